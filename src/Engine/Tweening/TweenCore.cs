namespace Hearth.Tweening;

/// <summary>
/// The pooled state of one tween: options, timeline and typed values. A public <see cref="Tween"/>
/// handle points at it for one use only; recycling detaches the handle.
/// </summary>
internal sealed partial class TweenCore
{
    internal TweenSystem System = null!;
    internal Tween? Handle;
    internal TweenCore? Parent;
    internal TweenKind Kind;
    internal object? Target;
    /// <summary>Transform or component whose destruction stops the tween.</summary>
    internal EngineObject? Owner;
    internal int Slot = -1;

    internal float Duration, Delay;
    internal Ease Ease;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool Relative, Unscaled, Snapping;
    internal Action? OnComplete;

    /// <summary>Seconds since the tween began, delay included.</summary>
    internal double Elapsed;
    /// <summary>Start values read.</summary>
    internal bool Started;
    /// <summary>At the end of its timeline (for a step: in the sequence's current pass).</summary>
    internal bool Done;
    /// <summary>Ended as a whole through completion.</summary>
    internal bool Complete;
    internal bool Active, Playing, Nested;

    internal void Init(TweenSystem system, TweenKind kind, object? target)
    {
        System = system;
        Kind = kind;
        Target = target;
        Owner = target as EngineObject;
        Ease = Tweens.DefaultEase;
        LoopType = Tweens.DefaultLoopType;
        Loops = 1;
        Active = Playing = true;
    }

    internal void Reset()
    {
        Handle = null;
        Parent = null;
        Target = null;
        Owner = null;
        Transform = null;
        Getter = null;
        Setter = null;
        OnComplete = null;
        Slot = -1;
        Duration = Delay = 0f;
        Relative = Unscaled = Snapping = false;
        Elapsed = 0d;
        Started = Done = Complete = Active = Playing = Nested = false;
        Mode = RotateMode.Fast;
        From = To = Input = default;
        QFrom = QTo = QInput = Quaternion.Identity;
        Power = Elasticity = 0f;
        Count = 0;
        End = LastAt = 0f;
        Pass = 0;
        PassTime = 0f;
        Steps?.Clear();
    }

    internal bool IsAlive => Owner is null || !Owner.IsDestroyed;

    /// <summary>Length of one run including its delay, as a sequence step sees it.</summary>
    internal float Span => Delay + (Kind == TweenKind.Sequence ? End : Duration) * Math.Max(1, Loops);

    private int CurrentLoop(float length) =>
        length <= 0f || Elapsed <= Delay ? 0 : (int)Math.Min(int.MaxValue - 1, Math.Floor((Elapsed - Delay) / length));

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        SetTime(Elapsed + dt);
        if (!Active) return;
        if (Done) Finish();
    }

    /// <summary>Moves the timeline to <paramref name="time"/> seconds since the tween began.</summary>
    internal void SetTime(double time)
    {
        if (Kind == TweenKind.Sequence) { SetSequenceTime(time); return; }
        Elapsed = time;
        if (time < Delay)
        {
            Done = false;
            if (Started) ApplyAt(0, 0f);
            return;
        }
        if (!Started)
        {
            if (!IsAlive) { Stop(); return; }
            Capture();
            Started = true;
        }
        double local = time - Delay;
        if (Duration <= 0f)
        {
            ApplyAt(0, 1f);
            Done = Loops >= 0;
            return;
        }
        if (Loops >= 0 && local >= (double)Duration * Loops)
        {
            ApplyAt(Loops - 1, 1f);
            Done = true;
            return;
        }
        double q = local / Duration;
        int loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(q));
        Done = false;
        ApplyAt(loop, (float)(q - loop));
    }

    /// <summary>Applies loop <paramref name="loop"/> at progress <paramref name="t"/> of it.</summary>
    private void ApplyAt(int loop, float t)
    {
        if (!IsAlive) { Stop(); return; }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        int increments = LoopType == LoopType.Incremental ? loop : 0;
        Apply(Easing.Evaluate(Ease, t), t, increments);
    }

    /// <summary>Ends silently: no completion.</summary>
    internal void Stop()
    {
        Active = false;
        Playing = false;
    }

    private void Finish()
    {
        Complete = true;
        Stop();
        RunCompletion(this);
    }

    internal void Kill(bool complete)
    {
        if (!Active) return;
        if (complete) JumpToEnd();
        if (!Active) return; // target gone while jumping
        if (Nested) { if (complete) { Done = true; RunCompletion(this); } Stop(); }
        else if (complete) Finish();
        else Stop();
    }

    /// <summary>Goes to the end: the remaining loops, or the end of the running loop when endless.</summary>
    private void JumpToEnd()
    {
        if (Kind == TweenKind.Sequence)
        {
            if (Loops >= 0) SetSequenceTime(Delay + (double)End * Loops);
            else { if (!Started) SetSequenceTime(Delay); EndPass(); }
            return;
        }
        if (!Started)
        {
            if (!IsAlive) { Stop(); return; }
            Capture();
            Started = true;
        }
        int loop = Loops >= 0 ? Loops - 1 : CurrentLoop(Duration);
        Elapsed = Delay + (double)Duration * (loop + 1);
        ApplyAt(loop, 1f);
        Done = true;
    }

    /// <summary>Back to the start values, stopped.</summary>
    internal void Rewind()
    {
        if (!Active) return;
        ResetToStart();
        Playing = false;
    }

    /// <summary>Restores the start values (steps in reverse order) and moves the timeline to 0.</summary>
    internal void ResetToStart()
    {
        if (Kind == TweenKind.Sequence)
        {
            RewindSteps();
            Pass = 0;
            Started = false;
        }
        else if (Started && Kind != TweenKind.Callback) ApplyAt(0, 0f);
        Elapsed = 0d;
        Done = false;
    }

    internal static void RunCompletion(TweenCore c)
    {
        var action = c.OnComplete;
        if (action is null) return;
        try { action(); }
        catch (Exception ex) { Log.Error($"{ex.GetType().Name} in tween completion{c.Describe()}: {ex.Message}"); }
    }

    internal string Describe() => Owner is { } o ? $" of '{o.Name}'" : "";
}
