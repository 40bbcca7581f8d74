using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Physics;

/// <summary>
/// A 3D collision volume; a trigger reports contacts instead of blocking.
/// <para>Contacts are found every physics step for each pair of colliders in which at least one
/// is a trigger and at least one has an active and enabled <see cref="Rigidbody"/> on its object
/// or a parent (kinematic counts); colliders of the same body never pair. Entering and leaving
/// call the handlers of every enabled component on both objects, once per collider pair, ordered
/// by the colliders' creation; the lower-created collider's object hears first.</para>
/// <para>A collider that is disabled, deactivated or destroyed while inside a trigger is reported
/// as leaving at once, while it and its object can still be read; its own object's enabled
/// components hear that leave too. A pair that stops qualifying otherwise (its body removed,
/// trigger switched off, moved apart) leaves at the next physics step. Once a pair has left
/// inside a handler, the remaining handlers do not hear its enter.</para>
/// </summary>
public abstract class Collider : Component
{
    [Saved] private Vector3 _center;
    [Saved] private bool _isTrigger;

    internal int _registryIndex = -1;
    internal Transform? _transform; // own transform while registered
    internal FoundBody _foundBody = new();
    private WorldShape _shape;
    private int _shapeVersion = -1;
    private Vector3 _shapeCenter;
    private Vector4 _shapeParams;

    // Simulation state, kept by the body simulation.
    internal Rigidbody? _owner;
    internal JBody? _static;
    internal int _simVersion = -1;
    internal Vector4 _simParams;
    internal Vector3 _simCenter;

    public Vector3 Center { get => _center; set => _center = value; }
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>The rigid body on this object or a parent, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds of the volume.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            ref readonly var s = ref Shape;
            return (s.Min, s.Max);
        }
    }

    /// <summary>The world-space volume, rebuilt only after the transform or the local shape changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            var t = _transform ?? Transform;
            var p = LocalParams;
            int version = t.Version;
            if (version != _shapeVersion || p != _shapeParams || _center != _shapeCenter)
            {
                _shape = BuildShape(t, _center);
                _shapeVersion = version;
                _shapeParams = p;
                _shapeCenter = _center;
            }
            return ref _shape;
        }
    }

    internal abstract Vector4 LocalParams { get; }

    /// <summary>The simulation shape in local units, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateBaseShape();
    private protected abstract WorldShape BuildShape(Transform t, Vector3 center);

    private protected const float MinSize = 1e-3f;

    private protected static Vector3 AbsScale(Transform t) => Vector3.Abs(t.WorldScale);

    protected internal override void OnEnabled()
    {
        if (_entity?._world is { } w) w.GetSystem<PhysicsSystem>().Register(this);
    }

    protected internal override void OnDisabled()
    {
        if (_entity?._world is { } w) w.FindSystem<PhysicsSystem>()?.Unregister(this);
    }
}
