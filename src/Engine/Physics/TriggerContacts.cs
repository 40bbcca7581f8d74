namespace Hearth.Physics;

/// <summary>
/// Finds trigger contacts between 3D colliders each step and reports entering and leaving pairs.
/// Pairs are keyed by the two colliders' creation ids, so reports come in creation order.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly SpatialGrid _grid = new();
    private readonly Dictionary<long, ContactPair> _active = new();
    private readonly HashSet<long> _now = new();
    private readonly List<ContactPair> _enters = new(), _exits = new();
    private readonly List<int> _candidates = new();
    private readonly Stack<List<ContactPair>> _pairLists = new();
    private readonly Stack<List<Component>> _componentLists = new();
    private WorldShape[] _shapes = new WorldShape[64];
    private Rigidbody?[] _bodies = [];

    public float CellSize { get => _grid.CellSize; set => _grid.CellSize = value; }

    /// <summary>Pairs currently reported as touching.</summary>
    public int ActiveCount => _active.Count;

    /// <summary>Finds the touching pairs of this step and reports those that entered or left.</summary>
    /// <param name="colliders">Every registered collider.</param>
    /// <param name="attached">The registered body of each collider, or null.</param>
    public void Step(List<Collider> colliders, Rigidbody?[] attached)
    {
        int n = colliders.Count;
        if (_shapes.Length < n) _shapes = new WorldShape[Math.Max(n, _shapes.Length * 2)];
        _bodies = attached;
        _grid.Clear(n);
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            _shapes[i] = c.Shape;
            if (c.IsTrigger) _grid.Insert(i, _shapes[i].Min, _shapes[i].Max);
        }
        FindPairs(colliders);
        _bodies = [];
        Report();
    }

    private void FindPairs(List<Collider> colliders)
    {
        _now.Clear();
        _enters.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var bodyI = _bodies[i];
            if (!c.IsTrigger && bodyI is null) continue; // static solids only meet moving things
            _grid.Query(_shapes[i].Min, _shapes[i].Max, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                int j = _candidates[k];
                if (j == i || (c.IsTrigger && j < i)) continue; // trigger pairs are taken from the lower index
                var bodyJ = _bodies[j];
                if (bodyI is null ? bodyJ is null : bodyI == bodyJ) continue;
                if (!Overlap.Test(_shapes[i], _shapes[j])) continue;
                var pair = ContactPair.Of(c, colliders[j]);
                if (_now.Add(pair.Key) && !_active.ContainsKey(pair.Key)) _enters.Add(pair);
            }
        }
    }

    private void Report()
    {
        _exits.Clear();
        foreach (var kv in _active)
            if (!_now.Contains(kv.Key)) _exits.Add(kv.Value);
        _exits.Sort(ContactPair.Order);
        _enters.Sort(ContactPair.Order);
        for (int i = 0; i < _exits.Count; i++)
            if (_active.Remove(_exits[i].Key)) Dispatch(false, _exits[i]);
        for (int i = 0; i < _enters.Count; i++)
        {
            var p = _enters[i];
            // A handler earlier in this step may have disabled one of the two.
            if (p.A._registryIndex < 0 || p.B._registryIndex < 0) continue;
            if (_active.TryAdd(p.Key, p)) Dispatch(true, p);
        }
    }

    /// <summary>Reports every pair of a collider that stops taking part as leaving, at once.</summary>
    public void Removed(Collider c)
    {
        if (_active.Count == 0) return;
        var list = _pairLists.Count > 0 ? _pairLists.Pop() : new List<ContactPair>();
        foreach (var kv in _active)
            if (kv.Value.A == c || kv.Value.B == c) list.Add(kv.Value);
        for (int i = 0; i < list.Count; i++) _active.Remove(list[i].Key);
        list.Sort(ContactPair.Order);
        for (int i = 0; i < list.Count; i++) Dispatch(false, list[i]);
        list.Clear();
        _pairLists.Push(list);
    }

    private void Dispatch(bool enter, ContactPair p)
    {
        Call(enter, p.A, p.B, p.Key);
        Call(enter, p.B, p.A, p.Key);
    }

    private void Call(bool enter, Collider self, Collider other, long key)
    {
        if (self._entity is not { IsDestroyed: false } e) return;
        var list = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();
        list.AddRange(e._components);
        for (int i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (enter && !_active.ContainsKey(key)) break; // left again inside an earlier handler
            if (comp.IsDestroyed || !comp.Enabled) continue;
            try
            {
                if (enter) { if (comp is ITriggerEnterHandler h) h.OnTriggerEntered(other); }
                else if (comp is ITriggerExitHandler x) x.OnTriggerExited(other);
            }
            catch (Exception ex) { Log.Exception(ex, comp, enter ? "trigger enter" : "trigger exit"); }
        }
        list.Clear();
        _componentLists.Push(list);
    }
}
