using Raylib_cs;

namespace Hearth.Raylib;

/// <summary>
/// How the window is created. Edges are multisampled (4x) where a graphics processor draws them.
/// A software rasterizer pays for every sample on the processor: at 1280 x 720 it drops well
/// below the game's 60 frames per second with them, so there the window asks for none.
/// </summary>
public static class WindowFlags
{
    private static readonly string[] GpuDevices = ["/dev/dri", "/dev/nvidiactl", "/dev/dxg"];
    private static readonly string[] SoftwareDrivers = ["llvmpipe", "softpipe", "swr"];

    /// <summary>True when this machine's window gets 4x multisampled edges.</summary>
    public static bool Multisampled { get; } = !SoftwareRendered(
        Environment.GetEnvironmentVariable, p => File.Exists(p) || Directory.Exists(p),
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>The flags to create the game's window with.</summary>
    public static ConfigFlags For(bool vsync)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (Multisampled) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    /// <summary>
    /// Whether the picture will be drawn in software: the driver is told to, or (on Linux and the
    /// like) the machine has no graphics device the driver could use, so it falls back to its rasterizer.
    /// </summary>
    internal static bool SoftwareRendered(Func<string, string?> environment, Func<string, bool> exists, bool deviceFiles)
    {
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase))
            return true;
        if (environment("GALLIUM_DRIVER") is { } driver && Array.IndexOf(SoftwareDrivers, driver.Trim().ToLowerInvariant()) >= 0)
            return true;
        return deviceFiles && !GpuDevices.Any(exists);
    }
}
