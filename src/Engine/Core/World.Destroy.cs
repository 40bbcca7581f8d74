namespace Hearth;

public sealed partial class World
{
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double At)> _delayed = new();

    /// <summary>Most destroy passes one frame runs; destroys asked for after the last one wait for the next frame.</summary>
    public int MaxDestroyPassesPerFrame
    {
        get => _maxDestroyPasses;
        set => _maxDestroyPasses = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a frame needs at least one destroy pass");
    }

    private int _maxDestroyPasses = 32;

    private bool _destroyOverflowReported;

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f) _delayed.Add((obj, Time.ScaledTime + delay));
        else _destroyQueue.Add(obj);
    }

    /// <summary>Destroys at once instead of at the end of the frame (scene teardown, tests).</summary>
    public void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case Entity e: DestroyEntity(e); break;
            case Transform t: DestroyEntity(t.Entity); break;
            case Component c: DestroyComponent(c, true); break;
            default: obj.IsDestroyed = true; break;
        }
    }

    private void ProcessDestroys()
    {
        TakeDueDelayed();
        // Destroys asked for by destroy callbacks make the next pass, up to the bound.
        int done = 0;
        for (int pass = 0; pass < MaxDestroyPassesPerFrame && done < _destroyQueue.Count; pass++)
        {
            int end = _destroyQueue.Count;
            for (; done < end; done++)
            {
                var obj = _destroyQueue[done];
                if (!obj.IsDestroyed) DestroyNow(obj);
            }
        }
        if (done == _destroyQueue.Count)
        {
            _destroyQueue.Clear();
            _destroyOverflowReported = false;
            return;
        }
        _destroyQueue.RemoveRange(0, done);
        if (_destroyOverflowReported) return;
        _destroyOverflowReported = true;
        Log.Warning($"destroy: the queue was not empty after {MaxDestroyPassesPerFrame} passes in one frame; " +
                    $"{_destroyQueue.Count} object(s) wait for the next frame (said once until it empties)");
    }

    // One sweep in the order asked for: due ones join the queue, the rest close up.
    private void TakeDueDelayed()
    {
        double now = Time.ScaledTime;
        int kept = 0;
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (d.At > now + 1e-9) _delayed[kept++] = d;
            else _destroyQueue.Add(d.Target);
        }
        _delayed.RemoveRange(kept, _delayed.Count - kept);
    }

    private void DestroyEntity(Entity e)
    {
        if (e.IsDestroyed) return;
        if (e.ActiveInHierarchy) Walk(e, false, true);
        StopRoutinesDeep(e);
        DestroyDeep(e);
        e.Transform.DetachAll();
    }

    private static void StopRoutinesDeep(Entity e)
    {
        foreach (var c in e._components) c.StopAllRoutines();
        foreach (var ch in e.Transform.Children) StopRoutinesDeep(ch.Entity);
    }

    private void DestroyDeep(Entity e)
    {
        // By index: a component added by a destroy callback goes with the entity too.
        for (int i = 0; i < e._components.Count; i++) DestroyComponent(e._components[i], false);
        foreach (var ch in e.Transform.Children.ToArray()) DestroyDeep(ch.Entity);
        e.IsDestroyed = true;
        e.Transform.IsDestroyed = true;
        _entities.Remove(e);
        UnindexDestroyedEntity(e);
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        GoDormant(c);
        c.StopAllRoutines();
        if (c._created)
        {
            using (MainThreadContext.Enter(MainThread.For(c)))
            {
                try { c.OnDestroying(); }
                catch (Exception ex) { Log.Exception(ex, c, "destroy"); }
            }
        }
        c.IsDestroyed = true;
        UnindexDestroyedComponent(c);
        if (detach) c._entity?._components.Remove(c);
    }
}
