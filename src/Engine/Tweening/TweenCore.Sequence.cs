namespace Hearth.Tweening;

/// <summary>Sequence timeline: steps driven by the sequence's own time, pass by pass.</summary>
internal sealed partial class TweenCore
{
    internal List<SequenceStep>? Steps;
    /// <summary>Length of one pass; start of the step added last.</summary>
    internal float End, LastAt;
    /// <summary>Current pass (loop) and the steps' time within it.</summary>
    internal int Pass;
    internal float PassTime;

    internal void AddStep(float at, TweenCore step)
    {
        step.System.Unlist(step);
        if (step.Loops < 0) step.Loops = 1; // a step cannot loop for ever inside a sequence
        step.Nested = true;
        step.Parent = this;
        (Steps ??= new List<SequenceStep>()).Add(new SequenceStep(at, step));
        LastAt = at;
        End = MathF.Max(End, at + step.Span);
    }

    internal void ShiftSteps(float seconds)
    {
        if (Steps is { } steps)
            for (int i = 0; i < steps.Count; i++) steps[i] = steps[i] with { At = steps[i].At + seconds };
        End += seconds;
        LastAt += seconds;
    }

    private void SetSequenceTime(double time)
    {
        if (time < Elapsed) ResetToStart(); // going back (inside a yoyo parent): replay from the start
        Elapsed = time;
        if (time < Delay) return;
        Started = true;
        double local = time - Delay;
        if (End <= 0f) { ZeroLengthPass(); return; }
        double q = local / End;
        int pass = (int)Math.Min(int.MaxValue - 1, Math.Floor(q));
        float at = (float)(local - (double)pass * End);
        bool finished = Loops >= 0 && pass >= Loops;
        if (finished) { pass = Loops - 1; at = End; }
        int gap = pass - Pass;
        if (gap > 3) Pass += (gap - 2) & ~1; // whole pairs of passes in one update: run only the last ones
        while (Pass < pass && Active)
        {
            EndPass();
            NextPass();
        }
        if (!Active) return;
        DriveTo(at);
        Done = finished;
    }

    /// <summary>A sequence without length runs all its steps once per update (endless) or once.</summary>
    private void ZeroLengthPass()
    {
        if (Pass > 0)
        {
            if (Loops >= 0) { Done = true; return; }
            RewindSteps();
        }
        DriveForward(0f);
        Pass = 1;
        Done = Loops >= 0;
    }

    /// <summary>Runs the current pass to its end (its start, when a yoyo pass runs backwards).</summary>
    private void EndPass() => DriveTo(End);

    private void NextPass()
    {
        Pass++;
        if (LoopType == LoopType.Yoyo) return; // the next pass runs the other way from here
        RewindSteps();
    }

    private void DriveTo(float at)
    {
        bool backwards = LoopType == LoopType.Yoyo && (Pass & 1) == 1;
        float target = backwards ? End - at : at;
        if (target >= PassTime) DriveForward(target);
        else DriveBackward(target);
        PassTime = target;
    }

    private void DriveForward(float target)
    {
        var steps = Steps;
        if (steps is null) return;
        for (int i = 0; i < steps.Count && Active; i++)
        {
            var (at, c) = steps[i];
            if (!c.Active || c.Done || target < at) continue;
            c.SetTime(target - at);
            if (c.Active && c.Done) RunCompletion(c);
        }
    }

    private void DriveBackward(float target)
    {
        var steps = Steps;
        if (steps is null) return;
        for (int i = steps.Count - 1; i >= 0; i--)
        {
            var (at, c) = steps[i];
            if (!c.Active || c.Elapsed <= 0d && !c.Done) continue;
            if (target < at) c.ResetToStart();
            else if (target - at < c.Elapsed || c.Done) { c.Done = false; c.SetTime(target - at); }
        }
    }

    /// <summary>Every step back to its start values, last step first.</summary>
    private void RewindSteps()
    {
        var steps = Steps;
        if (steps is not null)
            for (int i = steps.Count - 1; i >= 0; i--)
                if (steps[i].Core.Active) steps[i].Core.ResetToStart();
        PassTime = 0f;
    }
}
