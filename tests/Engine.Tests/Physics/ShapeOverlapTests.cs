/*
 * Checks Overlap.Test on the shapes of pairs of colliders, with no world step in between. Make
 * builds an entity with a pose and one collider, and the tests hand over the Shape of two such
 * colliders. Since nothing is stepped, Shape has to reflect the transform as it stands when read.
 * Distances are picked just inside and just outside the point of contact.
 */
using Hearth.Physics;

namespace Engine.Tests;

public sealed class ShapeOverlapTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private static Collider Make(string shape, Vector3 position, float yawDegrees = 0f, float scale = 1f)
    {
        var e = new Entity(shape);
        e.Transform.Position = position;
        e.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
        e.Transform.LocalScale = new Vector3(scale);
        Collider c = shape switch
        {
            "box" => e.AddComponent<BoxCollider>(),            // 1 x 1 x 1
            "sphere" => e.AddComponent<SphereCollider>(),      // radius 0.5
            "capsule" => e.AddComponent<CapsuleCollider>(),    // radius 0.5, height 2, along y
            _ => throw new ArgumentException(shape),
        };
        return c;
    }

    [Theory]
    [InlineData("sphere", 0.99f, 0f, true)]
    [InlineData("sphere", 1.01f, 0f, false)]
    [InlineData("capsule", 0.99f, 0f, true)]
    [InlineData("capsule", 0f, 1.4f, true)]   // along the capsule's axis
    [InlineData("capsule", 0f, 1.6f, false)]  // past its rounded end
    [InlineData("box", 0.99f, 0f, true)]
    [InlineData("box", 1.01f, 0f, false)]
    public void Shapes_touch_a_unit_sphere_at_the_origin(string shape, float x, float y, bool expected)
    {
        // Two radii of 0.5 touch at distance 1. Along the capsule's axis the half height of 1 plus
        // the sphere's 0.5 gives 1.5, so 1.4 hits and 1.6 misses.
        var sphere = Make("sphere", Vector3.Zero);
        var other = Make(shape, new Vector3(x, y, 0));
        Assert.Equal(expected, Overlap.Test(sphere.Shape, other.Shape));
        // Swapping the arguments must not change the answer, whichever shape comes first.
        Assert.Equal(expected, Overlap.Test(other.Shape, sphere.Shape));
    }

    [Theory]
    [InlineData(0f, 1f, false)]    // axis-aligned: the sphere at the corner's diagonal misses
    [InlineData(45f, 1f, true)]    // turned 45 degrees: the corner points at it
    [InlineData(0f, 2f, true)]     // scaled up: the box reaches it
    public void Boxes_are_oriented_and_scaled_by_their_transform(float yaw, float scale, bool expected)
    {
        var box = Make("box", Vector3.Zero, yaw, scale);
        // The sphere's near side is at x 0.65. The plain box reaches 0.5, the turned one about
        // 0.707 at its corner, and the doubled one 1.
        var sphere = Make("sphere", new Vector3(1.15f, 0, 0));
        Assert.Equal(expected, Overlap.Test(box.Shape, sphere.Shape));
    }

    [Theory]
    [InlineData(1.05f, 0f, false)]
    [InlineData(1.05f, 45f, true)]
    [InlineData(1.15f, 45f, true)]
    [InlineData(1.3f, 45f, false)]
    public void Box_against_box_uses_separating_axes(float x, float yaw, bool expected)
    {
        var a = Make("box", Vector3.Zero);
        // At 45 degrees this box reaches about 0.707 towards the other, whose face is at 0.5, so
        // contact ends near x 1.207. Unturned, it ends at 1.
        var b = Make("box", new Vector3(x, 0, 0), yaw);
        Assert.Equal(expected, Overlap.Test(a.Shape, b.Shape));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, true)] // laid along x by a turn about z, the capsule reaches the box
    public void Capsules_follow_their_local_y_axis(float roll, bool expected)
    {
        var box = Make("box", new Vector3(1.2f, 0, 0));
        var capsule = Make("capsule", Vector3.Zero);
        // The turn is set after the collider was added, so the shape must follow later changes.
        // The box starts at x 0.7; the capsule reaches 0.5 upright and 1 when laid down.
        capsule.Transform.EulerAngles = new Vector3(0, 0, roll);
        Assert.Equal(expected, Overlap.Test(box.Shape, capsule.Shape));
    }
}
