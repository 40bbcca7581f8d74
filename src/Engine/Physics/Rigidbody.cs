namespace Hearth.Physics;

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
