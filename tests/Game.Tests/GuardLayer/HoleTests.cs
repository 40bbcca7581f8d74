/*
 * Checks where the guard layer puts its hole and when it recomputes it. `HoleEdges` lists left,
 * right, top and bottom in screen pixels, and `IsHitAt` is false inside the hole. The hole changes
 * only on a rebuild, so several tests move, clear or destroy the target and then see whether the
 * edges followed.
 */
using Hearth.Rendering;
using Hearth.UI;

namespace Game.Tests.GuardLayer;

public sealed class HoleTests : GuardLayerFixture
{
    [Theory]
    [InlineData(0.000009f, false)]
    [InlineData(0.00001f, true)]
    [InlineData(float.NaN, true)]
    public void Margin_change_below_the_tolerance_is_ignored_and_requests_no_rebuild(float x, bool stored)
    {
        var target = Target(new Vector2(500, 300), new Vector2(100, 40));
        Build(target);
        // The moved target acts as a probe: the edges stay at 450 after a plain step, so a later
        // jump to 650 can only come from a rebuild requested by the margin change.
        target.Transform.Position = new Vector3(700, 300, 0);
        Host.Step();
        Assert.Equal(450f, Layer.HoleEdges.Left);

        Layer.margin = new Vector2(x, 0);
        Host.Step();
        // NaN is unequal to every number, so `Equals` with zero is false and the value counts as
        // stored.
        Assert.Equal(stored, !Layer.margin.Equals(Vector2.Zero));
        // A rebuild follows the moved target; no rebuild leaves the hole where it was.
        if (float.IsNaN(x)) Assert.True(float.IsNaN(Layer.HoleEdges.Left));
        else Assert.Equal(stored ? 650f : 450f, Layer.HoleEdges.Left, 3);
    }

    [Theory]
    [InlineData(200, 50, ImageType.Simple, 100, 25)]
    [InlineData(50, 100, ImageType.Simple, 40, 80)]
    [InlineData(200, 50, ImageType.Sliced, 100, 80)]
    [InlineData(200, 50, ImageType.Tiled, 100, 80)]
    public void Preserve_aspect_gives_a_simple_target_the_sprite_ratio(float spriteW, float spriteH, ImageType type, float holeW, float holeH)
    {
        // The sprite is fitted into 100 × 80: a ratio of 4 is limited by the width and gives 100 ×
        // 25, a ratio of 0.5 is limited by the height and gives 40 × 80. Sliced and tiled images
        // keep the full rectangle despite the flag.
        var image = ImageTarget(MakeSprite(spriteW, spriteH), type, size: new Vector2(100, 80));
        image.PreserveAspect = true;
        Build(image.Entity);
        var (l, r, t, b) = Layer.HoleEdges;
        Assert.Equal(holeW, r - l, 3);
        Assert.Equal(holeH, t - b, 3);
        Assert.Equal(500f, (l + r) / 2f, 3);
    }

    [Fact]
    public void Pivot_and_scale_place_the_hole_around_the_target()
    {
        var target = Target(new Vector2(200, 100), new Vector2(50, 30), pivot: new Vector2(0, 1), scale: 2f);
        Layer.margin = new Vector2(3, 4);
        Build(target);
        // Pivot (0, 1) puts the position at the top left corner, so at scale 2 the target covers
        // 200..300 × 40..100. The margin is added unscaled: 3 on each side and 4 above and below.
        Assert.Equal((197f, 303f, 104f, 36f), Layer.HoleEdges);
        Assert.Equal(new Vector2(2, 2), Layer.TargetScale);
    }

    [Fact]
    public void Target_on_a_camera_canvas_is_projected_through_its_camera()
    {
        var camera = new Entity("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        var canvas = CanvasEntity.GetComponent<Canvas>()!;
        canvas.Mode = CanvasMode.ScreenCamera;
        canvas.WorldCamera = camera;
        var target = Target(Vector2.Zero, new Vector2(100, 40));
        // The position is set again after `Target` so that the object lies at depth 10 in the
        // camera's world; the hole's centre must match the projected point.
        target.Transform.Position = new Vector3(1, 0, 10);
        Build(target);
        var expected = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        var (l, r, t, b) = Layer.HoleEdges;
        Assert.Equal(expected.X, (l + r) / 2f, 3);
        Assert.Equal(expected.Y, (t + b) / 2f, 3);
    }

    [Fact]
    public void Cleared_or_destroyed_target_empties_the_mesh_but_clicks_keep_the_last_hole()
    {
        var target = Target(new Vector2(500, 300), new Vector2(100, 40));
        Build(target);
        Assert.Equal(16, Mesh.VertexCount);

        Build(null);
        Assert.Equal(0, Mesh.VertexCount);
        // The mesh is empty, but the point still falls in the remembered hole and is not hit.
        Assert.False(Layer.IsHitAt(new Vector2(500, 300)));

        Build(target);
        EngineObject.Destroy(target);
        Host.Step();
        // Destroying the target requests no rebuild that the test could rely on, so one is forced
        // here. It empties the mesh and leaves the edges from the last successful build.
        Layer.SetAllDirty();
        Host.Step();
        Assert.Equal(0, Mesh.VertexCount);
        Assert.Equal(450f, Layer.HoleEdges.Left);
        Host.AssertNoErrors();
    }

    [Fact]
    public void Scene_set_target_and_margin_are_used_by_the_first_rebuild()
    {
        var target = Target(new Vector2(500, 300), new Vector2(100, 40));
        // The fields are written directly, without `SetTargetObject`, before the first step. That
        // one step must both stretch the layer over the canvas and build the hole: 450 - 5 = 445
        // on the left.
        Layer.With("targetObject", target).With("_margin", new Vector2(5, 5));
        Host.Step();
        Assert.Equal((445f, 555f, 325f, 275f), Layer.HoleEdges);
        Assert.Equal(16, Mesh.VertexCount);
        var rect = Layer.RectTransform!;
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        Assert.Equal(new Vector2(1280, 720), rect.Size);
    }

    [Fact]
    public void Without_a_build_the_hole_is_a_point_at_the_bottom_left_corner()
    {
        Host.Step();
        // With all edges at zero the corner itself still counts as inside, since the edges belong
        // to the hole; half a pixel further right is a hit.
        Assert.False(Layer.IsHitAt(Vector2.Zero));
        Assert.True(Layer.IsHitAt(new Vector2(0.5f, 0)));
    }
}
