namespace Hearth.Sdk;

/// <summary>The Facebook SDK as the game reaches it; on the desktop a recording stand-in.</summary>
public static class FacebookSdk
{
    private static DesktopSdkStandIn S => World.Current.GetSystem<DesktopSdkStandIn>();

    /// <summary>Starts the SDK; <paramref name="onInitialized"/> runs on the main thread once it is ready.</summary>
    public static void Initialize(Action? onInitialized, Action<bool>? onHide, string? authResponse) =>
        S.FacebookInitialize(onInitialized, onHide, authResponse);

    public static void ActivateApp() => S.ActivateApp();

    /// <summary>Mobile switch: automatic app-event logging.</summary>
    public static void SetAutoLogAppEvents(bool on) => S.SetAutoLogAppEvents(on);

    /// <summary>Mobile switch: advertiser-ID collection.</summary>
    public static void SetAdvertiserIdCollection(bool on) => S.SetAdvertiserIdCollection(on);
}
