/*
 * Checks that ApplicationHandler components turn the host's pause, focus and quit notices into
 * static events. One test carries two handlers across a scene change and counts what each notice
 * raises; the other sends the notices with nobody subscribed.
 */
namespace Game.Tests.Sdk;

public sealed class ApplicationHandlerTests : SdkTestBase
{
    [Fact]
    public void Two_handlers_survive_scene_loads_and_both_raise_every_event()
    {
        Host.World.Scenes.SetBuild(
        [
            new SceneDefinition("Load", () =>
            {
                new Entity("H1").AddComponent<ApplicationHandler>();
                new Entity("H2").AddComponent<ApplicationHandler>();
                new Entity("Other");
            }),
            new SceneDefinition("Next", () => new Entity("next")),
        ]);
        Host.World.LoadSceneNow(0);
        var events = new List<string>();
        ApplicationHandler.ApplicationPause += p => events.Add($"pause:{p}");
        ApplicationHandler.ApplicationFocus += f => events.Add($"focus:{f}");
        ApplicationHandler.ApplicationQuit += () => events.Add("quit");

        Scenes.Load(1);
        Host.Step();
        // Scene 1 creates no handler, so the two found here must have come over from scene 0.
        Assert.Equal(2, Find.All<ApplicationHandler>().Count());

        Host.World.NotifyPause(true);
        Host.World.NotifyPause(false);
        Host.World.NotifyFocus(false);
        Host.World.NotifyQuit();
        // Each notice appears twice because both handlers raise the same static event, to which
        // the test subscribed once.
        Assert.Equal(["pause:True", "pause:True", "pause:False", "pause:False", "focus:False", "focus:False", "quit", "quit"], events);
    }

    [Fact]
    public void Empty_slots_do_nothing()
    {
        // The test subscribes to nothing, so a handler that raised an event without a null check
        // would show up as a logged error.
        Host.Build(() => new Entity("H").AddComponent<ApplicationHandler>());
        Host.World.NotifyPause(true);
        Host.World.NotifyFocus(true);
        Host.World.NotifyQuit();
        Host.AssertNoErrors();
    }
}
