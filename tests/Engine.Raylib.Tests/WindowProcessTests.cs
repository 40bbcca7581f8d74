/*
 * Starts the built game as a child process and judges it by exit code, output and screenshot. The
 * tests without a window control DISPLAY themselves or stop at a bad argument, while the others go
 * through RunUnderXvfb and are skipped or failed by the Xvfb attributes when the tools are
 * missing. Font problems must cost one error line, never the run.
 */
namespace Engine.Raylib.Tests;

public class WindowProcessTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void Without_a_display_the_game_says_so_in_one_line_and_fails(string? display)
    {
        var r = ShopProcess.Run(ShopProcess.Dotnet, [ShopProcess.ShopDll, "--demo"], env =>
        {
            // Removed first so that the null case does not inherit the tester's own display.
            env.Remove("DISPLAY");
            if (display is not null) env["DISPLAY"] = display;
        });
        Assert.NotEqual(0, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("no display:", lines[0]);
        // The message belongs on stderr alone.
        Assert.Equal("", r.Stdout.Trim());
    }

    [Fact]
    public void Headless_runs_the_frames_and_exits_cleanly()
    {
        var r = ShopProcess.Run(ShopProcess.Dotnet, [ShopProcess.ShopDll, "--headless", "--demo", "--frames", "5"], env => env.Remove("DISPLAY"));
        Assert.True(r.ExitCode == 0, r.Stderr);
    }

    [Fact]
    public void A_bad_argument_is_refused_with_the_usage()
    {
        var r = ShopProcess.Run(ShopProcess.Dotnet, [ShopProcess.ShopDll, "--frames", "x"]);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("usage:", r.Stderr);
    }

    [XvfbTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_font_is_reported_once_and_the_game_runs_on(bool namedByVariable)
    {
        string[] font = namedByVariable ? [] : ["--font", "/no/such/font.ttf"];
        // SHOP_FONT is assigned in both cases, so a value from the tester's environment cannot add
        // or hide an error.
        var r = ShopProcess.RunUnderXvfb(["--demo", "--frames", "3", .. font],
            env: env => env["SHOP_FONT"] = namedByVariable ? "/no/such/font.ttf" : null);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var errors = r.Stderr.Split('\n').Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)).ToList();
        // Comparing the whole list also catches a second report from a later frame.
        Assert.Equal(["[Error] font '/no/such/font.ttf' could not be loaded; using the built-in font"], errors);
    }

    [XvfbTheory]
    [InlineData(20)]
    [InlineData(4096)]
    [InlineData(null)]
    public void A_file_that_is_no_font_is_reported_once_and_the_game_runs_on(int? randomBytes)
    {
        // Null stands for /dev/zero, which never reaches an end, so the game has to stop reading
        // by itself for this case to finish.
        string path = randomBytes is null ? "/dev/zero" : Path.Combine(Path.GetTempPath(), $"not-a-font-{Guid.NewGuid():N}.ttf");
        try
        {
            if (randomBytes is { } n) File.WriteAllBytes(path, RandomBytes(n));
            var r = ShopProcess.RunUnderXvfb(["--demo", "--frames", "3", "--font", path]);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            var errors = r.Stderr.Split('\n').Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)).ToList();
            Assert.Single(errors);
            Assert.StartsWith($"[Error] font '{path}' is not a usable font (", errors[0]);
            Assert.EndsWith("); using the built-in font", errors[0]);
        }
        finally
        {
            // Only the temporary file is the test's to delete; /dev/zero is not.
            if (randomBytes is not null) File.Delete(path);
        }
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // Seeding with the count gives the same bytes on every run, so a failure can be repeated.
        new Random(count).NextBytes(bytes);
        return bytes;
    }

    [XvfbFact]
    public void Demo_screenshot_under_a_virtual_display_shows_the_scene_and_ui()
    {
        string png = Path.Combine(Path.GetTempPath(), $"shop-demo-{Guid.NewGuid():N}.png");
        try
        {
            var r = ShopProcess.RunUnderXvfb(["--demo", "--frames", "30", "--screenshot", png]);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            // Checked before reading, so a missing picture gives this message and not a file
            // error.
            Assert.True(File.Exists(png), "no screenshot written");

            var (w, h, pixels) = PngReader.Read(png);
            Assert.Equal((1280, 720), (w, h));
            Assert.True(pixels.Distinct().Count() >= 16, "screenshot has too few colours");
            // The title label sits at the top centre: its text differs from the sky behind it.
            uint sky = pixels[10 * w + w / 2];
            int inked = 0;
            // The region is 480 by 60 pixels, below the sky sample taken at row 10. More than 200
            // of its 28800 pixels must differ from that sample.
            for (int y = 20; y < 80; y++)
                for (int x = 400; x < 880; x++)
                    if (pixels[y * w + x] != sky) inked++;
            Assert.True(inked > 200, $"title region nearly empty ({inked} pixels)");
        }
        finally
        {
            File.Delete(png);
        }
    }
}
