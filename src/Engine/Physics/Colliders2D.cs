namespace Hearth.Physics;

/// <summary>Called on components of both objects when a 2D collider enters a 2D trigger.</summary>
public interface ITriggerEnter2DHandler { void OnTriggerEntered2D(Collider2D other); }

/// <summary>A 2D collision shape in the x/y plane of its transform.</summary>
public abstract class Collider2D : Component
{
    [Saved] private Vector2 _offset;
    [Saved] private bool _isTrigger;
    public Vector2 Offset { get => _offset; set => _offset = value; }
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }
}

public sealed class BoxCollider2D : Collider2D
{
    [Saved] private Vector2 _size = Vector2.One;
    public Vector2 Size { get => _size; set => _size = value; }
}

public sealed class CircleCollider2D : Collider2D
{
    [Saved] private float _radius = 0.5f;
    public float Radius { get => _radius; set => _radius = value; }
}
