/*
 * Moves components between dormant and live as they are added, enabled, disabled, activated or
 * deactivated. Changes arrive through the internal notification methods; an open batch queues the
 * activating ones, otherwise they reach TryGoLive or GoDormant directly or through Walk. Those two
 * own the created and live flags, fill the tick lists and the start queue that the frame loop
 * reads, and run the callbacks.
 */
using System.Buffers;

namespace Hearth;

public sealed partial class World
{
    private readonly HashSet<Entity> _entities = new();
    private readonly List<Component> _batchPending = new();
    private int _batchDepth;

    public int EntityCount => _entities.Count;

    /// <summary>
    /// Holds creation callbacks back until the returned scope ends, so that code can build
    /// entities and set their saved fields first. Scopes nest.
    /// </summary>
    public BatchScope Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    public readonly struct BatchScope(World world) : IDisposable
    {
        public void Dispose() => world.EndBatch();
    }

    private void EndBatch()
    {
        // Only the outermost scope flushes: with two nested scopes the inner end takes the depth
        // from 2 to 1 and returns.
        if (--_batchDepth > 0) return;
        while (_batchPending.Count > 0)
        {
            // Works on a copy because callbacks may queue more. A component queued twice is
            // harmless, as TryGoLive checks its flags.
            var list = _batchPending.ToArray();
            _batchPending.Clear();
            foreach (var c in list) TryGoLive(c);
        }
    }

    internal void RegisterEntity(Entity e)
    {
        _entities.Add(e);
        IndexTag(e, e.Tag);
    }

    internal void ComponentAdded(Component c)
    {
        IndexComponent(c);
        if (_batchDepth > 0) _batchPending.Add(c);
        else TryGoLive(c);
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Enabled) GoDormant(c);
        else if (_batchDepth > 0 && !c._created) _batchPending.Add(c); // creation still waits for the batch
        else TryGoLive(c);
    }

    internal void HierarchyActivationChanged(Entity root, bool active)
    {
        // Only activation waits for the batch; deactivation takes effect at once.
        if (_batchDepth > 0 && active)
        {
            foreach (var c in root.GetComponentsInChildren<Component>()) _batchPending.Add(c);
            return;
        }
        Walk(root, active, true);
    }

    // Callbacks may add, destroy or re-parent while this runs, so it walks copies of the lists
    // and skips children that have left.
    private void Walk(Entity e, bool active, bool isRoot = false)
    {
        // A child switched off itself was inactive before and stays so, so its subtree is skipped.
        // The root is exempt because its own flag may be what changed.
        if (!isRoot && !e.ActiveSelf) return;
        int nc = e._components.Count;
        // The rented array may be longer than asked for, so nc bounds the loop.
        var comps = ArrayPool<Component>.Shared.Rent(nc);
        e._components.CopyTo(comps);
        try
        {
            for (int i = 0; i < nc; i++)
            {
                var c = comps[i];
                if (active) TryGoLive(c);
                else
                {
                    GoDormant(c);
                    c.StopAllRoutines();
                }
            }
        }
        finally { ArrayPool<Component>.Shared.Return(comps, true); }
        var transform = e.Transform;
        int nt = transform.ChildCount;
        if (nt == 0) return;
        var children = ArrayPool<Transform>.Shared.Rent(nt);
        for (int i = 0; i < nt; i++) children[i] = transform.GetChild(i);
        try
        {
            for (int i = 0; i < nt; i++)
                if (children[i].Parent == transform) Walk(children[i].Entity, active);
        }
        finally { ArrayPool<Transform>.Shared.Return(children, true); }
    }

    private void TryGoLive(Component c)
    {
        if (c.IsDestroyed || c._entity is not { } e || !e.ActiveInHierarchy) return;
        if (!c._created)
        {
            // Set before the callback, so a re-entrant call or an exception cannot run OnCreated
            // twice.
            c._created = true;
            using (MainThreadContext.Enter(MainThread.For(c)))
            {
                try { c.OnCreated(); }
                catch (Exception ex) { Log.Exception(ex, c, "creation"); }
            }
            // OnCreated may have destroyed the component or deactivated its entity.
            if (c.IsDestroyed || !e.ActiveInHierarchy) return;
        }
        // A disabled component is still created, but goes no further until enabled.
        if (!c.Enabled || c._live) return;
        c._live = true;
        if (c is IPerFrame) _frame.Add(c);
        if (c is IPhysicsStep) _physics.Add(c);
        if (c is IAfterUpdates) _after.Add(c);
        using (MainThreadContext.Enter(MainThread.For(c)))
        {
            try { c.OnEnabled(); }
            catch (Exception ex) { Log.Exception(ex, c, "enable"); }
        }
        // OnEnabled may have switched the component off again, so _live is read anew;
        // _pendingStart prevents a second queue entry.
        if (!c._started && !c._pendingStart && c._live)
        {
            c._pendingStart = true;
            _startQueue.Add(c);
        }
    }

    private void GoDormant(Component c)
    {
        if (!c._live) return;
        // Cleared first, so a disable from within OnDisabled returns early.
        c._live = false;
        // Any slot but -1 is held, including the values from -2 down of a queued add.
        if (c._frameSlot != -1) _frame.Remove(c);
        if (c._physicsSlot != -1) _physics.Remove(c);
        if (c._afterSlot != -1) _after.Remove(c);
        using (MainThreadContext.Enter(MainThread.For(c)))
        {
            try { c.OnDisabled(); }
            catch (Exception ex) { Log.Exception(ex, c, "disable"); }
        }
    }
}
