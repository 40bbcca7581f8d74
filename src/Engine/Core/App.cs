using System.Net.NetworkInformation;

namespace Hearth;

public enum NetworkReachability { NotReachable, ViaCarrierDataNetwork, ViaLocalAreaNetwork }

/// <summary>Application queries and settings of one world.</summary>
public sealed class AppState
{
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
        get => _reachabilityOverride ?? (IsNetworkUp() ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable);
        set => _reachabilityOverride = value;
    }

    public void ClearReachabilityOverride() => _reachabilityOverride = null;

    private static bool IsNetworkUp()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    public void Quit() => QuitRequested = true;
}

/// <summary>Static access to the current world's application state.</summary>
public static class App
{
    private static AppState S => World.Current.App;
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    public static int VSyncCount { get => S.VSyncCount; set => S.VSyncCount = value; }
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }
    public static NetworkReachability Reachability => S.Reachability;
    public static RuntimePlatform Platform => S.Platform;
    public static bool IsDevelopmentBuild => S.IsDevelopmentBuild;
    public static int ScreenWidth => S.ScreenWidth;
    public static int ScreenHeight => S.ScreenHeight;
    public static void Quit() => S.Quit();
}

public sealed partial class World
{
    /// <summary>Tells components that the application paused (true) or resumed (false).</summary>
    public void NotifyPause(bool paused)
    {
        App.IsPaused = paused;
        foreach (var c in FindAll<IAppPause>())
            Guard((Component)c, "pause", () => c.OnAppPause(paused));
    }

    public void NotifyFocus(bool focused)
    {
        App.IsFocused = focused;
        foreach (var c in FindAll<IAppFocus>())
            Guard((Component)c, "focus", () => c.OnAppFocus(focused));
    }

    public void NotifyQuit()
    {
        foreach (var c in FindAll<IAppQuit>())
            Guard((Component)c, "quit", c.OnAppQuit);
    }

    private void Guard(Component c, string what, Action a)
    {
        using var scope = MainThreadContext.Enter(MainThread.For(c));
        try { a(); }
        catch (Exception ex) { Log.Exception(ex, c, what); }
    }
}
