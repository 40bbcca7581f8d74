namespace Hearth.Navigation;

/// <summary>Path queries over a walkable area, with reused buffers.</summary>
internal sealed class PathFinder
{
    public void FindPath(NavArea area, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        _ = from;
        var q = area.ClosestPoint(Geometry2D.XZ(to), out int tri);
        corners.Add(new Vector3(q.X, area.HeightOf(tri), q.Y));
    }
}
