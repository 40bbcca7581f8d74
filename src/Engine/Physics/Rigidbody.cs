using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Physics;

/// <summary>
/// A body moved by the physics simulation, or by code while kinematic. Its shape is made of the
/// non-trigger colliders on its object and its children. Kinematic bodies follow their transform
/// and ignore impulses and velocities; dynamic bodies write their motion back to the transform
/// every physics step, and moving a dynamic body's transform by code places it there.
/// </summary>
public sealed class Rigidbody : Component
{
    [Saved] private float _mass = 1f;
    [Saved] private bool _isKinematic;
    [Saved] private bool _useGravity = true;
    private Vector3 _velocity, _angularVelocity;

    internal int _registryIndex = -1;
    internal JBody? _body;
    internal readonly List<Collider> _colliders = new(2);
    internal bool _shapesDirty = true;
    internal int _syncedVersion = -1;
    internal bool _driving;
    internal bool _countedDynamic;

    /// <summary>Mass in kilograms; must be positive and finite.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"mass of '{Name}' must be positive and finite");
            _mass = value;
            _shapesDirty = true;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _entity?._world?.FindSystem<PhysicsSystem>()?.KinematicChanged(this);
        }
    }
    public bool UseGravity { get => _useGravity; set => _useGravity = value; }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => _body is { } b && !_isKinematic ? JitterMath.ToVector(b.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (_body is { } b && !_isKinematic) Wake(b).Velocity = JitterMath.ToJitter(value);
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is { } b && !_isKinematic ? JitterMath.ToVector(b.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_body is { } b && !_isKinematic) Wake(b).AngularVelocity = JitterMath.ToJitter(value);
        }
    }

    /// <summary>An instant change of momentum: velocity changes by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!_isKinematic && _mass > 0f) Velocity += impulse / _mass;
    }

    /// <summary>Effective mass, also when the saved value is unusable.</summary>
    internal float SafeMass => _mass > 0f && !float.IsInfinity(_mass) ? _mass : 1f;

    /// <summary>Velocities to give a fresh simulation body.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocities => (_velocity, _angularVelocity);

    /// <summary>Keeps the velocities across a switch to kinematic and back.</summary>
    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    private static JBody Wake(JBody b)
    {
        b.SetActivationState(true);
        return b;
    }

    // A body component that is not registered still hides the bodies of the parents from the
    // colliders below it, so colliders look for their body again when one appears or goes.
    protected internal override void OnCreated() => _entity?._world?.FindSystem<PhysicsSystem>()?.BodiesChanged();

    protected internal override void OnDestroying() => _entity?._world?.FindSystem<PhysicsSystem>()?.BodiesChanged();

    protected internal override void OnEnabled()
    {
        if (_entity?._world is { } w) w.GetSystem<PhysicsSystem>().Register(this);
    }

    protected internal override void OnDisabled()
    {
        if (_entity?._world is { } w) w.FindSystem<PhysicsSystem>()?.Unregister(this);
    }
}
