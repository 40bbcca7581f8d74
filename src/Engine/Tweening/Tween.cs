namespace Hearth.Tweening;

/// <summary>
/// A running animation of a value over time, advanced once per frame after the components'
/// per-frame calls. Options are set with the fluent setters right after creation; start values
/// are read when the tween starts (after its delay).
/// A handle stays safe after its tween ended: its tween's storage is recycled, and every call on
/// an ended handle does nothing.
/// </summary>
public class Tween
{
    internal TweenCore? Core;
    private bool _endedComplete;

    /// <summary>A handle bound to no tween (inactive); tweens come from the factories.</summary>
    public Tween() { }

    internal Tween(TweenCore core)
    {
        Core = core;
        core.Handle = this;
    }

    internal void Detach(bool complete)
    {
        Core = null;
        _endedComplete = complete;
    }

    public object? Target
    {
        get => Core?.Target;
        internal set { if (Core is { } c) c.Target = value; }
    }
    public float Duration
    {
        get => Core?.Duration ?? 0f;
        internal set { if (Core is { } c) c.Duration = Math.Max(0f, value); }
    }
    public float Delay => Core?.Delay ?? 0f;
    public Ease Ease => Core?.Ease ?? Tweens.DefaultEase;
    public int Loops => Core?.Loops ?? 1;
    public LoopType LoopType => Core?.LoopType ?? Tweens.DefaultLoopType;
    public bool IsRelative => Core?.Relative ?? false;
    public bool IsUnscaled => Core?.Unscaled ?? false;
    public bool IsSnapping
    {
        get => Core?.Snapping ?? false;
        internal set { if (Core is { } c) c.Snapping = value; }
    }
    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive
    {
        get => Core?.Active ?? false;
        internal set { if (Core is { } c) c.Active = value; }
    }
    public bool IsPlaying
    {
        get => Core is { Active: true, Playing: true };
        internal set { if (Core is { } c) c.Playing = value; }
    }
    public bool IsComplete
    {
        get => Core is { } c ? c.Complete || (c.Nested && c.Done) : _endedComplete;
        internal set { if (Core is { } c) c.Complete = value; }
    }
    /// <summary>Held inside a sequence: a kill by target does not reach it.</summary>
    public bool IsNested
    {
        get => Core?.Nested ?? false;
        internal set { if (Core is { } c) c.Nested = value; }
    }
    /// <summary>Seconds run so far, delay included.</summary>
    public float Elapsed => (float)(Core?.Elapsed ?? 0d);

    public Tween SetEase(Ease ease) { if (Core is { } c) c.Ease = ease; return this; }
    public Tween SetDelay(float seconds) { if (Core is { } c) c.Delay = Math.Max(0f, seconds); return this; }
    /// <summary>-1 loops for ever; 0 counts as 1.</summary>
    public Tween SetLoops(int loops, LoopType type)
    {
        if (Core is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = type;
        }
        return this;
    }
    public Tween SetLoops(int loops) => SetLoops(loops, Tweens.DefaultLoopType);
    /// <summary>The end value is read as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true) { if (Core is { } c) c.Relative = relative; return this; }
    /// <summary>Counts unscaled (real) time instead of scaled game time.</summary>
    public Tween SetUnscaled(bool unscaled = true) { if (Core is { } c) c.Unscaled = unscaled; return this; }
    /// <summary>Rounds positions, scales and floats to whole units.</summary>
    public Tween SetSnapping(bool snapping = true) { if (Core is { } c) c.Snapping = snapping; return this; }
    /// <summary>Runs once when the whole tween, loops included, has ended (never for endless loops unless completed).</summary>
    public Tween OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Core is { } c) c.OnComplete += action;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false) => Core?.Kill(complete);

    /// <summary>Jumps to the end value and runs the completion.</summary>
    public void Complete() => Core?.Kill(complete: true);

    /// <summary>Back to the start values, stopped; <see cref="Play"/> runs it again from there.</summary>
    public void Rewind() => Core?.Rewind();

    public void Pause() { if (Core is { } c) c.Playing = false; }
    public void Play() { if (Core is { } c) c.Playing = true; }
}
