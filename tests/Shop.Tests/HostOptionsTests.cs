using Hearth.Raylib;

namespace Engine.Raylib.Tests;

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
