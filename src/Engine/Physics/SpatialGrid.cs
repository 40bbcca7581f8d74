/*
 * Finds items near a box by hashing the grid cells that their bounds cover. A step calls Clear,
 * then Insert for its items, then Query; the entries of a cell form a linked list, where _heads
 * gives the newest entry and _entryNext leads to older ones. Query compares cells, not exact
 * bounds, so callers need their own overlap test on the results. Item numbers index _stamp and
 * must stay below the capacity given to Clear.
 */
namespace Hearth.Physics;

/// <summary>
/// Uniform spatial hash over world bounds, rebuilt every step without allocating once warm.
/// Items whose bounds span too many cells go to a list that every query returns.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerItem = 512;
    private const int CoordBits = 21;
    private const int CoordLimit = (1 << (CoordBits - 1)) - 1;

    private readonly Dictionary<long, int> _heads = new();
    private readonly List<int> _large = new();
    private int[] _entryItem = new int[256];
    private int[] _entryNext = new int[256];
    private int _entryCount;
    private int[] _stamp = new int[64];
    private int _query;
    private int _minX, _minY, _minZ, _maxX, _maxY, _maxZ; // cells that hold an entry
    private float _cellSize = 2f, _inv = 0.5f;

    /// <summary>
    /// Change this only before the inserts of a step: entries stay in the cells computed with the
    /// old size, and a later query would look in others.
    /// </summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            // Written as a negation so that NaN, which fails every comparison, is rejected too.
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "cell size must be positive");
            _cellSize = value;
            _inv = 1f / value;
        }
    }

    public void Clear(int itemCapacity)
    {
        _heads.Clear();
        _large.Clear();
        _entryCount = 0;
        // The range starts inverted so that the first gridded item sets both ends through Min and
        // Max.
        _minX = _minY = _minZ = int.MaxValue;
        _maxX = _maxY = _maxZ = int.MinValue;
        if (_stamp.Length < itemCapacity) _stamp = new int[Math.Max(itemCapacity, _stamp.Length * 2)];
    }

    public void Insert(int item, Vector3 min, Vector3 max)
    {
        Cells(min, max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        // The cast makes the product 64-bit. Clamped coordinates span at most 2097151 cells per
        // axis, and the cube of that still fits.
        long count = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (count > MaxCellsPerItem)
        {
            _large.Add(item);
            return;
        }
        (_minX, _minY, _minZ) = (Math.Min(_minX, x0), Math.Min(_minY, y0), Math.Min(_minZ, z0));
        (_maxX, _maxY, _maxZ) = (Math.Max(_maxX, x1), Math.Max(_maxY, y1), Math.Max(_maxZ, z1));
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = Key(x, y, z);
                    if (_entryCount == _entryItem.Length)
                    {
                        Array.Resize(ref _entryItem, _entryCount * 2);
                        Array.Resize(ref _entryNext, _entryCount * 2);
                    }
                    _entryItem[_entryCount] = item;
                    // The new entry goes in front of the cell's list; -1 marks the end.
                    _entryNext[_entryCount] = _heads.TryGetValue(key, out int head) ? head : -1;
                    _heads[key] = _entryCount++;
                }
    }

    /// <summary>Adds every item whose cells meet the bounds, each once, to <paramref name="results"/>.</summary>
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        results.Clear();
        // Each query has its own number, so stamps need no clearing between queries. Before the
        // numbers run out the stamps are wiped, as a restarted number could match an old one.
        if (++_query == int.MaxValue)
        {
            Array.Clear(_stamp);
            _query = 1;
        }
        for (int i = 0; i < _large.Count; i++) Take(_large[i], results);
        if (_heads.Count == 0) return;
        Cells(min, max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (x1 < _minX || x0 > _maxX || y1 < _minY || y0 > _maxY || z1 < _minZ || z0 > _maxZ) return;
        long count = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        // Above 512 * 8 = 4096 cells the results may also hold items whose cells lie outside the
        // box.
        if (count > MaxCellsPerItem * 8L)
        {
            // A huge query box: walking the filled cells is cheaper than walking the box.
            foreach (var head in _heads.Values)
                for (int e = head; e >= 0; e = _entryNext[e]) Take(_entryItem[e], results);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!_heads.TryGetValue(Key(x, y, z), out int e)) continue;
                    for (; e >= 0; e = _entryNext[e]) Take(_entryItem[e], results);
                }
    }

    private void Take(int item, List<int> results)
    {
        // An item is met once per shared cell; its stamp lets only the first meeting of a query
        // through.
        if (_stamp[item] == _query) return;
        _stamp[item] = _query;
        results.Add(item);
    }

    private void Cells(Vector3 min, Vector3 max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = Coord(min.X); y0 = Coord(min.Y); z0 = Coord(min.Z);
        x1 = Coord(max.X); y1 = Coord(max.Y); z1 = Coord(max.Z);
    }

    private int Coord(float v)
    {
        // Floor keeps the cells on both sides of zero apart: with size 2, -1 gives cell -1, where
        // a plain cast of -0.5 would give 0.
        float c = MathF.Floor(v * _inv);
        if (!(c > -CoordLimit)) return -CoordLimit; // also NaN
        return c < CoordLimit ? (int)c : CoordLimit;
    }

    private static long Key(int x, int y, int z)
    {
        const long mask = (1L << CoordBits) - 1;
        // Masking keeps 21 bits per axis, so -1 becomes 2097151 and a negative coordinate cannot
        // spill into its neighbour's field.
        return ((x & mask) << (2 * CoordBits)) | ((y & mask) << CoordBits) | (z & mask);
    }
}
