using Hearth.Rendering;
using Hearth.UI;

namespace TrellisUtil;

public partial class GuardLayerImage
{
    /// <summary>Mesh step for a target with an image: the frame, inset for a sliced sprite, then the fill.</summary>
    protected void OnPopulateMeshImage(UiMesh mesh)
    {
        var image = targetImage;
        if (!image.IsAlive()) return;
        targetSprite = image.ActiveSprite;
        if (targetSprite is null) return;
        var canvas = Canvas;
        var targetRect = image.RectTransform;
        if (canvas is null || targetRect is null) return;
        ComputeHoleEdges(canvas, TargetScreenPosition(canvas), targetRect, image);

        float padL = 0f, padR = 0f, padB = 0f, padT = 0f;
        if (image.Type == ImageType.Sliced) (padL, padR, padB, padT) = SlicedFrameInsets(image, targetSprite, targetRect.Rect);
        AddFrame(mesh, centerL + padL, centerR - padR, centerT - padT, centerB + padB);

        switch (image.Type)
        {
            case ImageType.Simple:
            case ImageType.Filled:
                GenerateSimpleSpriteArea(mesh);
                break;
            case ImageType.Sliced:
                if (targetSprite.Border.LengthSquared() > 0f) GenerateSlicedSpriteArea(mesh);
                else GenerateSimpleSpriteArea(mesh);
                break;
            case ImageType.Tiled:
                GenerateTiledSpriteArea(mesh);
                break;
        }
    }

    /// <summary>Mesh step for a target without an image: the frame around its rect, no fill.</summary>
    protected void OnPopulateMeshRect(UiMesh mesh)
    {
        var canvas = Canvas;
        if (canvas is null || !targetObject.IsAlive()) return;
        var p = TargetScreenPosition(canvas);
        if (targetObject.Transform is not RectTransform targetRect) return;
        ComputeHoleEdges(canvas, p, targetRect, null);
        AddFrame(mesh, centerL, centerR, centerT, centerB);
    }

    /// <summary>The target's position in screen pixels: its world x, y on an overlay canvas, else projected through the canvas's camera.</summary>
    private Vector2 TargetScreenPosition(Canvas canvas)
    {
        var world = targetObject!.Transform.Position;
        // A camera canvas without any camera draws as an overlay, so it is placed like one.
        var camera = canvas.Mode == CanvasMode.ScreenOverlay ? null : canvas.WorldCamera ?? Camera.Main;
        if (camera is null) return new Vector2(world.X, world.Y);
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Stores the hole edges and scales; <paramref name="image"/> is given on the image path (preserve aspect).</summary>
    private void ComputeHoleEdges(Canvas canvas, Vector2 p, RectTransform target, Image? image)
    {
        var k = canvas.Transform.WorldScale;
        var r = target.Rect;
        var ws = target.WorldScale;
        scaleX = ws.X / k.X;
        scaleY = ws.Y / k.Y;
        float w = r.Width * scaleX, h = r.Height * scaleY;
        if (image is not null && image.Type == ImageType.Simple && image.PreserveAspect && targetSprite is not null)
        {
            float a = targetSprite.Rect.Width / targetSprite.Rect.Height;
            if (a <= r.Width / r.Height) w = a * h;
            else h = w / a;
        }
        var pivot = target.Pivot;
        var m = _margin;
        centerL = p.X / k.X - w * pivot.X - m.X;
        centerR = p.X / k.X + w * (1f - pivot.X) + m.X;
        centerT = p.Y / k.Y + h * (1f - pivot.Y) + m.Y;
        centerB = p.Y / k.Y - h * pivot.Y - m.Y;
    }

    /// <summary>A sliced sprite's padding in layer units; squeezed like the sliced fill's when rectangle-packed borders exceed the rect.</summary>
    private (float L, float R, float B, float T) SlicedFrameInsets(Image image, Sprite sprite, Rect rect)
    {
        float ppu = image.PixelsPerUnit * image.PixelsPerUnitMultiplier;
        var padding = sprite.Padding;
        var border = sprite.Border;
        float padL = padding.X / ppu * scaleX, padR = padding.Z / ppu * scaleX;
        float padB = padding.Y / ppu * scaleY, padT = padding.W / ppu * scaleY;
        if (sprite.Packing == SpritePacking.Rectangle)
        {
            float bx = scaleX * border.X / ppu + scaleX * border.Z / ppu;
            if (bx != 0f && rect.Width < bx)
            {
                padL *= rect.Width / bx;
                padR *= rect.Width / bx;
            }
            float by = border.Y / ppu * scaleY + border.W / ppu * scaleY;
            if (by != 0f && rect.Height < by)
            {
                padB *= rect.Height / by;
                padT *= rect.Height / by;
            }
        }
        return (padL, padR, padB, padT);
    }

    /// <summary>The 16-vertex frame over the layer's rect around the hole (l, r, t, b): left, right, top and bottom strips.</summary>
    private void AddFrame(UiMesh mesh, float l, float r, float t, float b)
    {
        var size = RectTransform!.Rect;
        float w = size.Width, h = size.Height;
        FrameQuad(mesh, 0f, 0f, 0f, h, l, h, l, 0f);
        FrameQuad(mesh, r, 0f, r, h, w, h, w, 0f);
        FrameQuad(mesh, l, t, l, h, r, h, r, t);
        FrameQuad(mesh, l, 0f, l, b, r, b, r, 0f);
    }

    private static void FrameQuad(UiMesh mesh, float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3) =>
        mesh.AddQuad(FrameVertex(x0, y0), FrameVertex(x1, y1), FrameVertex(x2, y2), FrameVertex(x3, y3));

    private static UiVertex FrameVertex(float x, float y) =>
        new() { Position = new Vector3(x, y, 0f), Color = FrameColor, Uv0 = Vector4.Zero };
}
