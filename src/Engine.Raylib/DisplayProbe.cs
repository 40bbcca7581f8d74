using System.Runtime.InteropServices;

namespace Hearth.Raylib;

/// <summary>
/// Checks that a window can be opened before the backend tries: its window creation crashes the
/// process when there is no X server to talk to. The probe's connection stays open until it is
/// disposed, so an X server that resets when its last client leaves does not reset between the
/// probe and the window's own connection.
/// </summary>
public sealed partial class DisplayProbe : IDisposable
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private IntPtr _display;

    private DisplayProbe(IntPtr display) => _display = display;

    /// <summary>A held connection when a display is reachable, else null and why not.</summary>
    public static DisplayProbe? Open(out DisplayProblem? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(IntPtr.Zero);
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            problem = new DisplayProblem("DISPLAY is not set", VirtualDisplayHelps: true);
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display != IntPtr.Zero) return new DisplayProbe(display);
            problem = new DisplayProblem($"cannot connect to X display '{name}'", VirtualDisplayHelps: true);
        }
        catch (DllNotFoundException)
        {
            problem = new DisplayProblem("libX11 is not installed", VirtualDisplayHelps: false);
        }
        catch (EntryPointNotFoundException)
        {
            problem = new DisplayProblem("libX11 is unusable", VirtualDisplayHelps: false);
        }
        return null;
    }

    /// <summary>Closes the probe's connection; call it once the window holds its own.</summary>
    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
