using System.Runtime.InteropServices;
using Hearth.Raylib;
using Hearth.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>The window host run inside the test process, on a virtual display of the test's own.</summary>
public sealed partial class WindowHostTests
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetNativeEnvironment(string name);

    // Each frame clears to a darker red, so the saved picture tells which frame it was.
    private sealed class RedFade : Component, IPerFrame
    {
        public int QuitOnFrame;
        private int _frames;

        public void OnFrame()
        {
            _frames++;
            GetComponent<Camera>()!.Background = new Color(1f - _frames * 0.1f, 0f, 0f);
            if (_frames == QuitOnFrame) App.Quit();
        }
    }

    [XvfbFact]
    public void A_game_that_quits_has_the_frame_it_quit_in_saved()
    {
        string png = Path.Combine(Path.GetTempPath(), $"host-quit-{Guid.NewGuid():N}.png");
        using var display = new VirtualDisplay();
        string? outer = Environment.GetEnvironmentVariable("DISPLAY");
        // The window library reads the process's own environment, not the runtime's copy of it.
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        SetNativeEnvironment("DISPLAY", display.Name, 1);
        try
        {
            using var world = new World(new WorldOptions { CaptureLog = true });
            world.Scenes.SetBuild([new SceneDefinition("Fade", () =>
            {
                var camera = new Entity("Camera");
                camera.AddComponent<Camera>();
                camera.AddComponent<RedFade>().QuitOnFrame = 4;
            })]);
            world.LoadSceneNow(0);
            var host = new WindowHost(world, new HostOptions { Width = 320, Height = 200, ScreenshotPath = png });

            Assert.Equal(0, host.Run());
            Assert.Equal(4, host.Frames);
            var (w, h, pixels) = PngReader.Read(png);
            Assert.Equal((320, 200), (w, h));
            int red = (int)(pixels[w * h / 2] >> 24);
            Assert.InRange(red, 150, 156);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", outer);
            if (outer is null) UnsetNativeEnvironment("DISPLAY");
            else SetNativeEnvironment("DISPLAY", outer, 1);
            File.Delete(png);
        }
    }
}
