/*
 * Exercises custom UI graphics, hit filtering, shader and sprite lookups and mesh index checks.
 * The graphic tests build a canvas in the constructor, put a Cover on it with MakeCover and then
 * advance the host, because meshes, materials and clicks are only processed during a step. Cover
 * logs each rebuild call in Steps and counts its clicks, so a test can compare what the UI system
 * did with what it asked for. The last two tests read their results directly and need no step.
 */
using Hearth.Input;
using Hearth.Rendering;
using Hearth.UI;

namespace Engine.Tests.UI;

public sealed class GraphicTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Entity _canvas;

    public GraphicTests()
    {
        _canvas = new Entity("canvas", rect: true);
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A cover with a square hole in the middle that lets the pointer through.</summary>
    private sealed class Cover : Image, IClickHandler
    {
        public readonly List<string> Steps = new();
        public int Clicks;
        /// <summary>
        /// Spans x 600 to 680 and y 320 to 400, so the click test's (640, 360) falls inside it and
        /// (100, 100) outside.
        /// </summary>
        public Rect Hole = new(600, 320, 80, 80);

        /// <summary>
        /// Builds two full-height quads, left of x 600 and right of x 680, which gives 8 vertices
        /// and 4 triangles. The gap in the mesh runs the whole height; the square shape of the hole
        /// exists only in IsHitAt.
        /// </summary>
        protected override void OnPopulateMesh(UiMesh mesh)
        {
            Steps.Add("mesh");
            mesh.Clear();
            var size = RectTransform!.Size;
            Quad(mesh, 0, 0, Hole.X, size.Y);
            Quad(mesh, Hole.X + Hole.Width, 0, size.X, size.Y);
        }

        private static void Quad(UiMesh mesh, float x0, float y0, float x1, float y1)
        {
            // Zero alpha keeps the cover invisible, yet it still takes clicks, since IsHitAt looks
            // only at the position.
            var c = Color.White.WithAlpha(0f);
            // The corner order fixes the vertex numbers the rebuild test reads: in the second
            // quad, vertex 4 has the left x and vertex 6 the right x.
            mesh.AddQuad(V(x0, y0, c), V(x0, y1, c), V(x1, y1, c), V(x1, y0, c));
        }

        private static UiVertex V(float x, float y, Color c) => new() { Position = new Vector3(x, y, 0), Color = c };

        protected override void UpdateMaterial()
        {
            Steps.Add("material");
            var r = GetComponent<CanvasRenderer>()!;
            r.MaterialCount = 1;
            // The material is created on the first call and kept in Material, so later calls reuse
            // it.
            r.SetMaterial(Material ??= new Material(Shaders.Find("UI/Default")!), 0);
        }

        public override bool IsHitAt(Vector2 screenPoint) => !Hole.Contains(screenPoint);
        public void OnClick(PointerInfo pointer) => Clicks++;
    }

    /// <summary>
    /// Anchors from zero to one with a zero SizeDelta stretch the cover over the canvas, and the
    /// zero pivot lets mesh coordinates start at its corner. The CanvasRenderer must be there
    /// before a step, because UpdateMaterial fetches it without a null check.
    /// </summary>
    private Cover MakeCover()
    {
        var e = new Entity("cover", rect: true);
        e.Transform.SetParent(_canvas.Transform, false);
        var rt = e.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        e.AddComponent<CanvasRenderer>();
        return e.AddComponent<Cover>();
    }

    [Fact]
    public void Custom_mesh_graphic_rebuilds_mesh_before_material_only_when_dirty()
    {
        var cover = MakeCover();
        _host.Step();
        Assert.Equal(["mesh", "material"], cover.Steps);
        // Idle frames must add no steps, so the count stays at the first mesh and material pair.
        _host.Frames(3);
        Assert.Equal(2, cover.Steps.Count);

        cover.SetVerticesDirty();
        _host.Step();
        Assert.Equal("mesh", cover.Steps[^1]);
        _host.World.App.ScreenWidth = 1000;
        _host.Step();
        // Two initial steps, one mesh rebuild after SetVerticesDirty and one after the width
        // change make 4; neither change rebuilds the material.
        Assert.Equal(4, cover.Steps.Count);
        Assert.Equal(1000f - 680f, cover.Mesh.GetVertex(6).Position.X - cover.Mesh.GetVertex(4).Position.X);

        var item = Assert.Single(_host.World.GetSystem<UiSystem>().Items.ToArray());
        Assert.Equal(UiDrawKind.Mesh, item.Kind);
        Assert.Same(cover.Mesh, item.Mesh);
        Assert.Equal("UI/Default", item.Material!.Shader);
        Assert.Equal(8, item.Mesh!.VertexCount);
        Assert.Equal(4, item.Mesh.TriangleCount);
    }

    [Fact]
    public void Hit_filter_lets_the_pointer_through_the_hole_to_what_lies_below()
    {
        var below = new Entity("below", rect: true);
        below.Transform.SetParent(_canvas.Transform, false);
        below.RectTransform!.AnchoredPosition = new Vector2(0, 0);
        below.RectTransform.SizeDelta = new Vector2(100, 100);
        below.AddComponent<Image>();
        var button = below.AddComponent<Button>();
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        // Made after the button, the cover lies above it, so a click can reach the button only
        // through the hole.
        var cover = MakeCover();
        _host.Step();

        var input = _host.World.GetSystem<InputSystem>().State;
        // The first point goes through the hole to the button, the second hits the cover, hence
        // one click each. Press and release need a step of their own to be seen as two events.
        foreach (var p in new[] { new Vector2(640, 360), new Vector2(100, 100) })
        {
            input.PointerPosition = p;
            input.PointerPressed = input.PointerHeld = true;
            _host.Step();
            input.PointerHeld = false;
            input.PointerReleased = true;
            _host.Step();
        }
        Assert.Equal(1, clicks);
        Assert.Equal(1, cover.Clicks);
    }

    [Fact]
    public void Shaders_are_found_by_name_and_sprites_report_their_texture_coordinates()
    {
        Assert.NotNull(Shaders.Find("Lit"));
        Assert.Null(Shaders.Find("UI/Missing"));
        // Register runs before Find here, as arguments are evaluated left to right; the name was
        // unknown one line earlier.
        Assert.Same(Shaders.Register("UI/Missing"), Shaders.Find("UI/Missing"));

        var sprite = new Sprite(new Texture(256, 256), new Rect(0, 0, 100, 40), border: new Vector4(20, 10, 20, 10));
        Assert.Equal(new Vector4(0, 0, 100 / 256f, 40 / 256f), sprite.OuterUv);
        // The inner rectangle is the sprite less its border, in texture fractions: x from 20 to
        // 100 - 20 = 80 and y from 10 to 40 - 10 = 30, each over 256.
        Assert.Equal(new Vector4(20 / 256f, 10 / 256f, 80 / 256f, 30 / 256f), sprite.InnerUv);
        Assert.Equal(SpritePacking.Rectangle, sprite.Packing);
    }

    [Fact]
    public void Mesh_refuses_triangles_that_name_missing_vertices()
    {
        var mesh = new UiMesh();
        mesh.AddVertex(Vector3.Zero, Color.White, Vector4.Zero);
        // Only vertex 0 exists, so index 1 is out of range. The zero IndexCount shows that the two
        // valid indices were not left behind.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.AddTriangle(0, 0, 1));
        Assert.Equal(0, mesh.IndexCount);
    }
}
