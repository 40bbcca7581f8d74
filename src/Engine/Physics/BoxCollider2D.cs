/*
 * Builds a box from half extents: size (2, -4) at scale (1, 0.5) gives (1, 1).
 */
namespace Hearth.Physics;

public sealed class BoxCollider2D : Collider2D
{
    [Saved] private Vector2 _size = Vector2.One;
    public Vector2 Size { get => _size; set => _size = value; }

    private protected override Shape2D Build(Vector2 center, Vector2 scale) =>
        Shape2D.Box(center, Vector2.Abs(_size) * 0.5f * scale);
}
