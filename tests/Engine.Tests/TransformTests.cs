/*
 * Checks the values a Transform reports, with small cases whose results can be worked out by hand.
 * They cover changes of parent, inherited rotation and position, writes that change nothing,
 * conversion between Euler angles and quaternions, and anchored rectangles. Results that pass
 * through rotations are compared by distance in Near, while the no-change test demands exact
 * equality.
 */
namespace Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance, because sines and cosines of angles such as 90 degrees aren't exact in
    /// floats. The message prints both vectors, which Assert.True alone would not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_placement()
    {
        var parent = new Entity("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = MathUtil.FromEuler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new Entity("c");
        child.Transform.Position = new Vector3(3, 2, 3);

        // Keeping the world placement means the local values absorb the parent's: a world scale of
        // 1 under a parent scaled by 2 gives a local scale of 0.5.
        child.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(new Vector3(0.5f), child.Transform.LocalScale);
        Near(Vector3.One, child.Transform.WorldScale);

        // With keepWorld false the local values stay as they are and, having no parent, now count
        // as world values.
        child.Transform.SetParent(null, keepWorld: false);
        Near(child.Transform.LocalPosition, child.Transform.Position);
        Assert.Equal(0, parent.Transform.ChildCount);
        // A transform as its own parent would make walks up the hierarchy endless, so it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Fact]
    public void Children_follow_their_parent_and_positive_yaw_turns_forward_to_the_right()
    {
        var parent = new Entity("p");
        var child = parent.Child("c", new Vector3(0, 0, 1));
        parent.Transform.LocalRotation = MathUtil.FromEuler(0, 90, 0);
        // A yaw of 90 degrees turns the child's offset (0, 0, 1) into (1, 0, 0).
        Near(new Vector3(1, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), parent.Transform.Forward);
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(1, 5, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData("local position")]
    [InlineData("local rotation")]
    [InlineData("local scale")]
    [InlineData("position")]
    [InlineData("rotation")]
    public void Setting_the_value_a_transform_holds_leaves_it_and_its_subtree_unchanged(string setter)
    {
        var root = new Entity("root");
        // Uneven values on purpose: if a setter worked its way to the world value and back,
        // rounding would probably change the last bits and raise the version.
        root.Transform.LocalPosition = new Vector3(1.1f, 2.3f, -0.7f);
        root.Transform.LocalRotation = MathUtil.FromEuler(10f, 33f, -5f);
        root.Transform.LocalScale = new Vector3(0.3f, 1.7f, 2f);
        var item = root.Child("arm", new Vector3(0.4f, 1f, 0f)).Child("item", new Vector3(0f, 0.5f, 0.2f));
        // Read before the write, so the cached matrix and both versions are settled and a needless
        // invalidation would be noticed.
        var before = item.Transform.LocalToWorld;
        int rootVersion = root.Transform.Version, itemVersion = item.Transform.Version;

        var t = root.Transform;
        Action set = setter switch
        {
            "local position" => () => t.LocalPosition = t.LocalPosition,
            "local rotation" => () => t.LocalRotation = t.LocalRotation,
            "local scale" => () => t.LocalScale = t.LocalScale,
            "position" => () => t.Position = t.Position,
            _ => () => t.Rotation = t.Rotation,
        };
        set();

        Assert.Equal(rootVersion, root.Transform.Version);
        Assert.Equal(itemVersion, item.Transform.Version);
        Assert.Equal(before, item.Transform.LocalToWorld);
        // The counter-check: a real change must raise the version and alter the matrix, or the
        // equalities above would prove nothing.
        t.LocalPosition += new Vector3(0f, 1f, 0f);
        Assert.NotEqual(itemVersion, item.Transform.Version);
        Assert.NotEqual(before, item.Transform.LocalToWorld);
    }

    /// <summary>
    /// The inputs lie in 0 to 360, and so must the results: 270 and 330 have to come back as such,
    /// not as -90 and -30.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 330)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        Near(new Vector3(x, y, z), e, 1e-2f);
    }

    /// <summary>
    /// Near a pitch of 90 degrees yaw and roll turn about almost the same axis, so many angle
    /// triples describe one rotation, and a pitch of 120 has a second triple too. The angles
    /// therefore may differ from the input, and only the rotation is compared.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 30, 20)]
    [InlineData(270, 10, 10)]
    [InlineData(90, 0, 45)]
    [InlineData(89.99f, 45, 10)]
    [InlineData(89.9f, 30, 20)]
    [InlineData(-89.95f, 200, 100)]
    [InlineData(120, 40, 10)]
    public void Euler_angles_give_back_the_same_rotation_near_straight_up_and_down(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // Two quaternions q and -q are the same rotation, so the test compares where they take the
        // three axes, not their components.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            Near(Vector3.Transform(axis, q), Vector3.Transform(axis, back), 1e-3f);
    }

    [Fact]
    public void Rect_offsets_anchor_to_the_parent_rect()
    {
        var canvas = new Entity("canvas", rect: true).RectTransform!;
        canvas.SizeDelta = new Vector2(800, 600);
        var panel = new Entity("panel", rect: true);
        panel.Transform.SetParent(canvas, false);
        var rt = panel.RectTransform!;
        // Anchors at 0 and 1 stretch the panel over the whole parent, so the offsets act as
        // margins. The size is 800 - 10 - 40 = 750 by 600 - 30 - 20 = 550.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(10, 30);
        rt.OffsetMax = new Vector2(-40, -20);
        Assert.Equal(new Vector2(750, 550), rt.Size);
        Assert.Equal(new Vector2(10, 30), rt.OffsetMin);
        Assert.Equal(new Vector2(-40, -20), rt.OffsetMax);
        var world = rt.WorldRect;
        // The canvas is centred on the origin, so its left edge is at -400 and its lower edge at
        // -300; the margins are added to these.
        Assert.Equal(-400 + 10, world.X, 3);
        Assert.Equal(-300 + 30, world.Y, 3);
        // Only the parent changes. The margins stay, so the width becomes 1000 - 50 = 950 and the
        // left edge -500 + 10 = -490.
        canvas.SizeDelta = new Vector2(1000, 600);
        Assert.Equal(950, rt.Size.X, 3);
        Assert.Equal(-500 + 10, rt.WorldRect.X, 3);
    }
}
