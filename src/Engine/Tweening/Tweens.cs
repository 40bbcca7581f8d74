namespace Hearth.Tweening;

/// <summary>Creates and controls tweens on the current world.</summary>
public static class Tweens
{
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;
    public static LoopType DefaultLoopType { get; set; } = LoopType.Restart;

    internal static TweenSystem System => World.Current.GetSystem<TweenSystem>();

    public static Sequence Sequence() => System.Add(new Sequence());

    /// <summary>A float tween through a getter and a setter; <paramref name="target"/> is what a kill by target matches.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        float start = 0f;
        var t = new Tween { Target = target, Duration = duration };
        t.Capture = () => start = getter();
        t.Apply = p => setter(start + (end - start) * p);
        return System.Add(t);
    }

    /// <summary>Calls <paramref name="callback"/> after a delay, by default in unscaled time.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var t = new Tween { Duration = 0f };
        t.SetDelay(delay).SetUnscaled(ignoreTimeScale).OnComplete(callback);
        return System.Add(t);
    }

    internal static Tween Call(Action callback) => new Tween { Duration = 0f }.OnComplete(callback);

    /// <summary>Kills every tween whose target is <paramref name="target"/>, not those held inside sequences.</summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static int ActiveCount => System.ActiveCount;
}

/// <summary>Advances tweens once per frame.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new();

    public int ActiveCount => _tweens.Count;

    internal T Add<T>(T t) where T : Tween
    {
        _tweens.Add(t);
        return t;
    }

    internal int Kill(object target, bool complete)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (!t.IsActive || t.IsNested || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    protected internal override void AfterUpdate(float delta)
    {
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && t.IsPlaying) t.Complete();
        _tweens.RemoveAll(t => !t.IsActive);
    }
}
