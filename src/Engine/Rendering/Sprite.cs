namespace Hearth.Rendering;

/// <summary>
/// A region of a texture with nine-slice borders and padding, in pixels. <see cref="Rect"/> is
/// measured in texture pixels from the texture's bottom-left corner (x right, y up), as are the
/// texture coordinates of <see cref="OuterUv"/> and <see cref="InnerUv"/>.
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture texture, Rect? rect = null, Vector4 border = default, Vector4 padding = default, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Padding = padding;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }
    public Rect Rect { get; }
    /// <summary>Left, bottom, right, top borders (nine-slice), in sprite pixels.</summary>
    public Vector4 Border { get; }
    /// <summary>Left, bottom, right, top transparent margin trimmed by packing, in sprite pixels.</summary>
    public Vector4 Padding { get; }
    public float PixelsPerUnit { get; }
    public SpritePacking Packing { get; init; }

    /// <summary>Texture coordinates of the sprite: left, bottom, right, top (0..1, v up).</summary>
    public Vector4 OuterUv => Uv(Rect.X, Rect.Y, Rect.X + Rect.Width, Rect.Y + Rect.Height);

    /// <summary>Texture coordinates of the part inside the borders: left, bottom, right, top.</summary>
    public Vector4 InnerUv => Uv(Rect.X + Border.X, Rect.Y + Border.Y, Rect.X + Rect.Width - Border.Z, Rect.Y + Rect.Height - Border.W);

    private Vector4 Uv(float l, float b, float r, float t)
    {
        float w = Texture.Width <= 0 ? 1 : Texture.Width, h = Texture.Height <= 0 ? 1 : Texture.Height;
        return new Vector4(l / w, b / h, r / w, t / h);
    }
}
