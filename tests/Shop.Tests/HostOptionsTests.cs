/*
 * Pins down how command line arguments become HostOptions and how those become window settings.
 * Parse returns either the options or null with a reason in its out parameter, so tests check one
 * or the other. ToWindow receives the variable lookup as a function, which lets a test supply
 * values without touching the process environment.
 */
using PotionShop;

namespace Shop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Flags_combine()
    {
        var o = HostOptions.Parse(["--demo", "--frames", "30", "--screenshot", "out/shot.png", "--dev", "--size", "800x600"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Demo);
        Assert.True(o.Development);
        Assert.False(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal((800, 600), (o.Width, o.Height));
    }

    [Fact]
    public void No_flags_give_a_1280_by_720_window_that_runs_until_closed()
    {
        var o = HostOptions.Parse([], out _)!;
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
    }

    /// <summary>
    /// The flag wins over the variable, and with neither the font path is null.
    /// </summary>
    [Theory]
    [InlineData("--font /a.ttf", "/b.ttf", "/a.ttf")]
    [InlineData("", "/b.ttf", "/b.ttf")]
    [InlineData("", null, null)]
    public void The_window_gets_the_title_and_the_font_from_the_flag_else_the_font_variable(string line, string? variable, string? font)
    {
        // Dropping empty entries turns an empty line into no arguments at all instead of one empty
        // argument.
        var o = HostOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out _)!;
        // Only SHOP_FONT gets a value, so a lookup under another name would yield null and fail
        // the second row.
        var window = o.ToWindow(name => name == "SHOP_FONT" ? variable : null);
        Assert.Equal("Potion Shop", window.Title);
        Assert.Equal(font, window.FontPath);
    }

    [Fact]
    public void The_window_keeps_size_frames_and_screenshot()
    {
        var o = HostOptions.Parse(["--frames", "30", "--screenshot", "out/shot.png", "--size", "800x600"], out _)!;
        var window = o.ToWindow(_ => null);
        Assert.Equal((800, 600, 30, "out/shot.png"), (window.Width, window.Height, window.Frames, window.ScreenshotPath));
    }

    /// <summary>
    /// A frame count must be a positive whole number, so 0, -3 and "ten" are refused. In
    /// "--screenshot --demo" the next flag is not accepted as the path.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames -3", "--frames needs")]
    [InlineData("--frames ten", "--frames needs")]
    [InlineData("--screenshot", "--screenshot needs")]
    [InlineData("--screenshot --demo", "--screenshot needs")]
    [InlineData("--size 12", "--size needs")]
    [InlineData("--bogus", "unknown argument '--bogus'")]
    public void Bad_arguments_are_refused_with_a_reason(string line, string reason)
    {
        Assert.Null(HostOptions.Parse(line.Split(' '), out var error));
        Assert.StartsWith(reason, error);
    }
}
