/*
 * Simulates a machine without the Xvfb tools and checks that the window test attributes skip, or
 * under CI do not, and that starting a run fails with a clear message.
 */
namespace Engine.Raylib.Tests;

public class VirtualDisplayToolsTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("false", true)]
    [InlineData("true", false)]
    [InlineData("1", false)]
    public void Without_a_virtual_display_window_tests_skip_except_under_ci(string? ci, bool skipped)
    {
        string? path = Environment.GetEnvironmentVariable("PATH"), outerCi = Environment.GetEnvironmentVariable("CI");
        string empty = Directory.CreateTempSubdirectory("no-tools-").FullName;
        try
        {
            // An empty folder as the whole PATH hides both tools. This precedes creating the
            // attributes, whose Skip depends on it.
            Environment.SetEnvironmentVariable("PATH", empty);
            Environment.SetEnvironmentVariable("CI", ci);
            Assert.Equal(skipped, new XvfbFactAttribute().Skip is not null);
            Assert.Equal(skipped, new XvfbTheoryAttribute().Skip is not null);
            var missing = Assert.Throws<InvalidOperationException>(() => ShopProcess.RunUnderXvfb(["--demo"]));
            Assert.Contains("xvfb-run", missing.Message);
        }
        finally
        {
            // The variables belong to the whole process; a null value removes the variable again.
            Environment.SetEnvironmentVariable("PATH", path);
            Environment.SetEnvironmentVariable("CI", outerCi);
            Directory.Delete(empty);
        }
    }
}
