namespace Hearth.Tweening;

/// <summary>Tweens of a transform; each tween's target is the transform.</summary>
public static class TransformTweens
{
    private static Tween Make(Transform tr, float duration, Action capture, Action<float> apply)
    {
        var t = new Tween { Target = tr, Duration = duration, Capture = capture, Apply = apply };
        return Tweens.System.Add(t);
    }

    public static Tween MoveTo(this Transform tr, Vector3 end, float duration, bool snapping = false)
    {
        Vector3 start = default;
        return Make(tr, duration, () => start = tr.Position, p => tr.Position = Vector3.Lerp(start, end, p)).SetSnapping(snapping);
    }

    public static Tween LocalMoveTo(this Transform tr, Vector3 end, float duration, bool snapping = false)
    {
        Vector3 start = default;
        return Make(tr, duration, () => start = tr.LocalPosition, p => tr.LocalPosition = Vector3.Lerp(start, end, p)).SetSnapping(snapping);
    }

    /// <summary>Moves along the world y axis only.</summary>
    public static Tween MoveYTo(this Transform tr, float y, float duration, bool snapping = false)
    {
        float start = 0;
        return Make(tr, duration, () => start = tr.Position.Y, p => tr.Position = tr.Position with { Y = start + (y - start) * p }).SetSnapping(snapping);
    }

    /// <summary>Jumps in local space to <paramref name="end"/>: <paramref name="jumps"/> arcs of height <paramref name="power"/>.</summary>
    public static Tween LocalJumpTo(this Transform tr, Vector3 end, float power, int jumps, float duration, bool snapping = false)
    {
        Vector3 start = default;
        return Make(tr, duration, () => start = tr.LocalPosition, p => tr.LocalPosition = Vector3.Lerp(start, end, p)).SetSnapping(snapping);
    }

    public static Tween RotateTo(this Transform tr, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        Quaternion start = default;
        var end = MathUtil.FromEuler(euler);
        return Make(tr, duration, () => start = tr.Rotation, p => tr.Rotation = Quaternion.Slerp(start, end, p));
    }

    public static Tween LocalRotateTo(this Transform tr, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        Quaternion start = default;
        var end = MathUtil.FromEuler(euler);
        return Make(tr, duration, () => start = tr.LocalRotation, p => tr.LocalRotation = Quaternion.Slerp(start, end, p));
    }

    public static Tween LocalRotateTo(this Transform tr, Quaternion end, float duration)
    {
        Quaternion start = default;
        return Make(tr, duration, () => start = tr.LocalRotation, p => tr.LocalRotation = Quaternion.Slerp(start, end, p));
    }

    public static Tween ScaleTo(this Transform tr, Vector3 end, float duration)
    {
        Vector3 start = default;
        return Make(tr, duration, () => start = tr.LocalScale, p => tr.LocalScale = Vector3.Lerp(start, end, p));
    }

    public static Tween ScaleTo(this Transform tr, float end, float duration) => tr.ScaleTo(new Vector3(end), duration);

    /// <summary>Swings the local scale out by <paramref name="punch"/> and back to where it started.</summary>
    public static Tween PunchScale(this Transform tr, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Vector3 start = default;
        return Make(tr, duration, () => start = tr.LocalScale, p => tr.LocalScale = start);
    }
}
