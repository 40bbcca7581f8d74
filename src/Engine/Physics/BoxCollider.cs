/*
 * Describes a box twice: in local units for the simulation and in world space, with scale applied,
 * for the collider's Shape.
 */
using Jitter2.Collision.Shapes;

namespace Hearth.Physics;

public sealed class BoxCollider : Collider
{
    [Saved] private Vector3 _size = Vector3.One;
    public Vector3 Size { get => _size; set => _size = value; }

    internal override Vector4 LocalParams => new(_size, 0f);

    /// <summary>
    /// Negative sizes count as positive and zero becomes MinSize: (2, 0, -1) gives 2, 0.001, 1.
    /// </summary>
    internal override RigidBodyShape CreateBaseShape() =>
        new BoxShape(MathF.Max(MathF.Abs(_size.X), MinSize), MathF.Max(MathF.Abs(_size.Y), MinSize), MathF.Max(MathF.Abs(_size.Z), MinSize));

    private protected override WorldShape BuildShape(Transform t, Vector3 center) =>
        WorldShape.Box(t.TransformPoint(center), t.Rotation, Vector3.Abs(_size) * 0.5f * AbsScale(t));
}
