/*
 * Drives frame routines written as iterators of Wait. Start takes a Routine from the pool and runs
 * it at once up to its first wait, Tick resumes those whose wait is over, and Compact then returns
 * the stopped ones to the pool. A null Steps marks a routine as stopped, which can happen in the
 * middle of a Tick, so entries leave the active list only in Compact.
 */
namespace Hearth;

/// <summary>Resumes routines once per frame after the components' per-frame calls.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _active = new();
    private readonly Stack<Routine> _pool = new();

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>
    /// Includes routines that have stopped but have not yet been removed by Compact.
    /// </summary>
    public int Count => _active.Count;

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var r = _pool.Count > 0 ? _pool.Pop() : new Routine();
        r.Owner = owner;
        r.Steps = steps;
        (owner._routines ??= new List<Routine>(2)).Add(r);
        _active.Add(r);
        var handle = new RoutineHandle(r);
        Advance(r);
        return handle;
    }

    private void Advance(Routine r)
    {
        var steps = r.Steps!;
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, r.Owner, "routine");
            more = false;
        }
        // A step may stop its own routine while MoveNext runs; its wait must then not be stored.
        if (!more || r.Steps is null)
        {
            r.Stop();
            return;
        }
        var wait = steps.Current;
        r.Kind = wait.Kind;
        r.StartFrame = _world.Time.FrameCount;
        r.Condition = wait.Condition;
        r.ResumeAt = wait.Kind switch
        {
            WaitKind.ScaledSeconds => _world.Time.ScaledTime + wait.Duration,
            WaitKind.RealSeconds => _world.Time.UnscaledTime + wait.Duration,
            _ => 0,
        };
    }

    internal void Tick()
    {
        long frame = _world.Time.FrameCount;
        double scaled = _world.Time.ScaledTime, real = _world.Time.UnscaledTime;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            // StartFrame is the frame of the last step, so a routine that started or advanced in
            // frame 10 goes on in frame 11 at the earliest.
            if (r.Steps is null || r.StartFrame >= frame) continue;
            bool due = r.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledSeconds => scaled >= r.ResumeAt - 1e-9,
                WaitKind.RealSeconds => real >= r.ResumeAt - 1e-9,
                WaitKind.Until => SafeCondition(r),
                _ => true,
            };
            if (due) Advance(r);
        }
        Compact();
    }

    private static bool SafeCondition(Routine r)
    {
        try { return r.Condition!(); }
        catch (Exception ex)
        {
            Log.Exception(ex, r.Owner, "routine condition");
            r.Stop();
            return false;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Steps is not null) { _active[w++] = r; continue; }
            // Owner is cleared as well, so that a pooled routine does not keep its component
            // alive.
            r.Owner?._routines?.Remove(r);
            r.Owner = null;
            _pool.Push(r);
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
