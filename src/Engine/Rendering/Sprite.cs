namespace Hearth.Rendering;

/// <summary>An RGBA image; pixels row by row from the top.</summary>
public sealed class Texture : Asset
{
    public Texture(int width, int height, Color[]? pixels = null)
    {
        Width = width;
        Height = height;
        Pixels = pixels ?? new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
}

/// <summary>A region of a texture with nine-slice borders and padding, in pixels.</summary>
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
    /// <summary>Left, bottom, right, top borders.</summary>
    public Vector4 Border { get; }
    public Vector4 Padding { get; }
    public float PixelsPerUnit { get; }
}
