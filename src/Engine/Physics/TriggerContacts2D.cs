/*
 * Turns overlaps of 2D colliders into enter calls on the components of both entities. Step puts
 * the triggers in the grid, queries it with each collider, gathers touching pairs in _now, forgets
 * the pairs that parted and then reports the new ones in key order. Handlers run inside Step, but
 * only after the search is complete. Removed drops a collider's pairs without a call, so a later
 * contact counts as new.
 */
namespace Hearth.Physics;

/// <summary>
/// 2D trigger contacts: any pair with at least one trigger reports entering once; leaving is
/// tracked only so that a later contact reports again.
/// </summary>
internal sealed class TriggerContacts2D
{
    private readonly SpatialGrid _grid = new();
    private readonly HashSet<long> _active = new(), _now = new();
    private readonly List<(long Key, Collider2D A, Collider2D B)> _enters = new();
    private readonly List<long> _gone = new();
    private readonly List<int> _candidates = new();
    private readonly Stack<List<Component>> _componentLists = new();
    private Shape2D[] _shapes = new Shape2D[16];

    public void Step(List<Collider2D> colliders)
    {
        int n = colliders.Count;
        if (_shapes.Length < n) _shapes = new Shape2D[Math.Max(n, _shapes.Length * 2)];
        _grid.Clear(n);
        for (int i = 0; i < n; i++)
        {
            _shapes[i] = colliders[i].Shape;
            if (colliders[i].IsTrigger) _grid.Insert(i, Lift(_shapes[i].Min), Lift(_shapes[i].Max));
        }
        _now.Clear();
        _enters.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            _grid.Query(Lift(_shapes[i].Min), Lift(_shapes[i].Max), _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                int j = _candidates[k];
                // Two triggers find each other from both sides, so the lower index takes the pair.
                // Solids are not in the grid; their pairs come from their own query.
                if (j == i || (c.IsTrigger && j < i) || !Shape2D.Overlap(_shapes[i], _shapes[j])) continue;
                var d = colliders[j];
                // Ordering by id gives a pair the same key whichever collider found it.
                var (a, b) = c.InstanceId < d.InstanceId ? (c, d) : (d, c);
                long key = ContactPair.KeyOf(a.InstanceId, b.InstanceId);
                if (_now.Add(key) && !_active.Contains(key)) _enters.Add((key, a, b));
            }
        }
        _active.IntersectWith(_now);
        _enters.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        for (int i = 0; i < _enters.Count; i++)
        {
            var (key, a, b) = _enters[i];
            // An earlier handler may have unregistered one of the two; the pair then stays out of
            // _active and can enter in a later step.
            if (a._registryIndex < 0 || b._registryIndex < 0 || !_active.Add(key)) continue;
            Call(a, b);
            // The first call may have led to Removed for this pair, and then the other side is not
            // told.
            if (_active.Contains(key)) Call(b, a);
        }
    }

    private static Vector3 Lift(Vector2 v) => new(v.X, v.Y, 0f);

    public void Removed(Collider2D c)
    {
        int id = c.InstanceId;
        // Either half of the key, upper or lower 32 bits, may hold the id.
        foreach (long key in _active)
            if ((int)(key >> 32) == id || (int)key == id) _gone.Add(key);
        for (int i = 0; i < _gone.Count; i++) _active.Remove(_gone[i]);
        _gone.Clear();
    }

    private void Call(Collider2D self, Collider2D other)
    {
        if (self._entity is not { IsDestroyed: false } e) return;
        // A handler can cause another Call while this one runs, so each takes its own list, and
        // the copy stays steady if components change.
        var list = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();
        list.AddRange(e._components);
        for (int i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.IsDestroyed || !comp.Enabled || comp is not ITriggerEnter2DHandler h) continue;
            try { h.OnTriggerEntered2D(other); }
            catch (Exception ex) { Log.Exception(ex, comp, "2D trigger enter"); }
        }
        list.Clear();
        _componentLists.Push(list);
    }
}
