namespace Engine.Raylib.Tests;

/// <summary>The game as a player starts it: the load scene, then the shop in the window.</summary>
public sealed class ShopWindowTests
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
        string png = Path.Combine(Path.GetTempPath(), $"shop-{Guid.NewGuid():N}.png");
        try
        {
            var r = ShopProcess.RunUnderXvfb(["--frames", "420", "--screenshot", png]);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            Assert.DoesNotContain("[Error]", r.Stderr);
            var (w, h, pixels) = PngReader.Read(png);
            Assert.Equal((1280, 720), (w, h));
            Assert.True(pixels.Distinct().Count() >= 64, "the shop screenshot has too few colours");
            int violet = pixels.Count(Violet);
            int wood = pixels.Count(Wood);
            Assert.True(violet > 800, $"the player is not visible ({violet} violet pixels)");
            Assert.True(wood > 3000, $"no station is visible ({wood} wood pixels)");
        }
        finally
        {
            File.Delete(png);
        }
    }
}
