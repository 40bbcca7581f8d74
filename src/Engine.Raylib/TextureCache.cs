/*
 * Maps each engine texture to its GPU copy and the version that copy was made from. TryGet returns
 * the copy while versions match; otherwise it frees the old one and has Upload convert the pixels
 * to RGBA bytes. SceneRenderer falls back to a white texture when TryGet returns false.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>Uploads engine textures on first use and again after they change; unloads them all on dispose.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Hearth.Rendering.Texture, (Texture2D Texture, int Version)> _loaded = new();

    public bool TryGet(Hearth.Rendering.Texture source, out Texture2D texture)
    {
        if (_loaded.TryGetValue(source, out var entry) && entry.Version == source.Version)
        {
            texture = entry.Texture;
            return true;
        }
        // On a first lookup the entry is default, so its Id is 0 and nothing is freed.
        if (entry.Texture.Id != 0) UnloadTexture(entry.Texture);
        texture = Upload(source);
        _loaded[source] = (texture, source.Version);
        return texture.Id != 0;
    }

    private static unsafe Texture2D Upload(Hearth.Rendering.Texture source)
    {
        int w = source.Width, h = source.Height;
        if (w <= 0 || h <= 0 || source.Pixels.Length < w * h) return default;
        var data = (byte*)MemAlloc((uint)(w * h * 4));
        for (int i = 0; i < w * h; i++)
        {
            var c = Coordinates.ToRl(source.Pixels[i]);
            // Four bytes per pixel: pixel 2 fills bytes 8 to 11.
            data[i * 4] = c.R; data[i * 4 + 1] = c.G; data[i * 4 + 2] = c.B; data[i * 4 + 3] = c.A;
        }
        var image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = LoadTextureFromImage(image);
        // Also frees data, which is why it comes from MemAlloc.
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (t, _) in _loaded.Values)
            if (t.Id != 0) UnloadTexture(t);
        _loaded.Clear();
    }
}
