using System.Collections;

namespace Hearth;

/// <summary>
/// An unordered registry of components for one engine system: each component remembers its index,
/// so adding and removing are constant time (removal moves the last entry into the gap).
/// A component sits in at most one such registry.
/// </summary>
internal sealed class SlotList<T> : IReadOnlyList<T> where T : Component
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item._registrySlot >= 0) return;
        item._registrySlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item._registrySlot;
        if (slot < 0) return;
        int last = _items.Count - 1;
        _items[slot] = _items[last];
        _items[slot]._registrySlot = slot;
        _items.RemoveAt(last);
        item._registrySlot = -1;
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
