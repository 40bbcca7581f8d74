/*
 * Builds a circle that stays round under uneven scale: radius 0.5 at (2, 3) gives 1.5.
 */
namespace Hearth.Physics;

public sealed class CircleCollider2D : Collider2D
{
    [Saved] private float _radius = 0.5f;
    public float Radius { get => _radius; set => _radius = value; }

    private protected override Shape2D Build(Vector2 center, Vector2 scale) =>
        Shape2D.Circle(center, MathF.Abs(_radius) * MathF.Max(scale.X, scale.Y));
}
