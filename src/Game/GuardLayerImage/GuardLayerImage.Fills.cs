using Hearth.Rendering;
using Hearth.UI;

namespace TrellisUtil;

/// <summary>Fills of the hole in the shape of the target's sprite, appended after the frame (vertex 16 on).</summary>
public partial class GuardLayerImage
{
    /// <summary>Tiles per axis at most, so that a tiled fill always fits in one UI mesh.</summary>
    internal const int MaxTilesPerAxis = 120;

    private static readonly Color FillColor = Color.White;

    /// <summary>One quad over the whole hole, texture coordinates from the sprite rect over the texture size.</summary>
    protected void GenerateSimpleSpriteArea(UiMesh mesh)
    {
        var sprite = targetSprite!;
        var sr = sprite.Rect;
        int tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float u0 = sr.X / tw, u1 = (sr.X + sr.Width) / tw, v0 = sr.Y / th, v1 = (sr.Y + sr.Height) / th;
        FillQuad(mesh, centerL, centerB, centerR, centerT, u0, v0, u1, v1);
    }

    /// <summary>Nine quads, column by column from the left, each column from the bottom up.</summary>
    protected void GenerateSlicedSpriteArea(UiMesh mesh)
    {
        var image = targetImage!;
        var sprite = targetSprite!;
        var rect = image.RectTransform!.Rect;
        float ppu = image.PixelsPerUnit * image.PixelsPerUnitMultiplier;
        var border = sprite.Border;
        var padding = sprite.Padding;
        bool tight = sprite.Packing == SpritePacking.Tight;

        float bl = scaleX * border.X / ppu, br = scaleX * border.Z / ppu;
        float padL = padding.X / ppu * scaleX, padR = padding.Z / ppu * scaleX;
        Squeeze(rect.Width, tight, ref bl, ref br, ref padL, ref padR);
        float bb = border.Y / ppu * scaleY, bt = border.W / ppu * scaleY;
        float padB = padding.Y / ppu * scaleY, padT = padding.W / ppu * scaleY;
        Squeeze(rect.Height, tight, ref bb, ref bt, ref padB, ref padT);

        Span<float> xs = [centerL + padL, centerL + bl, centerR - br, centerR - padR];
        Span<float> ys = [centerB + padB, centerB + bb, centerT - bt, centerT - padT];
        var outer = sprite.OuterUv;
        var inner = sprite.InnerUv;
        Span<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        Span<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                FillQuad(mesh, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
    }

    /// <summary>
    /// When the two scaled borders exceed the unscaled length, shrinks the insets (rectangle packing)
    /// or the borders (tight packing) by length over their sum.
    /// </summary>
    private static void Squeeze(float length, bool tight, ref float first, ref float second, ref float padFirst, ref float padSecond)
    {
        float sum = first + second;
        if (!(length < sum) || sum == 0f) return;
        float f = length / sum;
        if (tight)
        {
            first *= f;
            second *= f;
        }
        else
        {
            padFirst *= f;
            padSecond *= f;
        }
    }

    /// <summary>A quad (xa, ya)-(xb, yb) with texture (ua, va)-(ub, vb), in the fill's vertex order.</summary>
    private static void FillQuad(UiMesh mesh, float xa, float ya, float xb, float yb, float ua, float va, float ub, float vb) =>
        mesh.AddQuad(FillVertex(xa, ya, ua, va), FillVertex(xa, yb, ua, vb), FillVertex(xb, yb, ub, vb), FillVertex(xb, ya, ub, va));

    private static UiVertex FillVertex(float x, float y, float u, float v) =>
        new() { Position = new Vector3(x, y, 0f), Color = FillColor, Uv0 = new Vector4(u, v, 0f, 0f) };
}
