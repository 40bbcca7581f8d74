/*
 * Holds one world's settings as plain values, with the platform and development flag first taken
 * from WorldOptions. Only Reachability is computed: a set value wins until
 * ClearReachabilityOverride, otherwise the machine is asked at each read.
 */
using System.Net.NetworkInformation;

namespace Hearth;

/// <summary>Application queries and settings of one world.</summary>
public sealed class AppState
{
    /// <summary>
    /// Null means no override, which keeps an explicit NotReachable distinct from unset.
    /// </summary>
    private NetworkReachability? _reachabilityOverride;

    internal AppState(WorldOptions options)
    {
        Platform = options.Platform;
        IsDevelopmentBuild = options.IsDevelopmentBuild;
    }

    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;
    public bool MultiTouchEnabled { get; set; }
    public RuntimePlatform Platform { get; set; }
    public bool IsDevelopmentBuild { get; set; }
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool IsFocused { get; internal set; } = true;
    public bool IsPaused { get; internal set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Reachability: the machine's own network state unless a test or host sets it.</summary>
    public NetworkReachability Reachability
    {
        // Without an override, a working network reads as ViaLocalAreaNetwork whatever the link
        // really is.
        get => _reachabilityOverride ?? (IsNetworkUp() ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable);
        set => _reachabilityOverride = value;
    }

    public void ClearReachabilityOverride() => _reachabilityOverride = null;

    private static bool IsNetworkUp()
    {
        // A failed query counts as no network instead of throwing out of the getter.
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    /// <summary>
    /// Raises a flag only; the current frame's code carries on.
    /// </summary>
    public void Quit() => QuitRequested = true;
}
