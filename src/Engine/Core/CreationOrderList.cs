namespace Hearth;

/// <summary>
/// Objects kept in creation order (ascending instance id) for searches. A destroyed object keeps
/// its entry until destroyed entries make up half the list; then one sweep drops them all, so
/// destroying many objects costs linear time. Readers skip destroyed entries.
/// </summary>
internal sealed class CreationOrderList<T> where T : EngineObject
{
    private static readonly Comparer<T> ByCreation = Comparer<T>.Create(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
    private readonly List<T> _items = new();
    private int _destroyed;

    /// <summary>Entries, destroyed ones included.</summary>
    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].InstanceId > item.InstanceId) i--;
        _items.Insert(i, item);
    }

    /// <summary>Takes out an object that stays alive (a tag change).</summary>
    public void Remove(T item)
    {
        int i = _items.BinarySearch(item, ByCreation);
        if (i >= 0) _items.RemoveAt(i);
    }

    /// <summary>Counts one more destroyed entry, sweeping when they make up half the list.</summary>
    public void EntryDestroyed()
    {
        if (++_destroyed * 2 < _items.Count) return;
        _items.RemoveAll(static x => x.IsDestroyed);
        _destroyed = 0;
    }
}
