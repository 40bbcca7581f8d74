/*
 * Describes a capsule whose height includes both round caps, once for the simulation and once in
 * world space.
 */
using Jitter2.Collision.Shapes;

namespace Hearth.Physics;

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
        // The library wants the straight part alone: radius 0.5 and height 2 give length 1.
        return new CapsuleShape(r, MathF.Max(MathF.Abs(_height) - 2f * r, MinSize));
    }

    private protected override WorldShape BuildShape(Transform t, Vector3 center)
    {
        var s = AbsScale(t);
        var c = t.TransformPoint(center);
        float r = MathF.Abs(_radius) * MathF.Max(s.X, s.Z);
        // A wide scale can use up the height: defaults at scale (2, 1, 1) give r = 1 and half = 0,
        // a sphere.
        float half = MathF.Max(0f, MathF.Abs(_height) * 0.5f * s.Y - r);
        var axis = t.Up * half;
        return WorldShape.Segment(ShapeKind.Capsule, c - axis, c + axis, r);
    }
}
