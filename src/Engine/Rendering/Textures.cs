namespace Hearth.Rendering;

/// <summary>Makes simple textures and sprites in code (UI panels, dots, rings) with anti-aliased edges.</summary>
public static class Textures
{
    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(string name, int width, int height, Color color)
    {
        var t = new Texture(width, height) { Name = name };
        Array.Fill(t.Pixels, color);
        return t;
    }

    /// <summary>A white disc on a clear background; tint it through the image colour.</summary>
    public static Texture Circle(string name, int diameter) =>
        RoundedRect(name, diameter, diameter, diameter / 2f);

    /// <summary>A white ring of <paramref name="thickness"/> pixels.</summary>
    public static Texture Ring(string name, int diameter, float thickness)
    {
        var t = new Texture(diameter, diameter) { Name = name };
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                float outer = MathUtil.Clamp01(r - d + 0.5f), inner = MathUtil.Clamp01(d - (r - thickness) + 0.5f);
                t.Pixels[y * diameter + x] = Color.White.WithAlpha(MathF.Min(outer, inner));
            }
        return t;
    }

    /// <summary>A white rectangle with rounded corners of <paramref name="radius"/> pixels.</summary>
    public static Texture RoundedRect(string name, int width, int height, float radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var t = new Texture(width, height) { Name = name };
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = Vector2.Clamp(p, new Vector2(radius), new Vector2(width - radius, height - radius));
                float a = radius <= 0f ? 1f : MathUtil.Clamp01(radius - Vector2.Distance(p, c) + 0.5f);
                t.Pixels[y * width + x] = Color.White.WithAlpha(a);
            }
        return t;
    }

    /// <summary>A nine-slice panel sprite: rounded corners that keep their size when the image stretches.</summary>
    public static Sprite Panel(string name, float radius)
    {
        int size = Math.Max(4, (int)MathF.Ceiling(radius) * 2 + 2);
        float border = MathF.Ceiling(radius);
        return new Sprite(RoundedRect(name, size, size, radius), border: new Vector4(border)) { Name = name };
    }
}
