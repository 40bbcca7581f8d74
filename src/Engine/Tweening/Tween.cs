namespace Hearth.Tweening;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InBack, OutBack, InOutSine }
public enum LoopType { Restart, Yoyo, Incremental }
/// <summary>Fast turns the shortest way; WholeAngle turns the full given angle (beyond 360).</summary>
public enum RotateMode { Fast, WholeAngle }

/// <summary>
/// A running animation of a value over time, advanced once per frame after the components'
/// per-frame calls. Options are set with the fluent setters right after creation.
/// PLACEHOLDER: applies the end value at the next update; the full library replaces this.
/// </summary>
public class Tween
{
    internal Action<float>? Apply;
    internal Action? Capture;
    internal Action? OnCompleteAction;

    public object? Target { get; internal set; }
    public float Duration { get; internal set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Tweens.DefaultEase;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = Tweens.DefaultLoopType;
    public bool IsRelative { get; private set; }
    public bool IsUnscaled { get; private set; }
    public bool IsSnapping { get; internal set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsPlaying { get; internal set; } = true;
    public bool IsComplete { get; internal set; }
    /// <summary>Held inside a sequence: a kill by target does not reach it.</summary>
    public bool IsNested { get; internal set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; return this; }
    /// <summary>-1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type) { Loops = loops; LoopType = type; return this; }
    public Tween SetLoops(int loops) => SetLoops(loops, Tweens.DefaultLoopType);
    public Tween SetRelative(bool relative = true) { IsRelative = relative; return this; }
    /// <summary>Counts unscaled (real) time instead of scaled game time.</summary>
    public Tween SetUnscaled(bool unscaled = true) { IsUnscaled = unscaled; return this; }
    public Tween SetSnapping(bool snapping = true) { IsSnapping = snapping; return this; }
    public Tween OnComplete(Action action) { OnCompleteAction += action; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        IsActive = false;
    }

    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        Capture?.Invoke();
        Capture = null;
        Apply?.Invoke(1f);
        IsComplete = true;
        IsActive = false;
        OnCompleteAction?.Invoke();
    }

    /// <summary>Back to the start values, stopped.</summary>
    public void Rewind() => IsPlaying = false;

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;
}

/// <summary>Tweens played one after another (Append) or at set times (Insert).</summary>
public sealed class Sequence : Tween
{
    internal readonly List<(float At, Tween Tween)> Items = new();
    internal float End;

    public Sequence Append(Tween tween)
    {
        tween.IsNested = true;
        Items.Add((End, tween));
        End += tween.Delay + tween.Duration;
        return this;
    }

    public Sequence Insert(float at, Tween tween)
    {
        tween.IsNested = true;
        Items.Add((at, tween));
        End = MathF.Max(End, at + tween.Delay + tween.Duration);
        return this;
    }

    public Sequence AppendInterval(float seconds) { End += seconds; return this; }
    public Sequence AppendCallback(Action callback) { Items.Add((End, Tweens.Call(callback))); return this; }
}
