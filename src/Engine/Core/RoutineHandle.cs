/*
 * Names one run of a pooled Routine by its generation number, so an old handle cannot stop a later
 * run.
 */
namespace Hearth;

public readonly struct RoutineHandle
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal RoutineHandle(Routine r)
    {
        _routine = r;
        _generation = r.Generation;
    }

    public bool IsRunning => _routine is not null && _routine.Generation == _generation && _routine.IsRunning;

    public void Stop()
    {
        if (IsRunning) _routine!.Stop();
    }
}
