namespace Hearth.Navigation;

/// <summary>A static obstacle cut out of the walkable area: a box of <see cref="Size"/> around its centre.</summary>
public sealed class NavObstacle : NavShape
{
    [Saved] private Vector3 _size = Vector3.One;
    [Saved] private Vector3 _center;

    public Vector3 Size { get => _size; set { _size = value; OutlineChanged(); } }
    public Vector3 Center { get => _center; set { _center = value; OutlineChanged(); } }

    private protected override Vector3 LocalCenter => _center;
    private protected override int LocalPointCount => 4;
    private protected override Vector2 LocalPoint(int index) => Geometry2D.RectCorner(new Vector2(_size.X, _size.Z), index);
}
