/*
 * Checks where a RectTransform ends up when it is copied or moved under another parent. Canvas
 * gives an 800 by 600 root centred on the world origin, and CornerRect pins a 100 by 50 rect to
 * its parent's minimum corner. Both tests expect the same world rect, reached by different orders
 * of parenting.
 */
namespace Engine.Tests;

public sealed class RectParentingTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private static RectTransform Canvas()
    {
        var canvas = new Entity("canvas", rect: true).RectTransform!;
        canvas.SizeDelta = new Vector2(800, 600);
        return canvas;
    }

    private static RectTransform CornerRect(Entity e)
    {
        var rt = e.RectTransform!;
        // Equal anchors fix the size to SizeDelta and measure AnchoredPosition from the parent's
        // (0, 0) corner to the middle of this rect.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(100, 50);
        rt.AnchoredPosition = new Vector2(10, 20);
        return rt;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copied_rect_under_a_parent_sits_at_its_anchors_there(bool fromTemplate)
    {
        var canvas = Canvas();
        var source = CornerRect(fromTemplate ? Entity.CreateTemplate("item", rect: true) : new Entity("item", rect: true));
        if (!fromTemplate) source.SetParent(canvas, false);
        var copy = Spawn.Copy(source.Entity, canvas).RectTransform!;
        Assert.Equal(new Vector2(10, 20), copy.AnchoredPosition);
        // The canvas corner lies at (-400, -300). Adding the offset (10, 20) and taking off half
        // the size (50, 25) gives a rect that starts at (-440, -305).
        Assert.Equal(new Rect(-400 + 10 - 50, -300 + 20 - 25, 100, 50), copy.WorldRect);
    }

    [Fact]
    public void Reparenting_a_rect_keeping_local_values_keeps_its_anchoring_and_its_children_follow_its_size()
    {
        var canvas = Canvas();
        var panel = new Entity("panel", rect: true).RectTransform!;
        // Anchors from 0 to 1 with a zero SizeDelta make the panel as large as its parent, so its
        // size changes when it moves under the canvas.
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.SizeDelta = Vector2.Zero;
        var corner = CornerRect(new Entity("corner", rect: true));
        // The corner is attached before the panel has its final parent, so its place must be
        // worked out again once the panel grows to 800 by 600.
        corner.SetParent(panel, false);
        panel.SetParent(canvas, false);
        Assert.Equal(new Vector2(800, 600), panel.Size);
        Assert.Equal(new Vector2(10, 20), corner.AnchoredPosition);
        Assert.Equal(new Rect(-400 + 10 - 50, -300 + 20 - 25, 100, 50), corner.WorldRect);

        var world = corner.WorldRect;
        // With true the local values are recalculated so that the world rect stays where it was.
        corner.SetParent(null, true);
        Assert.Equal(world, corner.WorldRect);
    }
}
