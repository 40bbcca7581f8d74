/*
 * Describes a 2D collision volume as a centre with half extents, made through Box or Circle, and
 * tests two of them for touching. A circle also stores its radius in Half, so Min and Max give the
 * bounds of either kind without a branch.
 */
namespace Hearth.Physics;

/// <summary>An axis-aligned box or a circle in the x/y plane.</summary>
internal readonly struct Shape2D
{
    public readonly Vector2 Center, Half;
    public readonly float Radius;
    public readonly bool IsCircle;

    private Shape2D(Vector2 center, Vector2 half, float radius, bool circle)
    {
        Center = center;
        Half = half;
        Radius = radius;
        IsCircle = circle;
    }

    public static Shape2D Box(Vector2 center, Vector2 half) => new(center, half, 0f, false);
    public static Shape2D Circle(Vector2 center, float radius) => new(center, new Vector2(radius), radius, true);

    public Vector2 Min => Center - Half;
    public Vector2 Max => Center + Half;

    public static bool Overlap(in Shape2D a, in Shape2D b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r + 1e-6f;
        }
        if (!a.IsCircle && !b.IsCircle)
            return MathF.Abs(a.Center.X - b.Center.X) <= a.Half.X + b.Half.X &&
                   MathF.Abs(a.Center.Y - b.Center.Y) <= a.Half.Y + b.Half.Y;
        ref readonly var box = ref a.IsCircle ? ref b : ref a;
        ref readonly var circle = ref a.IsCircle ? ref a : ref b;
        // The point of the box nearest to the circle's centre; a centre inside the box clamps to
        // itself and gives distance 0. A box from (0,0) to (2,2) and a centre at (3,1) give (2,1),
        // so a radius of 1 touches.
        var closest = Vector2.Clamp(circle.Center, box.Min, box.Max);
        return Vector2.DistanceSquared(closest, circle.Center) <= circle.Radius * circle.Radius + 1e-6f;
    }
}
