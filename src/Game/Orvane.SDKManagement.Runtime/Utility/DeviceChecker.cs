using Hearth.Android;

namespace Orvane.SDKManagement.Runtime;

/// <summary>
/// Reads the device's time zone and locale country through the Java bridge, afresh on every
/// call. Failures of the bridge, and a missing object anywhere in a chain, reach the caller.
/// </summary>
public static class DeviceChecker
{
    public static string? GetDeviceTimeZone() => GetTimeZoneAndroid();

    public static string? GetDeviceCountry() => GetCountryAndroid();

    private static string? GetTimeZoneAndroid()
    {
        using var timeZoneClass = new JavaClass("java.util.TimeZone");
        using var timeZone = timeZoneClass.CallStatic("getDefault");
        return timeZone!.CallString("getID");
    }

    private static string? GetCountryAndroid()
    {
        using var player = new JavaClass(JavaRuntime.PlayerClass);
        using var activity = player.GetStatic("currentActivity");
        using var context = activity!.Call("getApplicationContext");
        using var resources = context!.Call("getResources");
        using var configuration = resources!.Call("getConfiguration");
        using var locale = configuration!.Get("locale");
        return locale!.CallString("getCountry");
    }
}
