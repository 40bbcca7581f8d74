namespace Hearth.Sdk;

/// <summary>The advertising network SDK's data-processing options; on the desktop a recording stand-in.</summary>
public static class AdNetworkSdk
{
    private static DesktopSdkStandIn S => World.Current.GetSystem<DesktopSdkStandIn>();

    public static void SetDataProcessingOptions(string[] options)
    {
        ArgumentNullException.ThrowIfNull(options);
        S.SetDataProcessingOptions(options);
    }

    public static void SetDataProcessingOptions(string[] options, int country, int state)
    {
        ArgumentNullException.ThrowIfNull(options);
        S.SetDataProcessingOptions(options, country, state);
    }
}
