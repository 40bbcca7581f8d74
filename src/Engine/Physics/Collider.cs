using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Physics;

/// <summary>Called on components of both objects when a collider enters a trigger.</summary>
public interface ITriggerEnterHandler { void OnTriggerEntered(Collider other); }

/// <summary>Called on components of both objects when a collider leaves a trigger (also when disabled or destroyed inside it).</summary>
public interface ITriggerExitHandler { void OnTriggerExited(Collider other); }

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
            if (t.Version != _shapeVersion || p != _shapeParams || _center != _shapeCenter)
            {
                _shape = BuildShape(t, _center);
                _shapeVersion = t.Version;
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

public sealed class BoxCollider : Collider
{
    [Saved] private Vector3 _size = Vector3.One;
    public Vector3 Size { get => _size; set => _size = value; }

    internal override Vector4 LocalParams => new(_size, 0f);

    internal override RigidBodyShape CreateBaseShape() =>
        new BoxShape(MathF.Max(MathF.Abs(_size.X), MinSize), MathF.Max(MathF.Abs(_size.Y), MinSize), MathF.Max(MathF.Abs(_size.Z), MinSize));

    private protected override WorldShape BuildShape(Transform t, Vector3 center) =>
        WorldShape.Box(t.TransformPoint(center), t.Rotation, Vector3.Abs(_size) * 0.5f * AbsScale(t));
}

public sealed class SphereCollider : Collider
{
    [Saved] private float _radius = 0.5f;
    public float Radius { get => _radius; set => _radius = value; }

    internal override Vector4 LocalParams => new(_radius, 0f, 0f, 0f);

    internal override RigidBodyShape CreateBaseShape() => new SphereShape(MathF.Max(MathF.Abs(_radius), MinSize));

    private protected override WorldShape BuildShape(Transform t, Vector3 center)
    {
        var s = AbsScale(t);
        var c = t.TransformPoint(center);
        return WorldShape.Segment(ShapeKind.Sphere, c, c, MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}

/// <summary>A capsule along the local y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [Saved] private float _radius = 0.5f;
    [Saved] private float _height = 2f;
    public float Radius { get => _radius; set => _radius = value; }
    public float Height { get => _height; set => _height = value; }

    internal override Vector4 LocalParams => new(_radius, _height, 0f, 0f);

    internal override RigidBodyShape CreateBaseShape()
    {
        float r = MathF.Max(MathF.Abs(_radius), MinSize);
        return new CapsuleShape(r, MathF.Max(MathF.Abs(_height) - 2f * r, MinSize));
    }

    private protected override WorldShape BuildShape(Transform t, Vector3 center)
    {
        var s = AbsScale(t);
        var c = t.TransformPoint(center);
        float r = MathF.Abs(_radius) * MathF.Max(s.X, s.Z);
        float half = MathF.Max(0f, MathF.Abs(_height) * 0.5f * s.Y - r);
        var axis = t.Up * half;
        return WorldShape.Segment(ShapeKind.Capsule, c - axis, c + axis, r);
    }
}
