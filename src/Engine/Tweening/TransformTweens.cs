namespace Hearth.Tweening;

/// <summary>Tweens of a transform; each tween's target is the transform.</summary>
public static class TransformTweens
{
    private static TweenCore Make(Transform tr, TweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(tr);
        var c = Tweens.Start(kind, tr, duration);
        c.Transform = tr;
        return c;
    }

    private static Tween Vector(Transform tr, TweenKind kind, Vector3 end, float duration, bool snapping)
    {
        var c = Make(tr, kind, duration);
        c.Input = end;
        c.Snapping = snapping;
        return new Tween(c);
    }

    public static Tween MoveTo(this Transform tr, Vector3 end, float duration, bool snapping = false) =>
        Vector(tr, TweenKind.Move, end, duration, snapping);

    public static Tween LocalMoveTo(this Transform tr, Vector3 end, float duration, bool snapping = false) =>
        Vector(tr, TweenKind.LocalMove, end, duration, snapping);

    /// <summary>Moves along the world y axis only.</summary>
    public static Tween MoveYTo(this Transform tr, float y, float duration, bool snapping = false) =>
        Vector(tr, TweenKind.MoveY, new Vector3(y, 0f, 0f), duration, snapping);

    /// <summary>Jumps in local space to <paramref name="end"/>: <paramref name="jumps"/> arcs of height <paramref name="power"/>.</summary>
    public static Tween LocalJumpTo(this Transform tr, Vector3 end, float power, int jumps, float duration, bool snapping = false)
    {
        var c = Make(tr, TweenKind.LocalJump, duration);
        c.Input = end;
        c.Power = power;
        c.Count = Math.Max(1, jumps);
        c.Snapping = snapping;
        return new Tween(c);
    }

    /// <summary>Turns the world rotation to Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Tween RotateTo(this Transform tr, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(tr, TweenKind.Rotate, euler, duration, mode);

    public static Tween LocalRotateTo(this Transform tr, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(tr, TweenKind.LocalRotate, euler, duration, mode);

    /// <summary>Turns the local rotation the shortest way to <paramref name="end"/>.</summary>
    public static Tween LocalRotateTo(this Transform tr, Quaternion end, float duration)
    {
        var c = Make(tr, TweenKind.LocalRotateQuaternion, duration);
        c.QInput = Quaternion.Normalize(end);
        return new Tween(c);
    }

    private static Tween Rotation(Transform tr, TweenKind kind, Vector3 euler, float duration, RotateMode mode)
    {
        var c = Make(tr, kind, duration);
        c.Input = euler;
        c.Mode = mode;
        return new Tween(c);
    }

    public static Tween ScaleTo(this Transform tr, Vector3 end, float duration) =>
        Vector(tr, TweenKind.Scale, end, duration, false);

    public static Tween ScaleTo(this Transform tr, float end, float duration) => tr.ScaleTo(new Vector3(end), duration);

    /// <summary>
    /// Swings the local scale out by <paramref name="punch"/> and back to where it started. The
    /// number of swings grows with <paramref name="vibrato"/> × <paramref name="duration"/> (at least one);
    /// <paramref name="elasticity"/> 1 swings past the start to the other side, 0 only outwards.
    /// </summary>
    public static Tween PunchScale(this Transform tr, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var c = Make(tr, TweenKind.PunchScale, duration);
        c.Input = punch;
        c.Count = Math.Max(0, vibrato);
        c.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(c);
    }
}
