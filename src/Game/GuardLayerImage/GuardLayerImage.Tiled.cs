using Hearth.Rendering;
using Hearth.UI;

namespace TrellisUtil;

public partial class GuardLayerImage
{
    /// <summary>
    /// Corners (scaled, from the hole edges), then bottom and top edge tiles, left and right edge
    /// tiles and centre tiles laid out in the target's unscaled units from the inset bottom-left corner.
    /// </summary>
    protected void GenerateTiledSpriteArea(UiMesh mesh)
    {
        var image = targetImage!;
        var sprite = targetSprite!;
        var rect = image.RectTransform!.Rect;
        float ppu = image.PixelsPerUnit * image.PixelsPerUnitMultiplier;
        var border = sprite.Border;
        var padding = sprite.Padding;
        var m = _margin;
        var outer = sprite.OuterUv;
        var inner = sprite.InnerUv;

        float leftW = border.X / ppu, rightW = border.Z / ppu, bottomH = border.Y / ppu, topH = border.W / ppu;
        float spanEndX = rect.Width - rightW + 2f * m.X;
        float spanEndY = rect.Height - topH + 2f * m.Y;
        float tileW = (sprite.Rect.Width + 2f * m.X - border.X - border.Z) / ppu;
        float tileH = (sprite.Rect.Height + 2f * m.Y - border.Y - border.W) / ppu;
        if (tileW <= 0f) tileW = spanEndX - leftW;
        if (tileH <= 0f) tileH = spanEndY - bottomH;
        int countX = TileCount(spanEndX - leftW, ref tileW);
        int countY = TileCount(spanEndY - bottomH, ref tileH);

        float cornerL = leftW * scaleX, cornerR = rightW * scaleX, cornerB = bottomH * scaleY, cornerT = topH * scaleY;
        float padL = padding.X / ppu * scaleX, padR = padding.Z / ppu * scaleX;
        float padB = padding.Y / ppu * scaleY, padT = padding.W / ppu * scaleY;
        bool tight = sprite.Packing == SpritePacking.Tight;
        Squeeze(rect.Width, tight, ref cornerL, ref cornerR, ref padL, ref padR);
        Squeeze(rect.Height, tight, ref cornerB, ref cornerT, ref padB, ref padT);

        float l = centerL, r = centerR, t = centerT, b = centerB;
        FillQuad(mesh, l + padL, b + padB, l + cornerL, b + cornerB, outer.X, outer.Y, inner.X, inner.Y);
        FillQuad(mesh, l + padL, t - cornerT, l + cornerL, t - padT, outer.X, inner.W, inner.X, outer.W);
        FillQuad(mesh, r - cornerR, b + padB, r - padR, b + cornerB, inner.Z, outer.Y, outer.Z, inner.Y);
        FillQuad(mesh, r - cornerR, t - cornerT, r - padR, t - padT, inner.Z, inner.W, outer.Z, outer.W);

        float ox = l + padL, oy = b + padB;
        for (int i = 0; i < countX; i++)
        {
            var (x0, x1, uEnd) = Tile(i, leftW, tileW, spanEndX, inner.X, inner.Z);
            FillQuad(mesh, ox + x0, oy, ox + x1, oy + bottomH, inner.X, outer.Y, uEnd, inner.Y);
            FillQuad(mesh, ox + x0, t - cornerT, ox + x1, t - padT, inner.X, inner.W, uEnd, outer.W);
        }
        if (countY <= 0) return;
        for (int j = 0; j < countY; j++)
        {
            var (y0, y1, vEnd) = Tile(j, bottomH, tileH, spanEndY, inner.Y, inner.W);
            FillQuad(mesh, ox, oy + y0, ox + leftW, oy + y1, outer.X, inner.Y, inner.X, vEnd);
            FillQuad(mesh, ox + spanEndX, oy + y0, ox + spanEndX + rightW, oy + y1, inner.Z, inner.Y, outer.Z, vEnd);
        }
        for (int j = 0; j < countY; j++)
        {
            var (y0, y1, vEnd) = Tile(j, bottomH, tileH, spanEndY, inner.Y, inner.W);
            for (int i = 0; i < countX; i++)
            {
                var (x0, x1, uEnd) = Tile(i, leftW, tileW, spanEndX, inner.X, inner.Z);
                FillQuad(mesh, ox + x0, oy + y0, ox + x1, oy + y1, inner.X, inner.Y, uEnd, vEnd);
            }
        }
    }

    /// <summary>
    /// The number of tiles over a span: the ceiling of span over tile, 0 when not finite or negative.
    /// Beyond <see cref="MaxTilesPerAxis"/> the tile grows so that that many cover the span.
    /// </summary>
    private static int TileCount(float span, ref float tile)
    {
        float q = MathF.Ceiling(span / tile);
        if (!float.IsFinite(q) || q < 0f) return 0;
        if (q <= MaxTilesPerAxis) return (int)q;
        tile = span / MaxTilesPerAxis;
        return MaxTilesPerAxis;
    }

    /// <summary>Start and end of tile <paramref name="index"/> and its end texture coordinate, the last tile cut at the span's end.</summary>
    private static (float Start, float End, float UvEnd) Tile(int index, float start, float tile, float spanEnd, float uvStart, float uvEnd)
    {
        float a = start + tile * index, e = start + tile * (index + 1);
        if (e > spanEnd)
        {
            uvEnd = uvStart + (uvEnd - uvStart) * (spanEnd - a) / (e - a);
            e = spanEnd;
        }
        return (a, e, uvEnd);
    }
}
