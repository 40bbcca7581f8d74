/*
 * Turns a triangle list into a structure that finds the triangle under a point and the nearest
 * point of the area. The constructor's order matters: it fixes the winding first, then links
 * triangles over shared edges, then floods those links to label islands, and last sorts the
 * triangles into grid cells. FindTriangle reads one grid cell; ClosestPoint tries it first and
 * scans the boundary edges only when that fails. Triangles, Neighbours and the boundary list share
 * one numbering, in which edge e belongs to triangle e / 3 and starts at its corner e % 3.
 */
namespace Hearth.Navigation;

/// <summary>
/// A built walkable area: counter-clockwise triangles on the ground plane (world x, z) with
/// their neighbours across each edge, a height per triangle, connected islands and a grid for
/// point lookups. Immutable once built.
/// </summary>
public sealed class NavArea
{
    private readonly Vector2 _gridMin;
    private readonly float _cell;
    private readonly int _cols, _rows;
    /// <summary>
    /// The triangles of cell c are _cellTris from _cellStart[c] up to, not including, _cellStart[c
    /// + 1]; a triangle is listed in each cell that its bounding box touches.
    /// </summary>
    private readonly int[] _cellStart, _cellTris;
    private readonly int[] _boundary;

    internal NavArea(Vector2[] vertices, int[] triangles, float[] heights, float radius)
    {
        // The arrays are kept, not copied, so the winding swap below writes into the array passed
        // in.
        Vertices = vertices;
        Triangles = triangles;
        Heights = heights;
        Radius = radius;
        int n = triangles.Length / 3;
        // InTriangle accepts a point only left of all three edges, so clockwise triangles get two
        // corners swapped. The triangle keeps its place, and Heights still matches by index.
        for (int t = 0; t < n; t++)
            if (Geometry2D.Cross(V(t, 0), V(t, 1), V(t, 2)) < 0f) (Triangles[t * 3 + 1], Triangles[t * 3 + 2]) = (Triangles[t * 3 + 2], Triangles[t * 3 + 1]);
        Centroids = new Vector2[n];
        for (int t = 0; t < n; t++) Centroids[t] = (V(t, 0) + V(t, 1) + V(t, 2)) / 3f;
        Neighbours = LinkNeighbours(out _boundary);
        Islands = LabelIslands();
        BuildGrid(out _gridMin, out _cell, out _cols, out _rows, out _cellStart, out _cellTris);
    }

    internal Vector2[] Vertices { get; }
    internal int[] Triangles { get; }
    /// <summary>Per triangle edge (t * 3 + k, the edge from corner k to k + 1): the triangle across it, or -1.</summary>
    internal int[] Neighbours { get; }
    internal float[] Heights { get; }
    internal Vector2[] Centroids { get; }
    internal int[] Islands { get; }

    public float Radius { get; }
    public int TriangleCount => Triangles.Length / 3;

    internal Vector2 V(int tri, int corner) => Vertices[Triangles[tri * 3 + corner]];

    /// <summary>
    /// An index of -1, as the lookups give when they find no triangle, yields height 0 instead of
    /// an exception.
    /// </summary>
    public float HeightOf(int tri) => tri >= 0 && tri < Heights.Length ? Heights[tri] : 0f;

    public bool Contains(Vector2 p) => FindTriangle(p) >= 0;

    /// <summary>The triangle holding <paramref name="p"/> (edges included), or -1.</summary>
    public int FindTriangle(Vector2 p)
    {
        // Floor, not a bare cast: a cast would turn -0.5 into 0 and take a point left of the grid
        // for one in column 0.
        int cx = (int)MathF.Floor((p.X - _gridMin.X) / _cell), cy = (int)MathF.Floor((p.Y - _gridMin.Y) / _cell);
        if (cx < 0 || cy < 0 || cx >= _cols || cy >= _rows) return -1;
        int c = cy * _cols + cx;
        for (int i = _cellStart[c]; i < _cellStart[c + 1]; i++)
        {
            int t = _cellTris[i];
            if (InTriangle(t, p)) return t;
        }
        return -1;
    }

    private bool InTriangle(int t, Vector2 p)
    {
        // The cross product is twice an area, so the slack in distance depends on the edge: 1e-5
        // for an edge of length 1, 1e-6 for one of length 10.
        const float eps = -1e-5f;
        return Geometry2D.Cross(V(t, 0), V(t, 1), p) >= eps && Geometry2D.Cross(V(t, 1), V(t, 2), p) >= eps &&
               Geometry2D.Cross(V(t, 2), V(t, 0), p) >= eps;
    }

    /// <summary>The point of the area nearest to <paramref name="p"/> (p itself inside) and its triangle.</summary>
    public Vector2 ClosestPoint(Vector2 p, out int tri) => ClosestPoint(p, -1, out tri);

    /// <summary>As <see cref="ClosestPoint(Vector2, out int)"/>, limited to one island when <paramref name="island"/> is not -1.</summary>
    internal Vector2 ClosestPoint(Vector2 p, int island, out int tri)
    {
        tri = FindTriangle(p);
        if (tri >= 0 && (island < 0 || Islands[tri] == island)) return p;
        tri = -1;
        float best = float.MaxValue;
        var bestPoint = p;
        // The nearest point to a place outside the area, or on another island, lies on an edge
        // without a neighbour, so inner edges need no test.
        for (int i = 0; i < _boundary.Length; i++)
        {
            int e = _boundary[i], t = e / 3, k = e % 3;
            if (island >= 0 && Islands[t] != island) continue;
            var q = Geometry2D.ClosestOnSegment(V(t, k), V(t, (k + 1) % 3), p);
            float d = Vector2.DistanceSquared(p, q);
            if (d >= best) continue;
            best = d;
            bestPoint = q;
            tri = t;
        }
        // No boundary edge qualified: the point comes back unmoved and tri stays -1, which callers
        // can test.
        if (tri < 0) return p;
        // A hair inside, so that the point is found in its triangle again.
        var inward = Centroids[tri] - bestPoint;
        // The shift is 0.001 towards the centroid, but at most half the way: with the centroid
        // 0.001 off, it is 0.0005.
        float len = inward.Length();
        return len > 1e-6f ? bestPoint + inward * (MathF.Min(1e-3f, len * 0.5f) / len) : bestPoint;
    }

    private int[] LinkNeighbours(out int[] boundary)
    {
        var neighbours = new int[Triangles.Length];
        Array.Fill(neighbours, -1);
        var open = new Dictionary<long, int>(Triangles.Length);
        for (int e = 0; e < Triangles.Length; e++)
        {
            int t = e / 3, k = e % 3;
            int a = Triangles[e], b = Triangles[t * 3 + (k + 1) % 3];
            // The smaller vertex index goes in the high half, so edge 3 to 7 and edge 7 to 3 get
            // the same key. This works only if triangles share vertex indices, not merely equal
            // positions.
            long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
            if (open.Remove(key, out int other))
            {
                neighbours[e] = other / 3;
                neighbours[other] = t;
            }
            else open[key] = e;
        }
        var list = new List<int>();
        for (int e = 0; e < neighbours.Length; e++)
            if (neighbours[e] < 0) list.Add(e);
        boundary = list.ToArray();
        return neighbours;
    }

    private int[] LabelIslands()
    {
        int n = TriangleCount;
        var islands = new int[n];
        Array.Fill(islands, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int s = 0; s < n; s++)
        {
            if (islands[s] >= 0) continue;
            // Labelled when pushed, not when popped, so a triangle reached from two sides goes on
            // the stack once.
            islands[s] = next;
            stack.Push(s);
            while (stack.Count > 0)
            {
                int t = stack.Pop();
                for (int k = 0; k < 3; k++)
                {
                    int u = Neighbours[t * 3 + k];
                    if (u < 0 || islands[u] >= 0) continue;
                    islands[u] = next;
                    stack.Push(u);
                }
            }
            next++;
        }
        return islands;
    }

    private void BuildGrid(out Vector2 min, out float cell, out int cols, out int rows, out int[] start, out int[] tris)
    {
        min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        int n = Math.Max(1, TriangleCount);
        // The cell side is twice that of a square with the average room per triangle: 400
        // triangles over 100 by 100 give sqrt(25) * 2 = 10, hence 11 columns.
        cell = MathF.Max(MathF.Sqrt(size.X * size.Y / n) * 2f, 0.25f);
        cols = Math.Min(512, (int)(size.X / cell) + 1);
        rows = Math.Min(512, (int)(size.Y / cell) + 1);
        // When the cap of 512 bites, cells widen until the grid spans the area again: 2000 units
        // at a cell of 1 become 512 columns of about 3.9. The small factor keeps the far edge
        // inside the last column.
        cell = MathF.Max(cell, MathF.Max(size.X / cols, size.Y / rows) * 1.0001f);
        var counts = new int[cols * rows + 1];
        var cells = new List<(int Cell, int Tri)>();
        for (int t = 0; t < TriangleCount; t++)
        {
            var lo = Vector2.Min(Vector2.Min(V(t, 0), V(t, 1)), V(t, 2)) - min;
            var hi = Vector2.Max(Vector2.Max(V(t, 0), V(t, 1)), V(t, 2)) - min;
            int x0 = Math.Clamp((int)(lo.X / cell), 0, cols - 1), x1 = Math.Clamp((int)(hi.X / cell), 0, cols - 1);
            int y0 = Math.Clamp((int)(lo.Y / cell), 0, rows - 1), y1 = Math.Clamp((int)(hi.Y / cell), 0, rows - 1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) cells.Add((y * cols + x, t));
        }
        // Counting one slot further on makes the running sum below leave in counts[c] the number
        // of entries before cell c, which is where its list starts.
        foreach (var (c, _) in cells) counts[c + 1]++;
        for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        // Cloned before the fill, because the last loop uses counts as write positions and
        // advances them.
        start = (int[])counts.Clone();
        tris = new int[cells.Count];
        foreach (var (c, t) in cells) tris[counts[c]++] = t;
    }
}
