namespace Engine.Raylib.Tests;

/// <summary>
/// Whether the window tests can have a virtual display. Without one they skip, saying why, except
/// under CI (CI=true), where a skipped window test would pass a run that tested no window: there
/// they run and fail.
/// </summary>
internal static class VirtualDisplayTools
{
    private const string Missing = "xvfb-run or Xvfb is not installed (apt-get install xvfb xauth); the window test needs a virtual display";

    public static bool Installed => ShopProcess.OnPath("xvfb-run") && ShopProcess.OnPath("Xvfb");

    public static bool UnderCi => Environment.GetEnvironmentVariable("CI") is { } ci
        && (ci.Equals("true", StringComparison.OrdinalIgnoreCase) || ci == "1");

    /// <summary>The reason to skip a window test here, or null to run it.</summary>
    public static string? SkipReason => Installed || UnderCi ? null : Missing;

    public static void Require()
    {
        if (!Installed) throw new InvalidOperationException(Missing);
    }
}
