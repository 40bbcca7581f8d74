namespace Hearth.Physics;

/// <summary>Called on components of both objects when a collider enters a trigger.</summary>
public interface ITriggerEnterHandler { void OnTriggerEntered(Collider other); }

/// <summary>Called on components of both objects when a collider leaves a trigger (also when disabled or destroyed inside it).</summary>
public interface ITriggerExitHandler { void OnTriggerExited(Collider other); }

/// <summary>A 3D collision volume; a trigger reports contacts instead of blocking.</summary>
public abstract class Collider : Component
{
    [Saved] private Vector3 _center;
    [Saved] private bool _isTrigger;

    public Vector3 Center { get => _center; set => _center = value; }
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>The rigid body on this object or a parent, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
}

public sealed class BoxCollider : Collider
{
    [Saved] private Vector3 _size = Vector3.One;
    public Vector3 Size { get => _size; set => _size = value; }
}

public sealed class SphereCollider : Collider
{
    [Saved] private float _radius = 0.5f;
    public float Radius { get => _radius; set => _radius = value; }
}

/// <summary>A capsule along the local y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [Saved] private float _radius = 0.5f;
    [Saved] private float _height = 2f;
    public float Radius { get => _radius; set => _radius = value; }
    public float Height { get => _height; set => _height = value; }
}

/// <summary>A body moved by the physics simulation, or by code while kinematic.</summary>
public sealed class Rigidbody : Component
{
    [Saved] private float _mass = 1f;
    [Saved] private bool _isKinematic;
    [Saved] private bool _useGravity = true;

    public float Mass { get => _mass; set => _mass = value; }
    public bool IsKinematic { get => _isKinematic; set => _isKinematic = value; }
    public bool UseGravity { get => _useGravity; set => _useGravity = value; }
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>An instant change of momentum: velocity changes by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!_isKinematic && _mass > 0f) Velocity += impulse / _mass;
    }
}
