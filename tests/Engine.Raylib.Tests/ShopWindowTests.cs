namespace Engine.Raylib.Tests;

/// <summary>The game started as a player starts it, once for the class: the load scene, then the shop in the window.</summary>
public sealed class ShopScreenshot : IDisposable
{
    private readonly string _png = Path.Combine(Path.GetTempPath(), $"shop-{Guid.NewGuid():N}.png");
    private readonly Lazy<(ShopProcess.Result Run, int Width, int Height, uint[] Pixels)> _shot;

    public ShopScreenshot() => _shot = new(() =>
    {
        var r = ShopProcess.RunUnderXvfb(["--frames", "420", "--screenshot", _png]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var (w, h, pixels) = PngReader.Read(_png);
        return (r, w, h, pixels);
    });

    internal (ShopProcess.Result Run, int Width, int Height, uint[] Pixels) Shot => _shot.Value;

    public void Dispose() => File.Delete(_png);
}

public sealed class ShopWindowTests(ShopScreenshot shop) : IClassFixture<ShopScreenshot>
{
    private static (int R, int G, int B) Rgb(uint p) => ((int)(p >> 24), (int)(p >> 16 & 0xFF), (int)(p >> 8 & 0xFF));

    // The shopkeeper's robe and hat are the only strongly violet things in the shop.
    private static bool Violet(uint p)
    {
        var (r, g, b) = Rgb(p);
        return b > r && r > g && b - g > 70 && r - g > 25;
    }

    // Station wood (shelves, desk): brown, clearly darker and redder than the floor and walls.
    private static bool Wood(uint p)
    {
        var (r, g, b) = Rgb(p);
        return r < 190 && r - b > 55 && g < r * 0.8f && g > b;
    }

    [XvfbFact]
    public void After_the_load_scene_the_window_shows_the_shop_with_the_player_and_its_stations()
    {
        var (run, w, h, pixels) = shop.Shot;
        Assert.DoesNotContain("[Error]", run.Stderr);
        Assert.Equal((1280, 720), (w, h));
        Assert.True(pixels.Distinct().Count() >= 64, "the shop screenshot has too few colours");
        int violet = pixels.Count(Violet);
        int wood = pixels.Count(Wood);
        Assert.True(violet > 800, $"the player is not visible ({violet} violet pixels)");
        Assert.True(wood > 3000, $"no station is visible ({wood} wood pixels)");
    }

    // The farm's unlock zone: a flat translucent disc, (1, 0.85, 0.2) at alpha 0.6, on the floor.
    private const float ZoneG = 0.85f, ZoneB = 0.2f, ZoneAlpha = 0.6f;
    private const float FloorG = 0.86f, FloorB = 0.72f;

    [XvfbFact]
    public void A_translucent_shape_shows_its_colour_at_its_alpha_over_the_floor_behind_it()
    {
        var (_, _, _, pixels) = shop.Shot;
        // Disc and floor face up alike, so both get the light the floor shows; the disc is one layer over it.
        uint floor = pixels.GroupBy(p => p).MaxBy(g => g.Count())!.Key;
        var (_, fg, fb) = Rgb(floor);
        float lightG = fg / (255f * FloorG), lightB = fb / (255f * FloorB);
        float g = ZoneAlpha * MathF.Min(255f, ZoneG * lightG * 255f) + (1f - ZoneAlpha) * fg;
        float b = ZoneAlpha * MathF.Min(255f, ZoneB * lightB * 255f) + (1f - ZoneAlpha) * fb;
        int zone = pixels.Count(p =>
        {
            var (pr, pg, pb) = Rgb(p);
            return pr > 200 && MathF.Abs(pg - g) <= 6f && MathF.Abs(pb - b) <= 6f;
        });
        Assert.True(zone > 2000, $"{zone} pixels show the zone's colour (green {g:F0}, blue {b:F0}) over the floor ({Rgb(floor)})");
    }
}
