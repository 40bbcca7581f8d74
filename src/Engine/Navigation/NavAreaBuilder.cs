/*
 * Combines floor and obstacle outlines into one polygon shape and hands its triangles to NavArea.
 * Build does the shape arithmetic in double precision through NetTopologySuite, Union turns
 * footprints into valid polygons for it, and Triangulate converts the result into indexed float
 * arrays with one height per triangle. A null result stands for no walkable area, whether nothing
 * was left or the geometry failed.
 */
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Buffer;
using NetTopologySuite.Operation.Union;
using NetTopologySuite.Triangulate.Polygon;
using Shape = NetTopologySuite.Geometries.Geometry;

namespace Hearth.Navigation;

/// <summary>
/// Builds the walkable area for one agent radius: the union of the surfaces shrunk by the
/// radius, minus the union of the obstacles grown by it, cut into constrained Delaunay triangles.
/// </summary>
internal static class NavAreaBuilder
{
    private static readonly GeometryFactory Factory = new();
    /// <summary>
    /// Mitred joins keep square corners square. A right angle needs a mitre ratio of about 1.41,
    /// below the limit of 2, so it stays sharp.
    /// </summary>
    private static readonly BufferParameters Grow = new(2, EndCapStyle.Flat, JoinStyle.Mitre, 2.0);

    public static NavArea? Build(List<NavSurface> surfaces, List<NavObstacle> obstacles, float radius)
    {
        if (surfaces.Count == 0) return null;
        try
        {
            var walk = Union(surfaces);
            // Shrinking comes after the union, so touching floors stay joined; shrunk one by one,
            // they would part by twice the radius.
            if (radius > 0f) walk = walk.Buffer(-radius, Grow);
            if (obstacles.Count > 0)
            {
                var blocked = Union(obstacles);
                if (radius > 0f) blocked = blocked.Buffer(radius, Grow);
                walk = walk.Difference(blocked);
            }
            // A floor narrower than twice the radius vanishes here: 0.6 wide with radius 0.4
            // leaves nothing.
            if (walk.IsEmpty || walk.Area < 1e-6) return null;
            return Triangulate(walk, surfaces, radius);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning($"navigation: walkable area could not be built ({ex.GetType().Name}: {ex.Message})");
            return null;
        }
    }

    private static Shape Union<T>(List<T> shapes) where T : NavShape
    {
        var polygons = new List<Shape>(shapes.Count);
        foreach (var s in shapes)
        {
            var fp = s.Footprint;
            // Outlines without real extent, such as those of an object scaled to 0, are skipped.
            if (fp.Length < 3 || MathF.Abs(Geometry2D.SignedArea(fp)) < 1e-6f) continue;
            // A polygon ring must end on its first point, so four corners take five coordinates.
            var ring = new Coordinate[fp.Length + 1];
            for (int i = 0; i < fp.Length; i++) ring[i] = new Coordinate(fp[i].X, fp[i].Y);
            ring[^1] = ring[0];
            Shape polygon = Factory.CreatePolygon(ring);
            // A self-crossing outline is invalid input for the union; a buffer of 0 rebuilds it as
            // a valid shape.
            if (!polygon.IsValid) polygon = polygon.Buffer(0);
            polygons.Add(polygon);
        }
        // With every outline skipped the result is an empty polygon: empty floors make Build
        // return null, empty obstacles cut nothing away.
        return polygons.Count == 0 ? Factory.CreatePolygon() : UnaryUnionOp.Union(polygons, Factory);
    }

    private static NavArea? Triangulate(Shape walk, List<NavSurface> surfaces, float radius)
    {
        var triangles = ConstrainedDelaunayTriangulator.Triangulate(walk);
        var vertices = new List<Vector2>();
        // Corners with equal coordinates share one index, which NavArea needs to recognise
        // neighbouring triangles.
        var index = new Dictionary<(double, double), int>();
        var corners = new List<int>(triangles.NumGeometries * 3);
        var heights = new List<float>(triangles.NumGeometries);
        for (int i = 0; i < triangles.NumGeometries; i++)
        {
            if (triangles.GetGeometryN(i) is not Polygon tri) continue;
            var ring = tri.ExteriorRing.Coordinates;
            // Skipped before anything is added, so corners and heights stay in step, three to one.
            if (ring.Length < 4 || tri.Area < 1e-9) continue;
            for (int k = 0; k < 3; k++)
            {
                var c = ring[k];
                if (!index.TryGetValue((c.X, c.Y), out int v))
                {
                    v = vertices.Count;
                    vertices.Add(new Vector2((float)c.X, (float)c.Y));
                    index[(c.X, c.Y)] = v;
                }
                corners.Add(v);
            }
            var centroid = tri.Centroid.Coordinate;
            heights.Add(HeightAt(surfaces, new Vector2((float)centroid.X, (float)centroid.Y)));
        }
        return heights.Count == 0 ? null : new NavArea(vertices.ToArray(), corners.ToArray(), heights.ToArray(), radius);
    }

    /// <summary>The highest surface under the point (the first surface's height when none holds it).</summary>
    private static float HeightAt(List<NavSurface> surfaces, Vector2 xz)
    {
        // Negative infinity marks that no surface held the point, since 0 and negative heights are
        // valid.
        float best = float.NegativeInfinity;
        foreach (var s in surfaces)
            if (s.Contains(xz)) best = MathF.Max(best, s.Height);
        return float.IsNegativeInfinity(best) ? surfaces[0].Height : best;
    }
}
