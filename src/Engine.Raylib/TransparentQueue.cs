namespace Hearth.Raylib;

/// <summary>Transparent draws of one frame, sorted far to near.</summary>
internal sealed class TransparentQueue
{
    private static readonly Comparison<TransparentItem> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private TransparentItem[] _items = new TransparentItem[32];

    public int Count { get; private set; }
    public Matrix4x4[] Scratch { get; } = new Matrix4x4[1];
    public ref readonly TransparentItem this[int i] => ref _items[i];

    public void Clear() => Count = 0;

    public void Add(in TransparentItem item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    // A comparison delegate made once: sorting with a comparer object wraps it in a new delegate each call.
    public void SortBackToFront() => _items.AsSpan(0, Count).Sort(FarFirst);
}
