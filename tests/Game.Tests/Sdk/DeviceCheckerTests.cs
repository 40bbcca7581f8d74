/*
 * Checks how DeviceChecker reads the time zone and country through a simulated Java bridge. The
 * bridge records each lookup in its trace, which the tests compare with the expected chains of
 * class, field and method accesses. Other tests replace or remove objects in the bridge to see
 * that values come back unaltered and that failures reach the caller.
 */
using System.Globalization;
using Hearth.Android;
using Orvane.SDKManagement.Runtime;

namespace Game.Tests.Sdk;

public sealed class DeviceCheckerTests : SdkTestBase
{
    private JavaRuntime Java => Host.World.GetSystem<JavaRuntime>();

    /// <summary>
    /// The accesses one time zone read must make, in order.
    /// </summary>
    private static readonly string[] TimeZoneChain = ["class java.util.TimeZone", "static getDefault", "call getID"];

    private static readonly string[] CountryChain =
    [
        $"class {JavaRuntime.PlayerClass}", "static field currentActivity", "call getApplicationContext",
        "call getResources", "call getConfiguration", "field locale", "call getCountry",
    ];

    [Fact]
    public void No_tracking_request_applies_on_Android() => Assert.False(AttChecker.AttRequired());

    [Fact]
    public void The_time_zone_is_read_through_the_whole_chain_on_every_call()
    {
        Assert.Equal(TimeZoneInfo.Local.Id, DeviceChecker.GetDeviceTimeZone());
        Assert.Equal(TimeZoneInfo.Local.Id, DeviceChecker.GetDeviceTimeZone());
        // Two reads must leave the chain twice; a cached answer would leave it once.
        Assert.Equal([.. TimeZoneChain, .. TimeZoneChain], Java.Trace);
    }

    [Fact]
    public void The_country_is_read_through_the_whole_chain_on_every_call()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture makes the expected country empty, independent of the machine
            // that runs the test.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("", DeviceChecker.GetDeviceCountry());
            Assert.Equal("", DeviceChecker.GetDeviceCountry());
        }
        finally
        {
            // The culture belongs to the running thread, so it is restored even when an assertion
            // throws.
            CultureInfo.CurrentCulture = before;
        }
        Assert.Equal([.. CountryChain, .. CountryChain], Java.Trace);
    }

    [Fact]
    public void The_country_is_what_the_locale_gives_unchanged()
    {
        var locale = new JavaInstance("java.util.Locale");
        // The spaces and lower case would expose any trimming or change of case.
        locale.Methods["getCountry"] = () => " fr ";
        // The objects are built from the inside out, since each one hands out the one before it;
        // the activity at the end is where the read begins.
        var configuration = new JavaInstance("android.content.res.Configuration") { Fields = { ["locale"] = locale } };
        var resources = new JavaInstance("android.content.res.Resources") { Methods = { ["getConfiguration"] = () => configuration } };
        var context = new JavaInstance("android.content.Context") { Methods = { ["getResources"] = () => resources } };
        var activity = new JavaInstance("android.app.Activity") { Methods = { ["getApplicationContext"] = () => context } };
        Java.Find(JavaRuntime.PlayerClass)!.StaticFields["currentActivity"] = activity;

        Assert.Equal(" fr ", DeviceChecker.GetDeviceCountry());
    }

    [Fact]
    public void A_missing_activity_is_a_null_reference_failure()
    {
        // Here the field exists but holds null, which fails differently from a field that is
        // missing: that gives a JavaException.
        Java.Find(JavaRuntime.PlayerClass)!.StaticFields["currentActivity"] = null;
        Assert.Throws<NullReferenceException>(() => DeviceChecker.GetDeviceCountry());
    }

    [Fact]
    public void Bridge_failures_reach_the_caller()
    {
        Java.Remove("java.util.TimeZone");
        Assert.Throws<JavaException>(() => DeviceChecker.GetDeviceTimeZone());

        Java.Find(JavaRuntime.PlayerClass)!.StaticFields.Remove("currentActivity");
        Assert.Throws<JavaException>(() => DeviceChecker.GetDeviceCountry());
    }
}
