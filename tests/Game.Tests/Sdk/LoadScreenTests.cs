/*
 * Checks the dot animation of the load screen frame by frame. Each test builds a screen through
 * Make, steps the host at 60 Hz and reads the label, so the expected frame numbers follow from the
 * increment time.
 */
using Hearth.UI;

namespace Game.Tests.Sdk;

public sealed class LoadScreenTests : SdkTestBase
{
    private LoadScreen Make(Label? label, float dotTime)
    {
        LoadScreen? screen = null;
        // The fields are set in the callback that adds the component, before any test steps the
        // host, because the first frame already uses the label.
        Host.Build(() =>
        {
            screen = new Entity("Screen").AddComponent<LoadScreen>();
            screen.loadingText = label;
            screen.dotIncrementTime = dotTime;
        });
        return screen!;
    }

    [Fact]
    public void Dots_go_through_four_states_one_step_per_increment_time()
    {
        var label = new Entity("Text", rect: true).AddComponent<Label>();
        Make(label, 0.5f);

        var changes = new List<(int Frame, string Text)>();
        for (int frame = 1; frame <= 160; frame++)
        {
            Host.Step();
            // Only changes are kept; the count test comes first because changes[^1] would throw on
            // an empty list.
            if (changes.Count == 0 || changes[^1].Text != label.Text) changes.Add((frame, label.Text));
        }

        Assert.Equal(["Now Loading", "Now Loading.", "Now Loading..", "Now Loading...", "Now Loading", "Now Loading."],
            changes.Select(c => c.Text));
        Assert.Equal(1, changes[0].Frame);
        Assert.Equal(31, changes[1].Frame); // the first step ran inside the first-frame call
        Assert.InRange(changes[4].Frame - changes[0].Frame, 120, 121); // four steps: 2 s at 60 Hz
    }

    [Fact]
    public void Each_step_waits_the_increment_time_it_reads_then()
    {
        var label = new Entity("Text", rect: true).AddComponent<Label>();
        var screen = Make(label, 0.5f);
        Host.Step();
        Host.Frames(30);
        Assert.Equal("Now Loading.", label.Text); // this step waits the 0.5 s read before the change
        screen.dotIncrementTime = 0.25f;
        // The running wait ends 30 frames after the last change, so 29 frames show nothing new and
        // the next one adds a dot. From then on 0.25 s means 15 frames.
        Host.Frames(29);
        Assert.Equal("Now Loading.", label.Text);
        Host.Step();
        Assert.Equal("Now Loading..", label.Text);
        Host.Frames(15);
        Assert.Equal("Now Loading...", label.Text);
    }

    [Fact]
    public void Without_a_label_the_first_frame_fails_and_no_dots_run()
    {
        var screen = Make(null, 0.1f);
        Host.Frames(30);
        Assert.Contains("first frame of LoadScreen", Assert.Single(Host.Errors), StringComparison.Ordinal);
        Assert.Equal(0, Host.World.Routines.Count);
        Assert.NotNull(screen);
    }
}
