/*
 * Push carries a transform into the simulated body before the solver runs, and Pull carries the
 * solved pose back afterwards. Both rely on _syncedVersion, the transform version last exchanged,
 * to tell a move made by code from one made by the simulation. Kinematic bodies are driven by
 * velocity where possible, and _driving records that this velocity must later be cleared.
 * MakeShape also serves static bodies, which have no Rigidbody.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Physics;

/// <summary>Moves state between a <see cref="Rigidbody"/> with its transform and its simulated body.</summary>
internal static class BodySync
{
    private const float MaxDriveDistance = 1f;

    public static void Push(Rigidbody rb, float dt)
    {
        var b = rb._body!;
        var t = rb.Transform;
        // Comes first because it places the body and records the version, so a rebuilt body is not
        // driven this step.
        if (rb._shapesDirty) Rebuild(rb, b, t);
        bool kinematic = rb.IsKinematic;
        var motion = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != motion) SwitchMotion(rb, b, motion);
        if (b.AffectedByGravity != rb.UseGravity) b.AffectedByGravity = rb.UseGravity;
        int version = t.Version;
        if (version == rb._syncedVersion)
        {
            // The transform has stopped, but the velocity of the last drive would carry the body
            // on. After moving 0.1 in a 0.02 s step it would still travel at 5 units per second.
            if (kinematic && rb._driving) Stop(rb, b);
            return;
        }
        rb._syncedVersion = version;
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
        // The world-space turn that takes the body's present orientation to the wanted one.
        var turn = rotation * Quaternion.Inverse(JitterMath.ToQuaternion(b.Orientation));
        // Both signs mean the same rotation; a positive W picks the short way. W = -0.99 would
        // otherwise give about 344 degrees instead of 16.
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var spin = Vector3.Zero;
        if (angle > 1e-5f)
        {
            float s = MathF.Sqrt(MathF.Max(1f - turn.W * turn.W, 0f));
            // The axis is the vector part divided by s, which a value near zero would blow up; the
            // caller then places the body.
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

    public static void Pull(Rigidbody rb)
    {
        var b = rb._body!;
        // Kinematic bodies follow their transforms, and a sleeping body has not moved, so neither
        // is written back.
        if (b.MotionType != MotionType.Dynamic || !b.IsActive) return;
        var t = rb.Transform;
        t.SetPositionAndRotation(JitterMath.ToVector(b.Position), JitterMath.ToQuaternion(b.Orientation));
        // Without this the next Push would take the write-back for a move made by code.
        rb._syncedVersion = t.Version;
    }

    private static void SwitchMotion(Rigidbody rb, JBody b, MotionType motion)
    {
        rb._driving = false;
        if (motion == MotionType.Kinematic)
        {
            // Kept so that the body resumes its motion when it turns dynamic again.
            rb.StoreVelocities(JitterMath.ToVector(b.Velocity), JitterMath.ToVector(b.AngularVelocity));
            b.MotionType = MotionType.Kinematic;
            b.Velocity = default;
            b.AngularVelocity = default;
            return;
        }
        b.MotionType = MotionType.Dynamic;
        // Shapes are added with Preserve, which leaves the mass alone, so it has to be set here.
        b.SetMassInertia(rb.SafeMass);
        var (linear, angular) = rb.StoredVelocities;
        b.Velocity = JitterMath.ToJitter(linear);
        b.AngularVelocity = JitterMath.ToJitter(angular);
        // Wakes the body, which might otherwise stay asleep and ignore the restored velocities.
        b.SetActivationState(true);
    }

    private static void Rebuild(Rigidbody rb, JBody b, Transform t)
    {
        rb._shapesDirty = false;
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        // Body pose and shape offsets must come from the same reading, as the shapes are relative
        // to it.
        var (position, rotation) = (t.Position, t.Rotation);
        b.Position = JitterMath.ToJitter(position);
        b.Orientation = JitterMath.ToJitter(rotation);
        rb._syncedVersion = t.Version;
        foreach (var c in rb._colliders)
            if (MakeShape(c, position, rotation) is { } shape) b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (b.MotionType == MotionType.Dynamic) b.SetMassInertia(rb.SafeMass);
    }

    /// <summary>The collider's shape relative to a body placed at position and rotation; null when squashed flat.</summary>
    public static RigidBodyShape? MakeShape(Collider c, Vector3 position, Quaternion rotation)
    {
        // The pose has no scale, so the collider's scale stays in relative and ends up in the
        // shape.
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        if (!Matrix4x4.Invert(pose, out var inverse)) return null;
        var relative = c.Transform.LocalToWorld * inverse;
        // A scale of (1, 0, 1) has determinant 0 and gives no shape.
        if (MathF.Abs(relative.GetDeterminant()) < 1e-9f) return null;
        var offset = Vector3.Transform(c.Center, relative);
        var shape = c.CreateBaseShape();
        // An unscaled, centred collider on the body's own object needs no wrapper; a scale of 2 or
        // a shifted centre does.
        bool plain = offset.LengthSquared() < 1e-12f
            && Near(relative.M11, 1f) && Near(relative.M22, 1f) && Near(relative.M33, 1f)
            && Near(relative.M12, 0f) && Near(relative.M13, 0f) && Near(relative.M21, 0f)
            && Near(relative.M23, 0f) && Near(relative.M31, 0f) && Near(relative.M32, 0f);
        return plain ? shape : new TransformedShape(shape, JitterMath.ToJitter(offset), JitterMath.LinearPart(relative));
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-6f;
}
