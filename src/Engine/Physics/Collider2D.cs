namespace Hearth.Physics;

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
