using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Hearth.Physics;

/// <summary>
/// Runs rigid bodies in the simulation library. Each <see cref="Rigidbody"/> is one simulated
/// body shaped by its non-trigger colliders; non-trigger colliders without a body are static
/// bodies. Nothing is simulated while the world has no dynamic body.
/// </summary>
internal sealed class BodySimulation : IDisposable
{
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _pullOrder = new();
    private bool _orderDirty;
    private JWorld? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null) _world.Gravity = JitterMath.ToJitter(value);
        }
    }

    private JWorld World => _world ??= new JWorld { Gravity = JitterMath.ToJitter(_gravity) };

    public void Register(Rigidbody rb)
    {
        if (rb._registryIndex >= 0) return;
        rb._registryIndex = _bodies.Count;
        _bodies.Add(rb);
        var b = World.CreateRigidBody();
        b.Tag = rb;
        b.Damping = (0f, b.Damping.angular); // velocities change only by gravity, contacts and code
        var (linear, angular) = rb.StoredVelocities;
        b.Velocity = JitterMath.ToJitter(linear);
        b.AngularVelocity = JitterMath.ToJitter(angular);
        rb._body = b;
        rb._shapesDirty = true;
        rb._syncedVersion = -1;
        _orderDirty = true;
    }

    public void Unregister(Rigidbody rb)
    {
        int i = rb._registryIndex;
        if (i < 0) return;
        int last = _bodies.Count - 1;
        if (i != last)
        {
            _bodies[i] = _bodies[last];
            _bodies[i]._registryIndex = i;
        }
        _bodies.RemoveAt(last);
        rb._registryIndex = -1;
        _orderDirty = true;
        if (rb._body is { } b)
        {
            if (b.MotionType == MotionType.Dynamic)
                rb.StoreVelocities(JitterMath.ToVector(b.Velocity), JitterMath.ToVector(b.AngularVelocity));
            rb._body = null;
            World.Remove(b);
        }
        foreach (var c in rb._colliders) c._owner = null;
        rb._colliders.Clear();
    }

    public void ColliderRemoved(Collider c)
    {
        if (c._owner is { } owner)
        {
            owner._colliders.Remove(c);
            owner._shapesDirty = true;
            c._owner = null;
        }
        RemoveStatic(c);
    }

    /// <param name="attached">The registered body of each collider, or null.</param>
    public void Step(float dt, List<Collider> colliders, Rigidbody?[] attached)
    {
        if (!AnyDynamic()) return; // kinematic bodies alone have nothing to push; they catch up by version later
        SyncColliders(colliders, attached);
        for (int i = 0; i < _bodies.Count; i++) Push(_bodies[i], dt);
        World.Step(dt, false);
        if (_orderDirty) SortPullOrder();
        for (int i = 0; i < _pullOrder.Count; i++) Pull(_pullOrder[i]);
    }

    /// <summary>Parents are written back before their children, so a child's world pose is final.</summary>
    private void SortPullOrder()
    {
        _orderDirty = false;
        _pullOrder.Clear();
        _pullOrder.AddRange(_bodies);
        _pullOrder.Sort(static (a, b) =>
        {
            int byDepth = Depth(a.Transform).CompareTo(Depth(b.Transform));
            return byDepth != 0 ? byDepth : a.InstanceId.CompareTo(b.InstanceId);
        });
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private const float MaxDriveDistance = 1f;

    private bool AnyDynamic()
    {
        for (int i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].IsKinematic) return true;
        return false;
    }

    private void SyncColliders(List<Collider> colliders, Rigidbody?[] attached)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            bool solid = !c.IsTrigger;
            var owner = solid ? attached[i] : null;
            bool changed = c.LocalParams != c._simParams || c.Center != c._simCenter;
            if (c._owner != owner)
            {
                if (c._owner is { } old)
                {
                    old._colliders.Remove(c);
                    old._shapesDirty = true;
                }
                owner?._colliders.Add(c);
                c._owner = owner;
                changed = true;
            }
            if (owner is not null)
            {
                RemoveStatic(c);
                if (changed) owner._shapesDirty = true;
            }
            else if (solid) SyncStatic(c, changed);
            else RemoveStatic(c);
            c._simParams = c.LocalParams;
            c._simCenter = c.Center;
        }
    }

    private void SyncStatic(Collider c, bool changed)
    {
        var t = c.Transform;
        if (c._static is null)
        {
            c._static = World.CreateRigidBody();
            c._static.MotionType = MotionType.Static;
            c._static.Tag = c;
            changed = true;
        }
        if (!changed && t.Version == c._simVersion) return;
        var b = c._static;
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        var (position, rotation) = (t.Position, t.Rotation);
        b.Position = JitterMath.ToJitter(position);
        b.Orientation = JitterMath.ToJitter(rotation);
        if (MakeShape(c, position, rotation) is { } shape) b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c._simVersion = t.Version;
    }

    private void RemoveStatic(Collider c)
    {
        if (c._static is null) return;
        World.Remove(c._static);
        c._static = null;
        c._simVersion = -1;
    }

    private static void Push(Rigidbody rb, float dt)
    {
        var b = rb._body!;
        var t = rb.Transform;
        if (rb._shapesDirty) Rebuild(rb, b, t);
        bool kinematic = rb.IsKinematic;
        var motion = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != motion) SwitchMotion(rb, b, motion);
        if (b.AffectedByGravity != rb.UseGravity) b.AffectedByGravity = rb.UseGravity;
        if (t.Version == rb._syncedVersion)
        {
            if (kinematic && rb._driving) Stop(rb, b);
            return;
        }
        rb._syncedVersion = t.Version;
        var target = t.Position;
        var rotation = t.Rotation;
        if (kinematic && DriveTowards(b, target, rotation, dt))
        {
            rb._driving = true;
            return;
        }
        // Moved by code, or a kinematic jump: the transform places the body.
        if (rb._driving) Stop(rb, b);
        b.Position = JitterMath.ToJitter(target);
        b.Orientation = JitterMath.ToJitter(rotation);
    }

    /// <summary>
    /// Moves a kinematic body to its transform's pose over the step by velocity, so that it pushes
    /// dynamic bodies on its way (and costs less than placing it). Large jumps are placed instead.
    /// </summary>
    private static bool DriveTowards(JBody b, Vector3 target, Quaternion rotation, float dt)
    {
        var from = JitterMath.ToVector(b.Position);
        var delta = target - from;
        if (dt <= 0f || delta.LengthSquared() > MaxDriveDistance * MaxDriveDistance) return false;
        var turn = rotation * Quaternion.Inverse(JitterMath.ToQuaternion(b.Orientation));
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var spin = Vector3.Zero;
        if (angle > 1e-5f)
        {
            float s = MathF.Sqrt(MathF.Max(1f - turn.W * turn.W, 0f));
            if (s < 1e-6f) return false;
            spin = new Vector3(turn.X, turn.Y, turn.Z) / s * (angle / dt);
        }
        b.Velocity = JitterMath.ToJitter(delta / dt);
        b.AngularVelocity = JitterMath.ToJitter(spin);
        return true;
    }

    private static void Stop(Rigidbody rb, JBody b)
    {
        rb._driving = false;
        b.Velocity = default;
        b.AngularVelocity = default;
    }

    private static void Pull(Rigidbody rb)
    {
        var b = rb._body!;
        if (b.MotionType != MotionType.Dynamic || !b.IsActive) return;
        var t = rb.Transform;
        t.SetPositionAndRotation(JitterMath.ToVector(b.Position), JitterMath.ToQuaternion(b.Orientation));
        rb._syncedVersion = t.Version;
    }

    private static void SwitchMotion(Rigidbody rb, JBody b, MotionType motion)
    {
        rb._driving = false;
        if (motion == MotionType.Kinematic)
        {
            rb.StoreVelocities(JitterMath.ToVector(b.Velocity), JitterMath.ToVector(b.AngularVelocity));
            b.MotionType = MotionType.Kinematic;
            b.Velocity = default;
            b.AngularVelocity = default;
            return;
        }
        b.MotionType = MotionType.Dynamic;
        b.SetMassInertia(rb.SafeMass);
        var (linear, angular) = rb.StoredVelocities;
        b.Velocity = JitterMath.ToJitter(linear);
        b.AngularVelocity = JitterMath.ToJitter(angular);
        b.SetActivationState(true);
    }

    private static void Rebuild(Rigidbody rb, JBody b, Transform t)
    {
        rb._shapesDirty = false;
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        var (position, rotation) = (t.Position, t.Rotation);
        b.Position = JitterMath.ToJitter(position);
        b.Orientation = JitterMath.ToJitter(rotation);
        rb._syncedVersion = t.Version;
        foreach (var c in rb._colliders)
            if (MakeShape(c, position, rotation) is { } shape) b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (b.MotionType == MotionType.Dynamic) b.SetMassInertia(rb.SafeMass);
    }

    /// <summary>The collider's shape relative to a body placed at position and rotation; null when squashed flat.</summary>
    private static RigidBodyShape? MakeShape(Collider c, Vector3 position, Quaternion rotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        if (!Matrix4x4.Invert(pose, out var inverse)) return null;
        var relative = c.Transform.LocalToWorld * inverse;
        if (MathF.Abs(relative.GetDeterminant()) < 1e-9f) return null;
        var offset = Vector3.Transform(c.Center, relative);
        var shape = c.CreateBaseShape();
        bool plain = offset.LengthSquared() < 1e-12f
            && Near(relative.M11, 1f) && Near(relative.M22, 1f) && Near(relative.M33, 1f)
            && Near(relative.M12, 0f) && Near(relative.M13, 0f) && Near(relative.M21, 0f)
            && Near(relative.M23, 0f) && Near(relative.M31, 0f) && Near(relative.M32, 0f);
        return plain ? shape : new TransformedShape(shape, JitterMath.ToJitter(offset), JitterMath.LinearPart(relative));
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-6f;

    public void Dispose()
    {
        _world?.Dispose();
        _world = null;
    }
}
