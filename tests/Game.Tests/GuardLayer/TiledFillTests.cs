using Hearth.UI;

namespace Game.Tests.GuardLayer;

public sealed class TiledFillTests : GuardLayerFixture
{
    private static readonly Vector4 Border = new(4, 3, 6, 5);

    private int Quads => (Mesh.VertexCount - 16) / 4;

    private Image Tiled(float spriteW, float spriteH, Vector4 border, float scale = 1f, Vector2? size = null, Vector4 padding = default)
    {
        var image = ImageTarget(MakeSprite(spriteW, spriteH, border, padding), ImageType.Tiled, scale, size);
        Build(image.Entity);
        return image;
    }

    /// <summary>Left and right x of the quad with index <paramref name="quad"/> after the frame.</summary>
    private (float, float) SpanX(int quad) => (Position(16 + 4 * quad).X, Position(18 + 4 * quad).X);
    private (float, float) SpanY(int quad) => (Position(16 + 4 * quad).Y, Position(17 + 4 * quad).Y);

    [Fact]
    public void Tiles_cover_the_span_and_cut_the_last_column_and_row()
    {
        var image = Tiled(30, 20, Border);
        var inner = image.Sprite!.InnerUv;
        Assert.Equal(35, Quads);
        Assert.Equal(70 + 8, Mesh.TriangleCount);
        // Corners 0-3, then bottom and top tiles alternate for the 5 columns.
        Assert.Equal((450f, 454f), SpanX(0));
        (float, float)[] columns = [(454, 474), (474, 494), (494, 514), (514, 534), (534, 544)];
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(columns[i], SpanX(4 + 2 * i));
            Assert.Equal(columns[i], SpanX(5 + 2 * i));
        }
        Assert.Equal(inner.X + (inner.Z - inner.X) * 0.5f, Uv(16 + 4 * 12 + 2).X, 5);
        // Left and right edge tiles alternate for the 3 rows.
        (float, float)[] rows = [(283, 295), (295, 307), (307, 315)];
        for (int j = 0; j < 3; j++)
        {
            Assert.Equal(rows[j], SpanY(14 + 2 * j));
            Assert.Equal((544f, 550f), SpanX(15 + 2 * j));
        }
        Assert.Equal(inner.Y + (inner.W - inner.Y) * (8f / 12f), Uv(16 + 4 * 18 + 1).Y, 4);
        Assert.Equal((544f, 550f), SpanX(2));
        // Centre tiles, row by row: the last one is cut both ways.
        Assert.Equal((534f, 544f), SpanX(34));
        Assert.Equal((307f, 315f), SpanY(34));
    }

    [Theory]
    [InlineData(30, 20, 4, 6, 100, 0, 35)]
    [InlineData(30, 20, 4, 6, 100, 5, 24)]  // tile 30 × 22, 4 columns and 2 rows
    [InlineData(30, 20, 14, 16, 100, 0, 4 + 2 + 6 + 3)] // no tile width: one column over the span
    [InlineData(30, 20, 14, 14, 1, 0, 4 + 6)] // narrower than the borders: no columns
    public void Tile_counts_follow_span_over_tile_size(float spriteW, float spriteH, float left, float right, float width, float margin, int quads)
    {
        Layer.margin = new Vector2(margin);
        Tiled(spriteW, spriteH, new Vector4(left, 3, right, 5), size: new Vector2(width, 40));
        Assert.Equal(quads, Quads);
        Assert.Equal(8 + 2 * quads, Mesh.TriangleCount);
    }

    [Fact]
    public void Scale_doubles_the_corners_while_tiles_keep_their_size()
    {
        Tiled(30, 20, Border, scale: 2f);
        Assert.Equal((400f, 408f), SpanX(0));
        Assert.Equal((588f, 600f), SpanX(2));
        // Tiles are laid from the hole's corner in unscaled units: they overlap the wider corners and stop short.
        Assert.Equal((404f, 424f), SpanX(4));
        Assert.Equal((494f, 500f), SpanX(15));
    }

    [Fact]
    public void Padding_insets_the_tiles_but_not_the_frame()
    {
        Tiled(30, 20, Border, padding: new Vector4(2, 1, 3, 4));
        Assert.Equal(450f, Position(2).X);
        Assert.Equal(new Vector2(452, 281), Position(16));
        Assert.Equal((456f, 476f), SpanX(4));
    }

    [Fact]
    public void Tiny_tiles_are_bounded_so_the_fill_fits_one_mesh()
    {
        Tiled(10.001f, 10.001f, new Vector4(5), size: new Vector2(5000, 3000));
        Assert.InRange(Mesh.VertexCount, 16, UiMesh.MaxVertices);
        Assert.Equal(4 + 4 * 120 + 120 * 120, Quads);
        var (_, end) = SpanX(4 + 2 * 119);
        Assert.Equal(450f - 2500f + 50f + 5000f - 5f, end, 1);
        Host.AssertNoErrors();
    }
}
