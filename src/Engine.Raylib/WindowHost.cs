using Hearth.Audio;
using Hearth.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>
/// Runs a world in a desktop window: reads input, steps the world by the measured frame time,
/// draws the scene, particles and UI, and reports focus, pause and quit to the world.
/// </summary>
public sealed class WindowHost
{
    /// <summary>Longest frame time handed to the world; a stall (dragging the window) does not jump the game.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly World _world;
    private readonly WindowOptions _options;
    private int _appliedFps = int.MinValue, _appliedVSync = int.MinValue;
    private bool _focused = true, _minimized;

    public WindowHost(World world, WindowOptions options)
    {
        _world = world;
        _options = options;
    }

    /// <summary>Frames drawn so far.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// Opens the window and runs until it closes, the game quits or the frame limit; the exit code.
    /// A probe that the caller already opened is closed once the window holds its own connection;
    /// without one the host probes itself.
    /// </summary>
    public int Run(DisplayProbe? display = null)
    {
        if (_options.ScreenshotPath is { } shot && Screenshot.WriteProblem(shot) is { } why)
        {
            Console.Error.WriteLine($"screenshot: cannot write '{shot}': {why}");
            return 2;
        }
        DisplayProblem? problem = null;
        RaylibAudio? audio;
        using (var probe = display ?? DisplayProbe.Open(out problem))
        {
            if (probe is null)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            // The audio device opens on another thread while the window does: the two share nothing.
            var opening = Task.Run(RaylibAudio.Open);
            OpenWindow();
            audio = opening.Result;
        }
        if (audio is null) Log.Warning("audio: no output device; running silent");
        if (!IsWindowReady())
        {
            audio?.Dispose();
            Console.Error.WriteLine("no display: the window could not be opened");
            return 2;
        }
        SetExitKey(KeyboardKey.Null);
        int exit;
        var textures = new TextureCache();
        var scene = new SceneRenderer(textures);
        var font = UiFont.Load(_options.FontPath);
        var ui = new UiRenderer(font, textures);
        UiRenderer.RegisterShaders(_world);
        var audioSystem = _world.GetSystem<AudioSystem>();
        audioSystem.Output = audio;
        try
        {
            exit = RunFrames(scene, ui, audio);
            _world.NotifyQuit();
        }
        finally
        {
            if (ReferenceEquals(audioSystem.Output, audio)) audioSystem.Output = null;
            scene.Dispose();
            ui.Dispose();
            textures.Dispose();
            font.Dispose();
            audio?.Dispose();
            CloseWindow();
        }
        return exit;
    }

    // Steps and draws until the window closes, the game quits or the frame limit; the exit code.
    private int RunFrames(SceneRenderer scene, UiRenderer ui, RaylibAudio? audio)
    {
        bool taken = false, shotFailed = false;
        while (!WindowShouldClose() && !_world.App.QuitRequested)
        {
            ApplyPacing();
            int w = GetScreenWidth(), h = GetScreenHeight();
            _world.App.ScreenWidth = w;
            _world.App.ScreenHeight = h;
            ReportFocusAndPause();
            _world.MakeCurrent();
            InputReader.Read(_world.GetSystem<InputSystem>().State, h);
            _world.Step(Math.Clamp(GetFrameTime(), 0f, MaxFrameSeconds));
            audio?.Update();

            BeginDrawing();
            DrawGuarded(scene, ui, w, h);
            Frames++;
            // The frame limit, or a quit asked for during this step, makes this frame the last.
            bool last = (_options.Frames is { } n && Frames >= n) || _world.App.QuitRequested;
            if (last && _options.ScreenshotPath is { } path)
            {
                taken = true;
                shotFailed = !Screenshot.Save(path);
            }
            EndDrawing();
            if (Frames == 1) ReportFirstFrame(DateTime.UtcNow);
            if (last) break;
        }
        // Closed from outside, the last frame is already shown: nothing has stepped since, so
        // drawing the world once more gives that frame to save.
        if (!taken && Frames > 0 && _options.ScreenshotPath is { } closedPath)
        {
            BeginDrawing();
            DrawGuarded(scene, ui, GetScreenWidth(), GetScreenHeight());
            shotFailed = !Screenshot.Save(closedPath);
            EndDrawing();
        }
        return shotFailed ? 1 : 0;
    }

    private void OpenWindow()
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(WindowFlags.For(vsync: _world.App.VSyncCount > 0));
        InitWindow(_options.Width, _options.Height, _options.Title);
    }

    // One line with the start-up time, as the process saw it: from its start to the first picture shown.
    private static void ReportFirstFrame(DateTime shown)
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        double ms = (shown - self.StartTime.ToUniversalTime()).TotalMilliseconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"first frame shown {ms:F0} ms after start"));
    }

    private readonly HashSet<string> _reportedDrawErrors = new(StringComparer.Ordinal);

    // A fault in drawing costs that frame's picture, not the game; each distinct fault is logged once.
    private void DrawGuarded(SceneRenderer scene, UiRenderer ui, int w, int h)
    {
        try
        {
            scene.Draw(_world, w, h);
            ui.Draw(_world, h);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EndMode3D();
            string text = $"{ex.GetType().Name} while drawing: {ex.Message}";
            if (_reportedDrawErrors.Add(text)) Log.Error(text);
        }
    }

    private void ApplyPacing()
    {
        int fps = _world.App.TargetFrameRate, vsync = _world.App.VSyncCount;
        if (fps != _appliedFps)
        {
            SetTargetFPS(fps > 0 ? fps : 0);
            _appliedFps = fps;
        }
        if (vsync != _appliedVSync)
        {
            if (vsync > 0) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVSync = vsync;
        }
    }

    private void ReportFocusAndPause()
    {
        bool focused = IsWindowFocused(), minimized = IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            _world.NotifyPause(minimized);
        }
        if (focused != _focused)
        {
            _focused = focused;
            // Keys held while focus leaves never report their release; drop them.
            if (!focused) _world.GetSystem<InputSystem>().State.Clear();
            _world.NotifyFocus(focused);
        }
    }
}
