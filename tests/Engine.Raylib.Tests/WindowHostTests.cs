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

    private const string Title = "Red fade";

    // Each frame clears to a darker red, so the saved picture tells which frame it was; on its
    // first frame it looks for its window by the title it was given.
    private sealed class RedFade : Component, IPerFrame
    {
        public int QuitOnFrame;
        public string Display = "";
        public bool TitleSeen;
        private int _frames;

        public void OnFrame()
        {
            if (_frames++ == 0) TitleSeen = XWindows.Exists(Display, Title);
            GetComponent<Camera>()!.Background = new Color(1f - _frames * 0.1f, 0f, 0f);
            if (_frames == QuitOnFrame) App.Quit();
        }
    }

    [XvfbFact]
    public void The_window_bears_the_given_title_and_a_game_that_quits_has_the_frame_it_quit_in_saved()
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
            RedFade? fade = null;
            world.Scenes.SetBuild([new SceneDefinition("Fade", () =>
            {
                var camera = new Entity("Camera");
                camera.AddComponent<Camera>();
                fade = camera.AddComponent<RedFade>();
                fade.QuitOnFrame = 4;
                fade.Display = display.Name;
            })]);
            world.LoadSceneNow(0);
            var host = new WindowHost(world, new WindowOptions { Title = Title, Width = 320, Height = 200, ScreenshotPath = png });

            Assert.Equal(0, host.Run());
            Assert.Equal(4, host.Frames);
            Assert.True(fade!.TitleSeen, $"no window titled '{Title}'");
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
