/*
 * Checks the layout and draw list of the UI, with y pointing up from the bottom left corner. Tests
 * build canvases and place children with Rect, then step the host and read WorldRect, or call Draw
 * for the items. Expected rectangles follow from the screen, which starts at 1280 x 720, and from
 * the anchors, pivot, size and offset given to Rect.
 */
using Hearth.Rendering;
using Hearth.UI;

namespace Engine.Tests.UI;

public sealed class CanvasTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With anchors stretched from zero to one, size is added to the parent's, so Vector2.Zero
    /// means filling it; with equal anchors it is the size itself.
    /// </summary>
    private static Entity Rect(string name, Entity? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position = default)
    {
        var e = new Entity(name, rect: true);
        if (parent is not null) e.Transform.SetParent(parent.Transform, false);
        var rt = e.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return e;
    }

    private UiDrawItem[] Draw()
    {
        var ui = _host.World.GetSystem<UiSystem>();
        // Rebuilds first so that changes count even without a step. The array is a copy and stays
        // as it is when a later call rebuilds.
        ui.Rebuild();
        return ui.Items.ToArray();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    public void Canvas_fills_the_screen_and_children_anchor_to_it_after_a_resize(int width, int height)
    {
        var canvas = new Entity("canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var panel = Rect("panel", canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        // Pinned by its own top right corner, 10 in from the panel's: x is 1280 - 10 - 100 = 1170
        // and y is 720 - 10 - 50 = 660.
        var badge = Rect("badge", panel, Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 50), new Vector2(-10, -10));
        badge.AddComponent<Image>();
        _host.Step();
        Assert.Equal(new Rect(0, 0, 1280, 720), canvas.RectTransform!.WorldRect);
        Assert.Equal(new Rect(1170, 660, 100, 50), badge.RectTransform!.WorldRect);

        _host.World.App.ScreenWidth = width;
        _host.World.App.ScreenHeight = height;
        _host.Step();
        Assert.Equal(new Rect(0, 0, width, height), canvas.RectTransform.WorldRect);
        Assert.Equal(new Rect(0, 0, width, height), panel.RectTransform!.WorldRect);
        Assert.Equal(new Rect(width - 110, height - 60, 100, 50), badge.RectTransform.WorldRect);
        // Single also shows that canvas and panel, which have no graphic, give no draw item.
        Assert.Equal(badge.RectTransform.WorldRect, Assert.Single(Draw()).Rect);
    }

    [Fact]
    public void Reference_height_scales_the_layout_and_fonts()
    {
        _host.World.App.ScreenWidth = 540;
        _host.World.App.ScreenHeight = 960;
        var canvas = new Entity("canvas", rect: true);
        // 960 / 1920 gives a scale of 0.5, so the label is 200 x 50 with font size 30, its left
        // edge at 270 - 100 = 170 and its bottom at 960 - 50 = 910.
        canvas.AddComponent<Canvas>().ReferenceHeight = 1920;
        var label = Rect("title", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(400, 100));
        label.AddComponent<Label>().FontSize = 60;
        var item = Assert.Single(Draw());
        Assert.Equal(new Rect(170, 910, 200, 50), item.Rect);
        Assert.Equal(30f, item.FontSize, 3);
        Assert.Equal(UiDrawKind.Text, item.Kind);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_subtree()
    {
        var canvas = new Entity("canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var outer = Rect("outer", canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        outer.AddComponent<Image>().Color = Color.White;
        var inner = Rect("inner", outer, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(10, 10));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.AddComponent<Image>().Color = Color.Red.WithAlpha(0.8f);
        var sibling = Rect("sibling", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var off = sibling.AddComponent<CanvasGroup>();
        off.Alpha = 0f;
        // A disabled group does not count, so its alpha of 0 leaves the sibling at 1. The inner
        // image gets 0.5 * 0.5 * 0.8 = 0.2.
        off.Enabled = false;
        sibling.AddComponent<Label>().Text = "hi";

        var items = Draw();
        Assert.Equal([0.5f, 0.2f, 1f], items.Select(i => i.Color.A).ToArray(), new FloatEq());
        Assert.Equal(["outer", "inner", "sibling"], items.Select(i => i.Source.Name).ToArray());
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_leave_out_inactive_and_disabled_parts()
    {
        var top = new Entity("top", rect: true);
        top.AddComponent<Canvas>().SortOrder = 5;
        Rect("popup", top, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero).AddComponent<Image>();
        var hud = new Entity("hud", rect: true);
        hud.AddComponent<Canvas>();
        var bar = Rect("bar", hud, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 20));
        bar.AddComponent<Slider>().Value = 0.25f;
        var hidden = Rect("hidden", hud, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var disabled = Rect("disabled", hud, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        // Disabling the image drops only that item; the entity stays active, so its child is still
        // drawn, unlike hidden, whose entity is off.
        disabled.AddComponent<Image>().Enabled = false;
        Rect("child", disabled, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero).AddComponent<Label>();

        var items = Draw();
        Assert.Equal(["bar", "bar", "child", "popup"], items.Select(i => i.Source.Name).ToArray());
        // The slider gives two items, and the second is filled to 0.25 * 200 = 50.
        Assert.Equal(new Rect(0, 0, 50, 20), items[1].FilledRect);
    }

    [Fact]
    public void Filled_image_reports_its_fill_and_radial_span()
    {
        var canvas = new Entity("canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var ring = Rect("ring", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var img = ring.AddComponent<Image>();
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.Top;
        img.FillAmount = 2f;
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = 0.25f;
        var item = Assert.Single(Draw());
        // A quarter fill from the top starts at 90 degrees and sweeps -90, which is clockwise.
        Assert.Equal((90f, -90f), item.RadialSpan);
        img.FillMethod = FillMethod.Vertical;
        img.FillOrigin = FillOrigin.Bottom;
        Assert.Equal(new Rect(0, 0, 100, 25), Assert.Single(Draw()).FilledRect);
    }

    /// <summary>
    /// Compares with a tolerance because the alphas are products of floats. Equal values must share
    /// a hash code, and a constant keeps that true for near matches.
    /// </summary>
    private sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        public int GetHashCode(float f) => 0;
    }
}
