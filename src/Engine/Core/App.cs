/*
 * Passes each static member on to the AppState of World.Current, looked up afresh at every access.
 * No value is kept here, so callers follow whichever world is current at that moment. Members
 * without a setter here can still be changed on AppState itself.
 */
namespace Hearth;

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
