/*
 * Runs the game as a child process with --screenshot and no frame limit. One test closes the
 * window from outside and reads the picture saved on exit; the other gives an unwritable path and
 * expects refusal before the game starts running.
 */
namespace Engine.Raylib.Tests;

public class ScreenshotProcessTests
{
    [XvfbFact]
    public void Closing_the_window_saves_the_last_frame()
    {
        string png = Path.Combine(Path.GetTempPath(), $"shop-closed-{Guid.NewGuid():N}.png");
        try
        {
            using var display = new VirtualDisplay();
            // The sky at the top centre turns from black once frames are shown.
            var closer = Task.Run(() => XWindows.WaitUntilDrawn(display.Name, "Potion Shop", 640, 10, TimeSpan.FromSeconds(90))
                && XWindows.Close(display.Name, "Potion Shop"));
            // Run blocks until the game exits, so the closing has to happen on the task started
            // above. That task waits at most 90 seconds for a picture, inside Run's default limit
            // of 120.
            var r = ShopProcess.Run(ShopProcess.Dotnet, [ShopProcess.ShopDll, "--demo", "--screenshot", png], env => env["DISPLAY"] = display.Name);
            Assert.True(closer.Result, "the window never showed a frame to close");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            var (w, h, pixels) = PngReader.Read(png);
            Assert.Equal((1280, 720), (w, h));
            // A blank or single-colour picture would fail here.
            Assert.True(pixels.Distinct().Count() >= 16, "screenshot has too few colours");
        }
        finally
        {
            File.Delete(png);
        }
    }

    [XvfbFact]
    public void A_screenshot_path_that_cannot_be_written_fails_before_the_run()
    {
        // Without a frame limit the run would last until the window closes.
        var r = ShopProcess.RunUnderXvfb(["--demo", "--screenshot", "/proc/no-such-folder/shot.png"], timeoutSeconds: 60);
        Assert.Equal(2, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line means a plain message, with no stack trace or further log output.
        Assert.Single(lines);
        Assert.StartsWith("screenshot: cannot write '/proc/no-such-folder/shot.png': ", lines[0]);
        Assert.False(Directory.Exists("/proc/no-such-folder"));
    }
}
