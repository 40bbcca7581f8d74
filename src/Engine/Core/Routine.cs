namespace Hearth;

/// <summary>A running frame routine. Stopped by its handle, or with its component's routines.</summary>
public sealed class Routine
{
    internal Component? Owner;
    internal IEnumerator<Wait>? Steps;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long StartFrame;
    internal Func<bool>? Condition;
    internal int Generation;

    public bool IsRunning => Steps is not null;

    internal void Stop()
    {
        if (Steps is null) return;
        Steps = null;
        Condition = null;
        Generation++;
    }
}
