/*
 * Runs the installed game build from scene 0 on the test host's clock and checks what a player
 * would see: the wait, the start-up log and the loading text.
 */
namespace Game.Tests.Sdk;

public sealed class GameStartTests : SdkTestBase
{
    [Fact]
    public void The_game_starts_in_the_load_scene_and_reaches_the_shop_after_at_least_3_s()
    {
        GameBuild.Install(Host.World);
        var start = Host.Clock.GetUtcNow();
        Host.World.LoadSceneNow(0);
        Assert.Equal(0, Scenes.ActiveIndex);

        // The limit of 600 frames is 10 s at 60 Hz, well above the 3 s minimum checked next.
        Assert.True(Host.Until(() => Scenes.ActiveIndex == 1, 600));
        Assert.True(Host.Clock.GetUtcNow() - start >= TimeSpan.FromSeconds(3));
        Assert.Equal(["___FaceBookInitializer (FaceBookInitializer) initialize",
            "___FaceBookInitializer (FaceBookInitializer) initialized with optInFlag:True"], StartUpLines());
        Assert.Single(Find.All<ApplicationHandler>());
        Host.AssertNoErrors();
    }

    [Fact]
    public void The_load_scene_shows_the_loading_text_while_it_waits()
    {
        GameBuild.Install(Host.World);
        Host.World.LoadSceneNow(0);
        Host.Step();
        var label = Find.First<LoadScreen>()!.loadingText!;
        Assert.Equal("Now Loading", label.Text);
        // After 0.45 s one dot has been added and the second is not yet due.
        Host.Seconds(0.45);
        Assert.Equal("Now Loading.", label.Text);
    }
}
