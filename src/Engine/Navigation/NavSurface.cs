namespace Hearth.Navigation;

/// <summary>
/// Walkable floor: a rectangle of <see cref="Size"/> (local x by z) around its centre, or the local
/// polygon <see cref="Outline"/> when that has three points or more; at the object's height.
/// </summary>
public sealed class NavSurface : NavShape
{
    [Saved] private Vector2 _size = new(10f, 10f);
    [Saved] private Vector3 _center;
    [Saved] private List<Vector2> _outline = new();

    public Vector2 Size { get => _size; set { _size = value; OutlineChanged(); } }
    public Vector3 Center { get => _center; set { _center = value; OutlineChanged(); } }

    /// <summary>Local x, z points of a polygon floor; set it with <see cref="SetOutline"/>.</summary>
    public IReadOnlyList<Vector2> Outline => _outline;

    public void SetOutline(IEnumerable<Vector2> points)
    {
        _outline = new List<Vector2>(points);
        OutlineChanged();
    }

    private protected override Vector3 LocalCenter => _center;
    private protected override int LocalPointCount => _outline.Count >= 3 ? _outline.Count : 4;
    private protected override Vector2 LocalPoint(int index) =>
        _outline.Count >= 3 ? _outline[index] : Geometry2D.RectCorner(_size, index);
}
