using System.Collections;

namespace Hearth;

/// <summary>
/// The children of one transform, in sibling order. Each child keeps its index here, so taking a
/// child out costs constant time: it leaves a hole, and the holes close up, in order, at the next
/// read by index, enumeration or copy. Destroying many siblings one by one is thus linear, and
/// every read sees exactly what a list with removals would hold. Changing the children during an
/// enumeration ends it with an exception, as with a list.
/// </summary>
public sealed class ChildList : IReadOnlyList<Transform>
{
    private Transform[] _items = []; // holes are null until closed up
    private int _used; // slots in use, holes included
    private int _holes;
    private int _version;

    internal ChildList() { }

    public int Count => _used - _holes;

    public Transform this[int index]
    {
        get
        {
            if (_holes > 0) CloseUp();
            if ((uint)index >= (uint)_used) throw new ArgumentOutOfRangeException(nameof(index), index, $"a transform with {_used} children has no child {index}");
            return _items[index];
        }
    }

    public Enumerator GetEnumerator()
    {
        if (_holes > 0) CloseUp();
        return new Enumerator(this);
    }

    public Transform[] ToArray()
    {
        if (_holes > 0) CloseUp();
        return _used == 0 ? [] : _items.AsSpan(0, _used).ToArray();
    }

    internal void Add(Transform child)
    {
        if (_used == _items.Length) Array.Resize(ref _items, Math.Max(4, _used * 2));
        child._siblingIndex = _used;
        _items[_used++] = child;
        _version++;
    }

    internal void Remove(Transform child)
    {
        int i = child._siblingIndex;
        if ((uint)i >= (uint)_used || !ReferenceEquals(_items[i], child)) return;
        child._siblingIndex = -1;
        _items[i] = null!;
        _version++;
        if (i < _used - 1)
        {
            _holes++;
            return;
        }
        _used--;
        while (_holes > 0 && _items[_used - 1] is null)
        {
            _used--;
            _holes--;
        }
    }

    private void CloseUp()
    {
        int kept = 0;
        for (int i = 0; i < _used; i++)
        {
            if (_items[i] is not { } child) continue;
            child._siblingIndex = kept;
            _items[kept++] = child;
        }
        Array.Clear(_items, kept, _used - kept);
        _used = kept;
        _holes = 0;
    }

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Transform>
    {
        private readonly ChildList _list;
        private readonly int _version;
        private int _next;

        internal Enumerator(ChildList list)
        {
            _list = list;
            _version = list._version;
            _next = 0;
            Current = null!;
        }

        public Transform Current { get; private set; }
        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _list._version) throw new InvalidOperationException("the children changed during the enumeration");
            if (_next >= _list._used)
            {
                Current = null!;
                return false;
            }
            Current = _list._items[_next++];
            return true;
        }

        public void Reset()
        {
            if (_version != _list._version) throw new InvalidOperationException("the children changed during the enumeration");
            _next = 0;
            Current = null!;
        }

        public readonly void Dispose() { }
    }
}
