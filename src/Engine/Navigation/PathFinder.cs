/*
 * Turns two world points into a list of corners in stages that hand their results on through
 * shared buffers. FindPath clamps both points to the area, Search leaves the triangle sequence in
 * _channel, BuildPortals turns that into the parallel lists _left, _right and _portalTri, and
 * Funnel reads those to emit corners. The stages depend on that order, and one instance can serve
 * only one query at a time because a query overwrites the buffers. Searching happens in the XZ
 * plane; height is added back when a corner is emitted.
 */
namespace Hearth.Navigation;

/// <summary>
/// Path queries over a walkable area: A* over the triangle adjacency graph, then a funnel pass
/// that pulls the channel of triangles tight into a straight-line path. Buffers are reused, so a
/// query allocates nothing once they have grown to the area's size.
/// </summary>
internal sealed class PathFinder
{
    private float[] _g = [];
    private int[] _parent = [];
    /// <summary>
    /// A triangle's _g, _parent, _closed and _entry count only while its stamp equals _generation,
    /// which spares clearing them for each query.
    /// </summary>
    private int[] _stamp = [];
    private bool[] _closed = [];
    /// <summary>
    /// Where the route enters each triangle: the start point or the midpoint of the shared edge.
    /// The next leg's length is measured from here.
    /// </summary>
    private Vector2[] _entry = [];
    private int _generation;
    private readonly MinHeap _open = new();
    private readonly List<int> _channel = new(64);
    private readonly List<Vector2> _left = new(64), _right = new(64);
    private readonly List<int> _portalTri = new(64);

    /// <summary>
    /// Adds to <paramref name="corners"/> the corners after <paramref name="from"/> up to the
    /// reachable point nearest to <paramref name="to"/>.
    /// </summary>
    public void FindPath(NavArea area, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var start = area.ClosestPoint(Geometry2D.XZ(from), out int startTri);
        var end = area.ClosestPoint(Geometry2D.XZ(to), out int endTri);
        if (startTri < 0 || endTri < 0) return;
        // No route joins different islands, so the goal moves to the nearest point on the start's
        // island. Otherwise Search would exhaust that island and no corners would be added.
        if (area.Islands[endTri] != area.Islands[startTri])
            end = area.ClosestPoint(Geometry2D.XZ(to), area.Islands[startTri], out endTri);
        if (!Search(area, startTri, start, endTri, end)) return;
        BuildPortals(area, start, end);
        Funnel(area, corners);
    }

    private bool Search(NavArea area, int startTri, Vector2 start, int endTri, Vector2 end)
    {
        int n = area.TriangleCount;
        if (_g.Length < n)
        {
            // Nothing needs copying: new stamps are 0 and the generation used below is at least 1,
            // so no entry looks current.
            _g = new float[n];
            _parent = new int[n];
            _stamp = new int[n];
            _closed = new bool[n];
            _entry = new Vector2[n];
        }
        if (++_generation == int.MaxValue)
        {
            // Restarting the count needs clean stamps, or values left by earlier searches could
            // match a new generation.
            Array.Clear(_stamp);
            _generation = 1;
        }
        _open.Clear();
        Touch(startTri, 0f, -1, start);
        _open.Push(startTri, Vector2.Distance(start, end));
        while (_open.TryPop(out int t))
        {
            // A triangle reached again by a shorter way is queued a second time; the cheaper entry
            // is popped first and the later one ends here.
            if (_closed[t]) continue;
            _closed[t] = true;
            if (t == endTri) break;
            for (int k = 0; k < 3; k++)
            {
                int u = area.Neighbours[t * 3 + k];
                if (u < 0 || (_stamp[u] == _generation && _closed[u])) continue;
                var mid = (area.V(t, k) + area.V(t, (k + 1) % 3)) * 0.5f;
                float g = _g[t] + Vector2.Distance(_entry[t], mid);
                // The goal's cost includes the last leg to the end point, so its estimate below is
                // 0: 6 up to the edge plus 2 inside gives key 8.
                if (u == endTri) g += Vector2.Distance(mid, end);
                if (_stamp[u] == _generation && g >= _g[u]) continue;
                Touch(u, g, t, mid);
                _open.Push(u, g + (u == endTri ? 0f : Vector2.Distance(mid, end)));
            }
        }
        if (_stamp[endTri] != _generation) return false;
        _channel.Clear();
        // Parents lead from the goal back to the start, whose parent of -1 ends the loop; the
        // reversal restores walking order.
        for (int t = endTri; t >= 0; t = _parent[t]) _channel.Add(t);
        _channel.Reverse();
        return true;
    }

    private void Touch(int t, float g, int parent, Vector2 entry)
    {
        // Must run before the stamp is written, or a closed flag from an earlier query would shut
        // the triangle out of this one.
        if (_stamp[t] != _generation) _closed[t] = false;
        _stamp[t] = _generation;
        _g[t] = g;
        _parent[t] = parent;
        _entry[t] = entry;
    }

    /// <summary>Portals along the channel: the start point, each shared edge seen from the walker, the end point.</summary>
    private void BuildPortals(NavArea area, Vector2 start, Vector2 end)
    {
        _left.Clear();
        _right.Clear();
        _portalTri.Clear();
        _left.Add(start);
        _right.Add(start);
        // The triangle is kept for its height. A channel of 4, 7, 9 gives four portals with
        // triangles 4, 7, 9, 9.
        _portalTri.Add(_channel[0]);
        for (int i = 0; i + 1 < _channel.Count; i++)
        {
            int t = _channel[i], u = _channel[i + 1];
            for (int k = 0; k < 3; k++)
            {
                if (area.Neighbours[t * 3 + k] != u) continue;
                // Leaving a counter-clockwise triangle through edge k: its end is on the walker's left.
                _right.Add(area.V(t, k));
                _left.Add(area.V(t, (k + 1) % 3));
                _portalTri.Add(u);
                break;
            }
        }
        _left.Add(end);
        _right.Add(end);
        _portalTri.Add(_channel[^1]);
    }

    /// <summary>
    /// Keeps a wedge from the apex to the tightest left and right points so far. When one side
    /// would cross the other, the point on the crossed side is a corner: it is emitted and becomes
    /// the new apex.
    /// </summary>
    private void Funnel(NavArea area, List<Vector3> corners)
    {
        var apex = _left[0];
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        int count = _left.Count;
        for (int i = 1; i < count; i++)
        {
            var l = _left[i];
            var r = _right[i];
            // Right side: tighten if the new point is not outside the funnel.
            if (Geometry2D.Cross(apex, right, r) >= 0f)
            {
                // While the side still sits on the apex the wedge has no width, so the point is
                // accepted without the crossing test.
                if (apex == right || Geometry2D.Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    Emit(area, corners, left, _portalTri[leftIndex]);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    // The loop's increment resumes at the portal after the corner, so portals
                    // already scanned are judged again from the new apex.
                    i = apexIndex;
                    continue;
                }
            }
            if (Geometry2D.Cross(apex, left, l) <= 0f)
            {
                if (apex == left || Geometry2D.Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    Emit(area, corners, right, _portalTri[rightIndex]);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        // Added after the scan whatever it found, so a path inside one triangle is just this
        // point.
        Emit(area, corners, _left[count - 1], _portalTri[count - 1]);
    }

    private static void Emit(NavArea area, List<Vector3> corners, Vector2 p, int tri)
    {
        var v = new Vector3(p.X, area.HeightOf(tri), p.Y);
        // Skips a point within 1e-5 of the previous corner, such as an end point lying on it.
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], v) < 1e-10f) return;
        corners.Add(v);
    }

    /// <summary>Binary min-heap of triangle ids by key; stale entries are skipped by the caller.</summary>
    private sealed class MinHeap
    {
        private int[] _items = new int[64];
        private float[] _keys = new float[64];
        private int _count;

        public void Clear() => _count = 0;

        public void Push(int item, float key)
        {
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _count * 2);
                Array.Resize(ref _keys, _count * 2);
            }
            int i = _count++;
            // Larger parents slide down until the new key fits; the parent of slot 4 is slot 1.
            while (i > 0)
            {
                int p = (i - 1) >> 1;
                if (_keys[p] <= key) break;
                _items[i] = _items[p];
                _keys[i] = _keys[p];
                i = p;
            }
            _items[i] = item;
            _keys[i] = key;
        }

        public bool TryPop(out int item)
        {
            if (_count == 0) { item = -1; return false; }
            item = _items[0];
            int last = --_count;
            if (last == 0) return true;
            int x = _items[last];
            float key = _keys[last];
            int i = 0;
            // Sinks the last entry from the root. With keys 2, 5, 3, popping 2 moves 3 to the
            // root, where 5 is not smaller, leaving 3, 5.
            while (true)
            {
                int c = i * 2 + 1;
                if (c >= last) break;
                if (c + 1 < last && _keys[c + 1] < _keys[c]) c++;
                if (_keys[c] >= key) break;
                _items[i] = _items[c];
                _keys[i] = _keys[c];
                i = c;
            }
            _items[i] = x;
            _keys[i] = key;
            return true;
        }
    }
}
