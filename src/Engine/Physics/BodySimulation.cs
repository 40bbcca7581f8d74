/*
 * Keeps the simulation's bodies in line with the registered Rigidbody and Collider objects and
 * advances them. Step first matches colliders to owners or static bodies, then pushes transforms
 * in, runs the solver and pulls the resulting poses out through BodySync. Registration and
 * collider changes mostly just mark state dirty, and the next Step that runs does the work. The
 * bookkeeping lives partly in fields on the rigid bodies and colliders themselves, so those must
 * change together with the lists here.
 */
using Jitter2.Dynamics;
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
    /// <summary>
    /// The same bodies as _bodies once sorted, in write-back order; stale while _orderDirty is set.
    /// </summary>
    private readonly List<Rigidbody> _pullOrder = new();
    /// <summary>
    /// Equals the number of registered bodies whose _countedDynamic is true; Step does nothing
    /// while it is 0.
    /// </summary>
    private int _dynamicCount;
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

    /// <summary>
    /// Built on first use with the gravity set so far, which is why the Gravity setter can skip a
    /// missing world.
    /// </summary>
    private JWorld World => _world ??= new JWorld { Gravity = JitterMath.ToJitter(_gravity) };

    public void Register(Rigidbody rb)
    {
        // An index of 0 or more means already registered; a second entry would upset the count and
        // the index.
        if (rb._registryIndex >= 0) return;
        rb._registryIndex = _bodies.Count;
        _bodies.Add(rb);
        rb._countedDynamic = !rb.IsKinematic;
        if (rb._countedDynamic) _dynamicCount++;
        var b = World.CreateRigidBody();
        b.Tag = rb;
        b.Damping = (0f, b.Damping.angular); // velocities change only by gravity, contacts and code
        // Velocities held while the body was unregistered or kinematic carry over into the new
        // simulated body.
        var (linear, angular) = rb.StoredVelocities;
        b.Velocity = JitterMath.ToJitter(linear);
        b.AngularVelocity = JitterMath.ToJitter(angular);
        rb._body = b;
        // Makes the next Push build the shapes and place the body, since neither happens here.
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
            // The last body fills the gap, so removal shifts nothing else, but its stored index
            // must follow it.
            _bodies[i] = _bodies[last];
            _bodies[i]._registryIndex = i;
        }
        _bodies.RemoveAt(last);
        rb._registryIndex = -1;
        if (rb._countedDynamic) _dynamicCount--;
        rb._countedDynamic = false;
        _orderDirty = true;
        if (rb._body is { } b)
        {
            // A kinematic body's velocity only drives it to its transform, so saving it would
            // overwrite the real velocities stored at the switch.
            if (b.MotionType == MotionType.Dynamic)
                rb.StoreVelocities(JitterMath.ToVector(b.Velocity), JitterMath.ToVector(b.AngularVelocity));
            rb._body = null;
            World.Remove(b);
        }
        // With no owner recorded, the next SyncColliders treats these colliders afresh and gives
        // solid ones another owner or a static body.
        foreach (var c in rb._colliders) c._owner = null;
        rb._colliders.Clear();
    }

    /// <summary>A registered body was switched between kinematic and dynamic.</summary>
    public void KinematicChanged(Rigidbody rb)
    {
        // Compares with how the body was last counted, so a repeated call cannot count it twice.
        if (rb._registryIndex < 0 || rb._countedDynamic == !rb.IsKinematic) return;
        rb._countedDynamic = !rb.IsKinematic;
        _dynamicCount += rb._countedDynamic ? 1 : -1;
    }

    public void ColliderRemoved(Collider c)
    {
        // Marking the owner dirty makes its next Push rebuild the shapes without this collider.
        if (c._owner is { } owner)
        {
            owner._colliders.Remove(c);
            owner._shapesDirty = true;
            c._owner = null;
        }
        RemoveStatic(c);
    }

    /// <summary>Moves the bodies on by one physics step of <paramref name="dt"/> seconds.</summary>
    /// <param name="dt">Length of the step in seconds.</param>
    /// <param name="colliders">Every registered collider.</param>
    /// <param name="attached">The registered body of each collider, or null.</param>
    public void Step(float dt, List<Collider> colliders, Rigidbody?[] attached)
    {
        if (_dynamicCount == 0) return; // kinematic bodies alone have nothing to push; they catch up by version later
        // Must precede the pushes, because it sets the dirty flags that Push acts on.
        SyncColliders(colliders, attached);
        for (int i = 0; i < _bodies.Count; i++) BodySync.Push(_bodies[i], dt);
        World.Step(dt, false);
        // Sorting before the pull also drops unregistered bodies, whose _body is null and would
        // fail in Pull.
        if (_orderDirty) SortPullOrder();
        for (int i = 0; i < _pullOrder.Count; i++) BodySync.Pull(_pullOrder[i]);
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
            // List.Sort is not stable, so the id settles the order of bodies at equal depth.
            return byDepth != 0 ? byDepth : a.InstanceId.CompareTo(b.InstanceId);
        });
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private void SyncColliders(List<Collider> colliders, Rigidbody?[] attached)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // A trigger gets neither owner nor static body, so turning one on takes the collider
            // out of the simulation here.
            bool solid = !c.IsTrigger;
            var owner = solid ? attached[i] : null;
            bool changed = c.LocalParams != c._simParams || c.Center != c._simCenter;
            if (c._owner != owner)
            {
                if (c._owner is { } old)
                {
                    old._colliders.Remove(c);
                    // The old body must lose the shape as well; the new owner is marked through
                    // changed below.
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
        int version = t.Version;
        // Static bodies are touched only when the transform, size or centre differs from the last
        // sync.
        if (!changed && version == c._simVersion) return;
        var b = c._static;
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        var (position, rotation) = (t.Position, t.Rotation);
        b.Position = JitterMath.ToJitter(position);
        b.Orientation = JitterMath.ToJitter(rotation);
        // A collider squashed flat yields no shape; its static body stays, empty, until a later
        // change.
        if (BodySync.MakeShape(c, position, rotation) is { } shape) b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c._simVersion = version;
    }

    private void RemoveStatic(Collider c)
    {
        if (c._static is null) return;
        World.Remove(c._static);
        c._static = null;
        c._simVersion = -1;
    }

    public void Dispose()
    {
        // Reads the field, since the property would build a world only to discard it.
        _world?.Dispose();
        _world = null;
    }
}
