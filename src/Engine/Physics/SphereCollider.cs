/*
 * Builds a sphere's physics shape and its world-space volume from one radius, whose sign is
 * ignored in both.
 */
using Jitter2.Collision.Shapes;

namespace Hearth.Physics;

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
        // The largest axis scale widens the radius, so 0.5 under scale (1, 3, 2) gives 1.5.
        return WorldShape.Segment(ShapeKind.Sphere, c, c, MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
