/*
 * Checks the mesh the guard layer builds: a transparent frame of four quads around the hole,
 * followed by a fill that depends on the target image's type. The frame takes vertices 0 to 15 and
 * the fill starts at 16, so the tests address corners by fixed index. Expected numbers derive from
 * the fixture's target, whose hole is 450..550 × 280..320 at scale 1. Sliced cases share
 * `AssertSlices` for the grid lines of the fill.
 */
using Hearth.Rendering;
using Hearth.UI;

namespace Game.Tests.GuardLayer;

public sealed class FrameAndFillTests : GuardLayerFixture
{
    /// <summary>
    /// Components run left, bottom, right, top. Both are measured from the hole's edge: a left
    /// padding of 2 gives 452 and a left border of 10 gives 460, not 462.
    /// </summary>
    private static readonly Vector4 Border = new(10, 6, 14, 8), Padding = new(2, 1, 3, 4);

    [Fact]
    public void Frame_is_four_transparent_strips_around_the_hole_over_the_whole_layer()
    {
        Build(Target(new Vector2(500, 300), new Vector2(100, 40)));
        Assert.Equal(16, Mesh.VertexCount);
        Assert.Equal(8, Mesh.TriangleCount);
        // The strips come in the order left, right, top, bottom. The side strips span the full
        // height, and the other two fill only the width of the hole, so no area is covered twice.
        Vector2[] expected =
        [
            new(0, 0), new(0, 720), new(450, 720), new(450, 0),
            new(550, 0), new(550, 720), new(1280, 720), new(1280, 0),
            new(450, 320), new(450, 720), new(550, 720), new(550, 320),
            new(450, 0), new(450, 280), new(550, 280), new(550, 0),
        ];
        for (int i = 0; i < 16; i++)
        {
            Assert.Equal(expected[i], Position(i));
            Assert.Equal(new Color(1, 1, 1, 0), Mesh.GetVertex(i).Color);
            Assert.Equal(Vector4.Zero, Mesh.GetVertex(i).Uv0);
        }
        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4], Mesh.Indices[..12].ToArray());
    }

    [Theory]
    [InlineData(ImageType.Simple, true, 20)]
    [InlineData(ImageType.Filled, true, 20)]
    [InlineData(ImageType.Sliced, true, 52)]
    [InlineData(ImageType.Sliced, false, 20)]
    [InlineData(ImageType.Tiled, true, 16 + 4 * 35)]
    [InlineData((ImageType)9, true, 16)]
    public void Image_type_chooses_the_fill_after_the_frame(ImageType type, bool bordered, int vertices)
    {
        // Each quad has 4 vertices and 2 triangles. The sliced fill adds 9 quads: 16 + 36 = 52.
        // For the tiled one the borders leave a 20 × 12 tile and a 90 × 32 centre, so 5 columns by
        // 3 rows: 15 centre, 16 edge and 4 corner quads make 35. An unknown type gets the frame
        // alone.
        var sprite = MakeSprite(30, 20, bordered ? new Vector4(4, 3, 6, 5) : Vector4.Zero);
        Build(ImageTarget(sprite, type).Entity);
        Assert.Equal(vertices, Mesh.VertexCount);
        Assert.Equal(vertices / 2, Mesh.TriangleCount);
        for (int i = 16; i < vertices; i++) Assert.Equal(Color.White, Mesh.GetVertex(i).Color);
    }

    [Fact]
    public void Simple_fill_covers_the_hole_with_the_sprite_rect_over_the_texture()
    {
        // The texture is larger than the sprite, so the coordinates stop at 100/256 = 0.390625 and
        // 40/256 = 0.15625 and not at 1.
        Build(ImageTarget(MakeSprite(100, 40, textureWidth: 256, textureHeight: 256)).Entity);
        Assert.Equal([new(450, 280), new(450, 320), new(550, 320), new(550, 280)], Enumerable.Range(16, 4).Select(Position));
        Assert.Equal([new(0, 0), new(0, 0.15625f), new(0.390625f, 0.15625f), new(0.390625f, 0)], Enumerable.Range(16, 4).Select(Uv));
        Assert.Equal([16, 17, 18, 18, 19, 16], Mesh.Indices[24..].ToArray());
    }

    /// <summary>
    /// In the last two rows the borders exceed the 100 × 40 hole: 40 + 80 = 120, factor 100/120.
    /// Tight packing shrinks the borders, so both inner columns meet at 450 + 33.333. Rectangle
    /// packing keeps the borders and shrinks the insets, 2 to 1.667 and 3 to 2.5, so the inner
    /// columns cross at 490 and 470.
    /// </summary>
    public static TheoryData<Vector4, SpritePacking, float, float[], float[], float[]> SlicedCases => new()
    {
        // border, packing, scale, column edges, row edges, frame inner edges (L, R, T, B)
        { Border, SpritePacking.Rectangle, 1f, [452, 460, 536, 547], [281, 286, 312, 316], [452, 547, 316, 281] },
        { new(40, 16, 80, 32), SpritePacking.Tight, 1f, [452, 483.333f, 483.333f, 547], [281, 293.333f, 293.333f, 316], [452, 547, 316, 281] },
        { new(40, 16, 80, 32), SpritePacking.Rectangle, 1f, [451.667f, 490, 470, 547.5f], [280.833f, 296, 288, 316.667f], [451.667f, 547.5f, 316.667f, 280.833f] },
    };

    [Theory]
    [MemberData(nameof(SlicedCases))]
    public void Sliced_fill_meets_the_frame_and_squeezes_borders_or_insets(Vector4 border, SpritePacking packing, float scale, float[] xs, float[] ys, float[] frame)
    {
        Build(ImageTarget(MakeSprite(128, 64, border, Padding, packing), ImageType.Sliced, scale).Entity);
        AssertSlices(xs, ys);
        Assert.Equal(frame[0], Position(2).X, 2);
        Assert.Equal(frame[1], Position(4).X, 2);
        Assert.Equal(frame[2], Position(8).Y, 2);
        Assert.Equal(frame[3], Position(13).Y, 2);
    }

    [Fact]
    public void Sliced_fill_at_scale_2_squeezes_tight_borders_against_the_unscaled_width()
    {
        Build(ImageTarget(MakeSprite(128, 64, new Vector4(30, 10, 30, 10), new Vector4(2), SpritePacking.Tight), ImageType.Sliced, 2f).Entity);
        // Borders are scaled first, 30 to 60 each, and their sum of 120 is compared with the
        // unscaled width of 100, which gives 50 and the columns 450 and 550. Vertically 20 + 20
        // just fits 40, so nothing shrinks there.
        Assert.Equal((400f, 600f, 340f, 260f), Layer.HoleEdges);
        AssertSlices([404, 450, 550, 596], [264, 280, 320, 336]);
    }

    [Fact]
    public void Sliced_fill_uses_the_outer_and_inner_texture_rectangles()
    {
        var sprite = MakeSprite(128, 64, Border, Padding);
        Build(ImageTarget(sprite, ImageType.Sliced).Entity);
        // Cells are written column by column, bottom to top, four vertices each. Vertex 18 is the
        // inner corner of the first cell, 32 and 34 are opposite corners of the centre cell, and
        // 50 is the outer corner of the last one.
        var (o, n) = (sprite.OuterUv, sprite.InnerUv);
        Assert.Equal(new Vector2(o.X, o.Y), Uv(16));
        Assert.Equal(new Vector2(n.X, n.Y), Uv(18));
        Assert.Equal(new Vector2(n.X, n.Y), Uv(32));
        Assert.Equal(new Vector2(n.Z, n.W), Uv(34));
        Assert.Equal(new Vector2(o.Z, o.W), Uv(50));
    }

    [Fact]
    public void Sliced_sprite_without_border_gets_the_simple_fill_inside_an_inset_frame()
    {
        Build(ImageTarget(MakeSprite(100, 40, padding: Padding), ImageType.Sliced).Entity);
        Assert.Equal(20, Mesh.VertexCount);
        // The fill starts at the hole's own corner, while the frame's inner edges are moved in by
        // the padding to 452 and 281.
        Assert.Equal(new Vector2(450, 280), Position(16));
        Assert.Equal(452f, Position(2).X);
        Assert.Equal(281f, Position(13).Y);
        // The filter still uses the hole without insets.
        Assert.False(Layer.IsHitAt(new Vector2(450, 280)));
    }

    /// <summary>Column edges from the bottom quads of each column, row edges from the first column.</summary>
    private void AssertSlices(float[] xs, float[] ys)
    {
        Assert.Equal(52, Mesh.VertexCount);
        // Vertices 16, 28 and 40 start the three columns and 42 closes the last one. In the first
        // column 16, 20 and 24 start the rows, and 25 is the top edge.
        float[] columns = [Position(16).X, Position(28).X, Position(40).X, Position(42).X];
        float[] rows = [Position(16).Y, Position(20).Y, Position(24).Y, Position(25).Y];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(xs[i], columns[i], 2);
            Assert.Equal(ys[i], rows[i], 2);
        }
    }
}
