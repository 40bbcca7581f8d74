/*
 * Lets components run code spread over frames, as iterators that yield a Wait to say when they
 * want to go on. The scheduler copies each Wait into a Routine, checks it once per Tick and moves
 * the iterator on when it is due. Routine objects are reused, so outside code gets a
 * RoutineHandle, which holds the generation of the run it was made for. Stopping only clears the
 * routine and raises its generation; the scheduler's list and the owner's list are tidied at the
 * end of the next Tick.
 */
namespace Hearth;

public enum WaitKind : byte { NextFrame, ScaledSeconds, RealSeconds, Until }

/// <summary>What a frame routine waits for before its next step.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    /// <summary>
    /// In seconds; 0 for the kinds that do not wait on a clock.
    /// </summary>
    public readonly double Duration;
    public readonly Func<bool>? Condition;

    private Wait(WaitKind kind, double seconds, Func<bool>? condition = null)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0);
    /// <summary>Waits in scaled game time.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);
    /// <summary>Waits in unscaled (real) time.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
    /// <summary>
    /// The condition is first tested in a later frame than the yield, even if it is already true.
    /// </summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
}

/// <summary>A running frame routine. Stopped by its handle, or with its component's routines.</summary>
public sealed class Routine
{
    internal Component? Owner;
    internal IEnumerator<Wait>? Steps;
    internal WaitKind Kind;
    /// <summary>
    /// A point on the scaled or the unscaled clock, depending on Kind; 0 and unused for the other
    /// kinds.
    /// </summary>
    internal double ResumeAt;
    internal long StartFrame;
    internal Func<bool>? Condition;
    internal int Generation;

    public bool IsRunning => Steps is not null;

    internal void Stop()
    {
        // A second Stop does nothing, so Generation rises just once per run.
        if (Steps is null) return;
        Steps = null;
        Condition = null;
        Generation++;
    }
}

public readonly struct RoutineHandle
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal RoutineHandle(Routine r)
    {
        _routine = r;
        _generation = r.Generation;
    }

    /// <summary>
    /// False for a default handle, and for one whose routine has ended and now serves another run,
    /// because the generations differ.
    /// </summary>
    public bool IsRunning => _routine is not null && _routine.Generation == _generation && _routine.IsRunning;

    public void Stop()
    {
        if (IsRunning) _routine!.Stop();
    }
}

/// <summary>Resumes routines once per frame after the components' per-frame calls.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _active = new();
    private readonly Stack<Routine> _pool = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _active.Count;

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var r = _pool.Count > 0 ? _pool.Pop() : new Routine();
        r.Owner = owner;
        r.Steps = steps;
        (owner._routines ??= new List<Routine>(2)).Add(r);
        _active.Add(r);
        // The handle must be made before the first step. If that step ends the routine, Stop
        // raises the generation; a handle made afterwards would carry the new number and match the
        // next run that reuses this object.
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
            // An exception ends only this routine; it is logged and the others go on.
            Log.Exception(ex, r.Owner, "routine");
            more = false;
        }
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
        // The count is taken once, so routines started by a step in this loop are not visited
        // until the next Tick.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.Steps is null || r.StartFrame >= frame) continue;
            // The slack of 1e-9 absorbs rounding in summed times: ten steps of 0.1 add up to
            // 0.9999999999999999 in double, which still meets a ResumeAt of 1.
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
        // Running entries slide down to index w in their old order: running A, stopped B, running
        // C becomes A, C with w = 2, and the one slot left over is cut off.
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Steps is not null) { _active[w++] = r; continue; }
            r.Owner?._routines?.Remove(r);
            r.Owner = null;
            _pool.Push(r);
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
