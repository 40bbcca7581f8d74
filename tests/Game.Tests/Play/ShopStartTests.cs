/*
 * Installs the game in a test host, loads scene 0 and waits until scene 1 becomes active, then
 * lets ten seconds pass and checks for errors and for the expected cast.
 */
using Xunit.Abstractions;

namespace Game.Tests.Play;

public class ShopStartTests(ITestOutputHelper output)
{
    [Fact]
    public void Load_scene_hands_over_to_the_shop_which_runs_without_errors()
    {
        using var host = new TestHost();
        GameBuild.Install(host.World);
        host.World.LoadSceneNow(0);
        Assert.True(host.Until(() => host.World.Scenes.ActiveIndex == 1, 60 * 30), "the shop was not loaded");
        host.Seconds(10);
        // Warnings are only printed; they do not fail the test.
        foreach (var l in host.Lines(LogLevel.Warning)) output.WriteLine("warning: " + l);
        host.AssertNoErrors();
        Assert.NotNull(Find.First<Player>());
        Assert.Single(Find.All<Casher>());
        Assert.Equal(3, Find.All<Customer>().Count);
    }
}
