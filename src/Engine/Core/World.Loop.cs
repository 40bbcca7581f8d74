/*
 * Runs the world's frame and keeps the engine systems in their fixed order. Step drives
 * everything: it merges newly live components into the tick lists, makes first-frame calls, then
 * goes through physics, early, per-frame, after-update and late work before EndFrame destroys,
 * compacts and loads scenes. Exceptions from component callbacks and system ticks are logged, so
 * the remaining ones still run. The synchronization context is switched to each component's own
 * around its callback and put back to the world's after each loop.
 */
namespace Hearth;

public sealed partial class World
{
    private readonly TickList _frame, _physics, _after;
    private readonly List<Component> _startQueue = new(), _starting = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    /// <summary>
    /// Game time not yet used up by physics steps, carried from frame to frame.
    /// </summary>
    private double _fixedAccumulator;

    /// <summary>Most fixed steps one frame may run.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// The system of type T, created and registered on first use at its place in the frame order
    /// (<see cref="SystemOrder"/>); a type without a place there throws.
    /// </summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        // Looked up before construction, so a type without a place throws with nothing registered.
        int place = SystemOrder.PlaceOf(typeof(T));
        var sys = new T();
        sys.World = this;
        // Registered before Attached runs, so a lookup of the same type from there finds this
        // instance.
        _systemsByType[typeof(T)] = sys;
        // Finds the first system with a higher place: with places 1 and 4 registered, place 3 goes
        // in at index 1.
        int i = 0;
        while (i < _systems.Count && SystemOrder.PlaceOf(_systems[i].GetType()) < place) i++;
        _systems.Insert(i, sys);
        sys.Attached();
        return sys;
    }

    /// <summary>The registered systems in the order they tick.</summary>
    internal IReadOnlyList<EngineSystem> Systems => _systems;

    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> seconds: first-frame calls, physics steps,
    /// early system updates (input), per-frame calls, routines and main-thread continuations, after-update systems,
    /// after-updates calls, late systems, then destroys and scene loads.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        s_current = this;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            Time.BeginFrame(unscaledDelta);
            float dt = Time.FrameDelta;
            RunStarts();
            RunPhysics();
            // The physics loop leaves Time.Delta at the fixed step, so the frame's value is put
            // back.
            Time.Delta = dt;
            for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], SystemPhase.Early, dt);
            RunFrame();
            Routines.Tick();
            MainThread.Pump();
            for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], SystemPhase.AfterUpdate, dt);
            RunAfter();
            for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], SystemPhase.Late, dt);
            EndFrame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunStarts()
    {
        // Merging only here means a component that goes live later in the frame gets its first
        // tick next frame, after its first-frame call.
        _frame.MergePending();
        _physics.MergePending();
        _after.MergePending();
        if (_startQueue.Count == 0) return;
        // Moved to a second list so that first-frame calls can queue further starts without
        // disturbing the loop; those wait for the next frame.
        _starting.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _starting)
        {
            // Cleared even when the start is skipped, so a component that went dormant can queue
            // again when next enabled.
            c._pendingStart = false;
            if (!c._live || c._started) continue;
            c._started = true;
            SynchronizationContext.SetSynchronizationContext(MainThread.For(c));
            try { c.OnFirstFrame(); }
            catch (Exception ex) { Log.Exception(ex, c, "first frame"); }
        }
        SynchronizationContext.SetSynchronizationContext(MainThread);
        _starting.Clear();
    }

    private void RunPhysics()
    {
        float step = Time.FixedDelta;
        if (step <= 0f) return;
        _fixedAccumulator += Time.FrameDelta;
        int steps = 0;
        // With a step of 0.02, a frame of 0.05 runs two steps and carries 0.01 over. The small
        // tolerance keeps rounding from delaying a step that is due.
        while (_fixedAccumulator >= step - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.Delta = step;
            for (int i = 0; i < _physics.Count; i++)
            {
                // A component removed during the loop leaves null here; indexes hold still until
                // Compact.
                if (_physics[i] is not { } c) continue;
                SynchronizationContext.SetSynchronizationContext(MainThread.For(c));
                try { ((IPhysicsStep)c).OnPhysicsStep(); }
                catch (Exception ex) { Log.Exception(ex, c, "physics step"); }
            }
            SynchronizationContext.SetSynchronizationContext(MainThread);
            for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], SystemPhase.Physics, step);
        }
        // At the cap, a backlog above one step is dropped so slow frames don't pile up debt: 0.5
        // seconds at 0.02 runs 8 steps, leaving 0.34, which becomes 0.
        if (steps == MaxPhysicsStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0;
    }

    private void RunFrame()
    {
        for (int i = 0; i < _frame.Count; i++)
        {
            if (_frame[i] is not { } c) continue;
            SynchronizationContext.SetSynchronizationContext(MainThread.For(c));
            try { ((IPerFrame)c).OnFrame(); }
            catch (Exception ex) { Log.Exception(ex, c, "frame"); }
        }
        SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    private void RunAfter()
    {
        for (int i = 0; i < _after.Count; i++)
        {
            if (_after[i] is not { } c) continue;
            SynchronizationContext.SetSynchronizationContext(MainThread.For(c));
            try { ((IAfterUpdates)c).OnAfterUpdates(); }
            catch (Exception ex) { Log.Exception(ex, c, "after updates"); }
        }
        SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    private static void SafeSystem(EngineSystem s, SystemPhase phase, float dt)
    {
        try
        {
            switch (phase)
            {
                case SystemPhase.Physics: s.PhysicsStep(dt); break;
                case SystemPhase.Early: s.EarlyUpdate(dt); break;
                case SystemPhase.AfterUpdate: s.AfterUpdate(dt); break;
                default: s.Late(dt); break;
            }
        }
        catch (Exception ex) { Log.Exception(ex, null, s.GetType().Name); }
    }

    private void EndFrame()
    {
        // Destroys come first, so the holes they leave in the tick lists are closed in the same
        // frame. Compacting renumbers slots and must stay outside the tick loops.
        ProcessDestroys();
        _frame.Compact();
        _physics.Compact();
        _after.Compact();
        ApplySceneLoad();
    }

    private enum SystemPhase { Physics, Early, AfterUpdate, Late }
}
