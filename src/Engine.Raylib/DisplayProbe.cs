using System.Runtime.InteropServices;

namespace Hearth.Raylib;

/// <summary>
/// Checks that a window can be opened before the backend tries: its window creation crashes the
/// process when there is no X server to talk to.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a display is reachable, else why not (one line).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
            return "no display: DISPLAY is not set (run with --headless, or under xvfb-run)";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"no display: cannot connect to X display '{name}' (run with --headless, or under xvfb-run)";
            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "no display: libX11 is not installed (run with --headless)";
        }
        catch (EntryPointNotFoundException)
        {
            return "no display: libX11 is unusable (run with --headless)";
        }
    }
}
