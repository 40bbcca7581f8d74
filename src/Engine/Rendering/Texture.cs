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
