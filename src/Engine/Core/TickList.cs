namespace Hearth;

/// <summary>
/// An ordered list of live components for one callback kind. Adds are queued and merged at the
/// start of the next frame; removes leave a hole (in the list or the queue) that is dropped later,
/// so each add and remove takes constant time.
/// </summary>
/// <remarks>A component's slot is its list index, -1 when absent, or -2 - its queue index while queued.</remarks>
internal sealed class TickList
{
    private readonly List<Component?> _items = new();
    private readonly List<Component?> _pending = new();
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private int _holes;

    public TickList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count;
    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        _setSlot(c, -2 - _pending.Count);
        _pending.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = _getSlot(c);
        if (slot >= 0)
        {
            _items[slot] = null;
            _holes++;
        }
        else if (slot <= -2) _pending[-2 - slot] = null;
        _setSlot(c, -1);
    }

    public void MergePending()
    {
        if (_pending.Count == 0) return;
        foreach (var c in _pending)
        {
            if (c is null) continue;
            _setSlot(c, _items.Count);
            _items.Add(c);
        }
        _pending.Clear();
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (c is null) continue;
            _setSlot(c, w);
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
