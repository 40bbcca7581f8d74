namespace Hearth.Navigation;

/// <summary>
/// Points on the ground plane (world x, z) sorted into square cells, so that the neighbours of a
/// point are found in the 3 × 3 cells around it instead of among all points. Cells hash into a
/// table twice the point count; rebuilt every frame without allocating once warm.
/// </summary>
internal sealed class AgentGrid
{
    private const int CoordLimit = 1 << 28;
    private int[] _cellX = [], _cellZ = [], _bucketStart = [], _bucketFill = [], _items = [];
    private int _mask;
    private float _inv = 1f;

    /// <summary>Sorts <paramref name="points"/> into cells of <paramref name="cellSize"/>.</summary>
    public void Build(ReadOnlySpan<Vector3> points, float cellSize)
    {
        int n = points.Length;
        _inv = 1f / cellSize;
        int buckets = 16;
        while (buckets < n * 2) buckets *= 2;
        _mask = buckets - 1;
        if (_cellX.Length < n)
        {
            int size = Math.Max(n, _cellX.Length * 2);
            _cellX = new int[size];
            _cellZ = new int[size];
            _items = new int[size];
        }
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
            _bucketFill = new int[buckets];
        }
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int i = 0; i < n; i++)
        {
            int cx = Coord(points[i].X), cz = Coord(points[i].Z);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            _bucketStart[Bucket(cx, cz) + 1]++;
        }
        for (int b = 0; b < buckets; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
            _bucketFill[b] = _bucketStart[b];
        }
        for (int i = 0; i < n; i++) _items[_bucketFill[Bucket(_cellX[i], _cellZ[i])]++] = i;
    }

    /// <summary>
    /// Fills <paramref name="result"/> with the partners of <paramref name="item"/> among its
    /// neighbours, as the cells were at the last build: the later points (by index) of its own cell
    /// and all points of four of the eight cells around it. Going through every point so gives each
    /// pair of points in the same or touching cells once.
    /// </summary>
    public void Partners(int item, List<int> result)
    {
        result.Clear();
        int x = _cellX[item], z = _cellZ[item];
        Gather(x, z, item, result);
        Gather(x + 1, z, -1, result);
        Gather(x - 1, z + 1, -1, result);
        Gather(x, z + 1, -1, result);
        Gather(x + 1, z + 1, -1, result);
    }

    /// <summary>Fills <paramref name="result"/> with the points in the 3 × 3 cells around <paramref name="p"/>.</summary>
    public void Near(Vector3 p, List<int> result)
    {
        result.Clear();
        int cx = Coord(p.X), cz = Coord(p.Z);
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int z = cz - 1; z <= cz + 1; z++) Gather(x, z, -1, result);
    }

    // Adds the points of cell (x, z) above index `after`; other cells share its bucket.
    private void Gather(int x, int z, int after, List<int> result)
    {
        int b = Bucket(x, z);
        for (int k = _bucketStart[b]; k < _bucketStart[b + 1]; k++)
        {
            int j = _items[k];
            if (j > after && _cellX[j] == x && _cellZ[j] == z) result.Add(j);
        }
    }

    private int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & _mask;

    private int Coord(float v)
    {
        float c = MathF.Floor(v * _inv);
        if (!(c > -CoordLimit)) return -CoordLimit; // also NaN
        return c < CoordLimit ? (int)c : CoordLimit;
    }
}
