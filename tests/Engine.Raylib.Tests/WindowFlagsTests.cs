/*
 * Feeds WindowFlags.SoftwareRendered a made-up environment and device lookup, so the result does
 * not depend on the machine running the test.
 */
using Hearth.Raylib;

namespace Engine.Raylib.Tests;

public class WindowFlagsTests
{
    [Theory]
    [InlineData("", "", "", true, true)]
    [InlineData("", "", "/dev/dri", true, false)]
    [InlineData("", "", "/dev/nvidiactl", true, false)]
    [InlineData("", "", "", false, false)]
    [InlineData("1", "", "/dev/dri", true, true)]
    [InlineData("true", "", "", false, true)]
    [InlineData("0", "", "/dev/dri", true, false)]
    [InlineData("false", "", "/dev/dri", true, false)]
    [InlineData("", "llvmpipe", "/dev/dri", true, true)]
    [InlineData("", "radeonsi", "/dev/dri", true, false)]
    public void Software_drawing_is_expected_when_forced_or_when_no_graphics_device_is_there(
        string alwaysSoftware, string driver, string device, bool deviceFiles, bool software)
    {
        var env = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = alwaysSoftware, ["GALLIUM_DRIVER"] = driver };
        // At most the one named device exists. A missing device implies software drawing only when
        // deviceFiles is true; with false, only the variables can force it, as the "true" row
        // shows.
        Assert.Equal(software, WindowFlags.SoftwareRendered(n => env.GetValueOrDefault(n), p => p == device, deviceFiles));
    }
}
