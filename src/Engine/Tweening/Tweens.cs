namespace Hearth.Tweening;

/// <summary>
/// Creates and controls tweens. A tween of a scene object (its target) runs in that object's world;
/// other tweens run in the current world.
/// </summary>
public static class Tweens
{
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;
    public static LoopType DefaultLoopType { get; set; } = LoopType.Restart;

    internal static TweenSystem System => World.Current.GetSystem<TweenSystem>();

    private static TweenSystem SystemFor(object? target) =>
        target is EngineObject o ? World.Of(o).GetSystem<TweenSystem>() : System;

    public static Sequence Sequence() => new(System.Rent(TweenKind.Sequence, null));

    /// <summary>A float tween through a getter and a setter; <paramref name="target"/> is what a kill by target matches.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Start(TweenKind.Float, target, duration);
        c.Getter = getter;
        c.Setter = setter;
        c.Input.X = end;
        return new Tween(c);
    }

    /// <summary>Calls <paramref name="callback"/> after a delay, by default in unscaled time.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var c = Start(TweenKind.Callback, null, 0f);
        c.Delay = Math.Max(0f, delay);
        c.Unscaled = ignoreTimeScale;
        c.OnComplete = callback;
        return new Tween(c);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>, not those held inside sequences.</summary>
    public static int Kill(object target, bool complete = false) => SystemFor(target).Kill(target, complete);

    /// <summary>Stops every tween of the current world without completing any.</summary>
    public static void KillAll() => System.KillAll();

    public static int ActiveCount => System.ActiveCount;

    internal static TweenCore Start(TweenKind kind, object? target, float duration)
    {
        if (float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be a number");
        var c = SystemFor(target).Rent(kind, target);
        c.Duration = Math.Max(0f, duration);
        return c;
    }
}
