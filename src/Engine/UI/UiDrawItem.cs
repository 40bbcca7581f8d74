using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>
/// One thing to draw on the screen. <see cref="Rect"/> is in screen pixels (origin bottom-left,
/// y up) before rotation; the element turns <see cref="Rotation"/> degrees counter-clockwise about
/// <see cref="Pivot"/>. <see cref="Color"/> already carries the canvas groups' alpha.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Vector2 Pivot;
    public float Rotation;
    public Color Color;
    /// <summary>Image: the sprite, or null for a plain coloured rect.</summary>
    public Sprite? Sprite;
    public ImageType ImageType;
    /// <summary>Image: shown fraction 0..1 when <see cref="ImageType"/> is Filled (1 otherwise).</summary>
    public float Fill;
    public FillMethod FillMethod;
    public FillOrigin FillOrigin;
    public bool FillClockwise;
    /// <summary>Screen pixels per canvas unit (scales sprite borders and fonts).</summary>
    public float Scale;
    /// <summary>Text: the string, its size in screen pixels and its place in the rect.</summary>
    public string? Text;
    public float FontSize;
    public TextAlign Alignment;
    /// <summary>The component that made the item.</summary>
    public Component Source;
    /// <summary>Mesh: the vertices and triangles, the material (null: default UI material) and texture to draw them with.</summary>
    public UiMesh? Mesh;
    public Material? Material;
    public Texture? Texture;
    /// <summary>Mesh: local units to screen pixels (row-vector form, <c>Vector3.Transform(p, LocalToScreen)</c>).</summary>
    public Matrix4x4 LocalToScreen;
    /// <summary>Takes pointer hits (an image marked as a raycast target, under no group that lets hits through).</summary>
    public bool Raycast;

    /// <summary>The part of <see cref="Rect"/> a linear fill shows (the whole rect for other images).</summary>
    public readonly Rect FilledRect
    {
        get
        {
            if (ImageType != ImageType.Filled || FillMethod == FillMethod.Radial360) return Rect;
            var r = Rect;
            return (FillMethod, FillOrigin) switch
            {
                (FillMethod.Horizontal, FillOrigin.Right) => new Rect(r.X + r.Width * (1f - Fill), r.Y, r.Width * Fill, r.Height),
                (FillMethod.Horizontal, _) => new Rect(r.X, r.Y, r.Width * Fill, r.Height),
                (_, FillOrigin.Top) => new Rect(r.X, r.Y + r.Height * (1f - Fill), r.Width, r.Height * Fill),
                _ => new Rect(r.X, r.Y, r.Width, r.Height * Fill),
            };
        }
    }

    /// <summary>Radial fill: start angle in degrees counter-clockwise from +x, and the signed sweep (negative is clockwise).</summary>
    public readonly (float Start, float Sweep) RadialSpan
    {
        get
        {
            float start = FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Top => 90f, FillOrigin.Left => 180f, _ => 270f };
            float sweep = 360f * Fill;
            return (start, FillClockwise ? -sweep : sweep);
        }
    }
}
