namespace Hearth.Physics;

/// <summary>Called on components of both objects when a 2D collider enters a 2D trigger.</summary>
public interface ITriggerEnter2DHandler { void OnTriggerEntered2D(Collider2D other); }

/// <summary>
/// A 2D collision shape in the x/y plane of its transform's world position, scaled by the world
/// scale (rotation is not applied). Any pair of 2D colliders of which at least one is a trigger
/// reports entering once per contact, checked every physics step; no rigid body is needed.
/// </summary>
public abstract class Collider2D : Component
{
    [Saved] private Vector2 _offset;
    [Saved] private bool _isTrigger;
    internal int _registryIndex = -1;

    public Vector2 Offset { get => _offset; set => _offset = value; }
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    internal Shape2D Shape
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            var s = t.WorldScale;
            var scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            return Build(new Vector2(p.X, p.Y) + _offset * new Vector2(s.X, s.Y), scale);
        }
    }

    private protected abstract Shape2D Build(Vector2 center, Vector2 scale);

    protected internal override void OnEnabled()
    {
        if (_entity?._world is { } w) w.GetSystem<PhysicsSystem>().Register(this);
    }

    protected internal override void OnDisabled()
    {
        if (_entity?._world is { } w) w.FindSystem<PhysicsSystem>()?.Unregister(this);
    }
}

public sealed class BoxCollider2D : Collider2D
{
    [Saved] private Vector2 _size = Vector2.One;
    public Vector2 Size { get => _size; set => _size = value; }

    private protected override Shape2D Build(Vector2 center, Vector2 scale) =>
        Shape2D.Box(center, Vector2.Abs(_size) * 0.5f * scale);
}

public sealed class CircleCollider2D : Collider2D
{
    [Saved] private float _radius = 0.5f;
    public float Radius { get => _radius; set => _radius = value; }

    private protected override Shape2D Build(Vector2 center, Vector2 scale) =>
        Shape2D.Circle(center, MathF.Abs(_radius) * MathF.Max(scale.X, scale.Y));
}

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
        var closest = Vector2.Clamp(circle.Center, box.Min, box.Max);
        return Vector2.DistanceSquared(closest, circle.Center) <= circle.Radius * circle.Radius + 1e-6f;
    }
}
