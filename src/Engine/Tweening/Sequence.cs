namespace Hearth.Tweening;

/// <summary>
/// Tweens played one after another (Append), together (Join) or at set times (Insert), driven by
/// the sequence. A sequence's own time runs linearly (its ease is not used); its delay and loops
/// apply to the whole; each restart loop rewinds every step and begins again at the first
/// (incremental loops play as restart loops).
/// Set a step's options before adding it: its place and length are fixed when it is added.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>A new empty sequence, running from the next update.</summary>
    public Sequence() : this(Tweens.System.Rent(TweenKind.Sequence, null)) { }

    internal Sequence(TweenCore core) : base(core) { }

    /// <summary>Seconds of one pass through the steps.</summary>
    public float Length => Core?.End ?? 0f;

    public Sequence Append(Tween tween) => Insert(Core?.End ?? 0f, tween);

    /// <summary>Starts <paramref name="tween"/> together with the step added last.</summary>
    public Sequence Join(Tween tween) => Insert(Core?.LastAt ?? 0f, tween);

    public Sequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (at < 0f || float.IsNaN(at)) throw new ArgumentOutOfRangeException(nameof(at), at, "a sequence step cannot start before 0");
        Core?.AddStep(at, TakeStep(tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Core is { } c) c.End += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Moves every step later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Core is { } c) c.ShiftSteps(Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Core?.End ?? 0f, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is not { } c) return this;
        var step = c.System.Rent(TweenKind.Callback, null, listed: false);
        step.OnComplete = callback;
        c.AddStep(Math.Max(0f, at), step);
        return this;
    }

    private TweenCore TakeStep(Tween tween)
    {
        if (tween.Core is not { } step || !step.Active)
            throw new ArgumentException("the tween has already ended and cannot join a sequence", nameof(tween));
        if (step.Nested) throw new ArgumentException("the tween is already part of a sequence", nameof(tween));
        if (step.Started || step.Elapsed > 0d)
            throw new ArgumentException("the tween is already running; add tweens to a sequence right after creating them", nameof(tween));
        for (var c = Core; c is not null; c = c.Parent)
            if (c == step) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        return step;
    }
}
