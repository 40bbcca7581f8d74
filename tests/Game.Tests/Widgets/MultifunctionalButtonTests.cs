/*
 * Checks the animations, loading state, sound and clicks of MultifunctionalButton in a headless
 * world that advances only when a test steps it. Button builds the widget with a spinner child and
 * counts its Clicked events in _clicked. A test then calls the widget directly, steps frames and
 * compares scale, angle or sound history with worked values. Record samples the scale frame by
 * frame where the shape of a curve matters, and Wrap makes angles comparable.
 */
using Hearth.Audio;
using Hearth.UI;

namespace Game.Tests.Widgets;

public sealed class MultifunctionalButtonTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly AudioClip _click = new("click", new float[8]);
    private int _clicked;

    public MultifunctionalButtonTests() => _host.World.MakeCurrent();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the history from the current world, which the constructor has set to this test's own
    /// host.
    /// </summary>
    private List<PlayRequest> Sounds => World.Current.GetSystem<AudioSystem>().History;

    /// <summary>
    /// The setUp action runs inside the batch, so its settings are in place before the creation
    /// callbacks. The spinner starts at 30 degrees rather than 0, so that a restored angle differs
    /// from a merely zeroed one.
    /// </summary>
    private MultifunctionalButton Button(float scale = 1f, Action<MultifunctionalButton>? setUp = null)
    {
        MultifunctionalButton button = null!;
        _host.Build(() =>
        {
            var e = new Entity("button", rect: true);
            e.Transform.LocalScale = new Vector3(scale);
            button = e.AddComponent<MultifunctionalButton>();
            var spinner = e.Child("spinner");
            spinner.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
            button.LoadingImage = spinner.AddComponent<Image>();
            setUp?.Invoke(button);
        });
        button.Clicked.AddListener(() => _clicked++);
        return button;
    }

    private static float Scale(Component c) => c.Transform.LocalScale.X;

    /// <summary>Scale sampled every frame for <paramref name="seconds"/>, index i at (i + 1) frames.</summary>
    private List<float> Record(Component c, double seconds)
    {
        var samples = new List<float>();
        // Rounding keeps a product that falls just below a whole number from losing a frame: 0.8
        // seconds gives 48 samples.
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            _host.Step();
            samples.Add(Scale(c));
        }
        return samples;
    }

    /// <summary>
    /// Peak and low are 1.05 and 0.9 times the starting scale, so a scale of 2 gives 2.1 and 1.8. A
    /// cycle is 0.3 s of growth and 0.4 s of shrinking, and an interval of 0.3 s stretches it from
    /// 0.7 to 1.0 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1.05f, 0.9f, 0.7)]
    [InlineData(2f, 0f, 2.1f, 1.8f, 0.7)]
    [InlineData(1f, 0.3f, 1.05f, 0.9f, 1.0)]
    public void The_idle_pulse_snaps_low_grows_to_the_peak_shrinks_back_and_repeats(
        float cached, float interval, float peak, float low, double cycle)
    {
        var button = Button(cached, b => { b.EnableAutoScaleAnimation = true; b.AutoScaleInterval = interval; });
        _host.Step();
        Assert.True(MathF.Abs(Scale(button) - low) < 0.02f * cached, $"starts at the low point, got {Scale(button)}");
        var s = Record(button, 2 * cycle + 0.1);
        // Turns a time into a sample index: 0.3 s is 18 frames, which is index 17.
        float At(double t) => s[(int)Math.Round(t * 60) - 1];
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.Equal(peak, At(pass * cycle + 0.3), 0.005f * cached);
            Assert.Equal(low, At(pass * cycle + 0.7), 0.005f * cached);
        }
        // The extremes over the whole recording show that the pulse never leaves the range between
        // low and peak, the wait between passes included.
        Assert.Equal(peak, s.Max(), 0.001f * cached);
        Assert.Equal(low, s.Min(), 0.001f * cached);
    }

    [Fact]
    public void Stopping_puts_the_pulse_back_to_its_start_for_good()
    {
        var button = Button(1.5f, b => b.EnableAutoScaleAnimation = true);
        // At 0.45 s the pulse is shrinking, so the exact 1.5 below comes from the stop and not
        // from the animation. The further second would reveal a pulse that starts again.
        _host.Seconds(0.45);
        button.StopAnimation();
        Assert.Equal(1.5f, Scale(button));
        _host.Seconds(1);
        Assert.Equal(1.5f, Scale(button));
    }

    [Fact]
    public void Stopping_without_a_pulse_changes_nothing()
    {
        var button = Button();
        _host.Step();
        // A scale set by hand must survive, so StopAnimation may restore the start scale only when
        // a pulse has been running.
        button.Transform.LocalScale = new Vector3(0.7f);
        button.StopAnimation();
        _host.Step();
        Assert.Equal(0.7f, Scale(button));
    }

    [Fact]
    public void The_pop_up_vanishes_at_once_waits_and_grows_to_unit_scale_with_overshoot()
    {
        // The button starts at 2, yet the pop-up must end at one: it grows to unit scale, not back
        // to the earlier one.
        var button = Button(2f);
        _host.Step();

        button.PlayPopUpAnimation(0.5f);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
        var s = Record(button, 0.8);

        // A delay of 0.5 s is 30 frames. The first 29 samples must be exactly zero, and the frame
        // on the boundary is left out of that check.
        Assert.All(s.Take(29), v => Assert.Equal(0f, v));
        Assert.True(s.Skip(29).Max() > 1.02f, "overshoots");
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_second_pop_up_restarts_from_nothing_and_the_first_never_completes()
    {
        var button = Button();
        _host.Step();
        button.PlayPopUpAnimation();
        _host.Seconds(0.1);
        Assert.InRange(Scale(button), 0.1f, 1.2f);

        button.PlayPopUpAnimation(0.3f);
        Assert.Equal(0f, Scale(button));
        // After 0.25 s the second pop-up is still inside its 0.3 s delay, so any scale above zero
        // would come from the first one still running.
        _host.Seconds(0.25);
        Assert.Equal(0f, Scale(button));
        _host.Seconds(0.3);
        Assert.Equal(1f, Scale(button));
    }

    [Fact]
    public void Release_during_the_press_runs_back_from_where_the_press_stopped()
    {
        var button = Button(2f, b => b.EnablePressedAnimation = true);
        _host.Step();

        button.OnPointerDown(new PointerInfo(Vector2.Zero));
        Assert.True(button.IsPressed);
        _host.Seconds(0.1);
        float mid = Scale(button);
        // A full press takes the scale from 2 to 1.76, a factor of 0.88, so this range means the
        // press is still under way.
        Assert.InRange(mid, 1.77f, 1.99f);

        button.OnPointerUp(new PointerInfo(Vector2.Zero));
        Assert.False(button.IsPressed);
        // No frame has passed since the release, so an equal scale shows that the way back starts
        // here without a jump.
        Assert.Equal(mid, Scale(button));
        _host.Step();
        Assert.True(Scale(button) > mid);
        _host.Seconds(0.2);
        Assert.Equal(2f, Scale(button));

        // A second, complete press must again reach 1.76, which shows that the interrupted one did
        // not change the scale the factor applies to.
        button.OnPointerDown(new PointerInfo(Vector2.Zero));
        _host.Seconds(0.25);
        Assert.Equal(1.76f, Scale(button), 1e-4f);
    }

    [Fact]
    public void The_press_leaves_the_pulse_running()
    {
        var button = Button(1f, b => { b.EnablePressedAnimation = true; b.EnableAutoScaleAnimation = true; });
        _host.Step();
        button.OnPointerDown(new PointerInfo(Vector2.Zero));
        // The pointer stays down throughout, and one second holds more than a full 0.7 s cycle, so
        // the peak must turn up if the pulse survived the press.
        var s = Record(button, 1.0);
        Assert.True(s.Max() > 1.04f, "the pulse still reaches its peak");
    }

    [Fact]
    public void Loading_shows_and_turns_the_spinner_clockwise_and_leaving_restores_it()
    {
        var button = Button(1f, b => b.EnableAutoScaleAnimation = true);
        // Loading begins while the pulse has moved the scale away from 1, so the value of 1 right
        // after the call shows that the pulse was stopped and undone.
        _host.Seconds(0.3);
        var spinner = button.LoadingImage!.Transform;

        button.SetLoadingState(true);
        Assert.Equal(1f, Scale(button));
        Assert.True(button.IsLoading);
        Assert.True(spinner.Entity.ActiveSelf);
        Assert.False(button.Interactable);
        _host.Seconds(0.25);
        // The spinner makes one turn per second towards negative Z: 30 - 90 = -60 after a quarter
        // second. One more second is a full turn, so the angle is -60 again.
        Assert.Equal(-60f, Wrap(spinner.LocalEulerAngles.Z), 1f);
        _host.Seconds(1.0);
        Assert.Equal(-60f, Wrap(spinner.LocalEulerAngles.Z), 1f);

        button.SetLoadingState(false);
        Assert.False(spinner.Entity.ActiveSelf);
        Assert.Equal(30f, Wrap(spinner.LocalEulerAngles.Z), 1e-3f);
        Assert.True(button.Interactable);
        // The extra second shows that the spinner has stopped for good and that the pulse does not
        // resume once loading ends.
        _host.Seconds(1);
        Assert.Equal(30f, Wrap(spinner.LocalEulerAngles.Z), 1e-3f);
        Assert.Equal(1f, Scale(button));
    }

    [Fact]
    public void Repeated_loading_leaves_one_spinner_running()
    {
        var button = Button();
        _host.Step();
        // Counted after the first step, so tweens that exist before loading are part of the base.
        // Spinners left over from the five rounds would push the final count above one more than
        // it.
        int before = Hearth.Tweening.Tweens.ActiveCount;
        for (int i = 0; i < 5; i++)
        {
            button.SetLoadingState(true);
            _host.Seconds(0.1);
            button.SetLoadingState(false);
        }
        button.SetLoadingState(true);
        _host.Step();
        Assert.Equal(before + 1, Hearth.Tweening.Tweens.ActiveCount);
    }

    [Fact]
    public void Loading_again_while_loading_restarts_the_spinner_from_where_the_last_one_began()
    {
        var button = Button();
        _host.Step();
        var spinner = button.LoadingImage!.Transform;
        button.SetLoadingState(true);
        // By now the spinner stands at 30 - 216 = -186 degrees, which wraps to 174. The second
        // call must go back to 30 and not take 174 as its new start.
        _host.Seconds(0.6);
        button.SetLoadingState(true);
        Assert.Equal(30f, Wrap(spinner.LocalEulerAngles.Z), 1e-3f);
        _host.Seconds(0.25);
        Assert.Equal(-60f, Wrap(spinner.LocalEulerAngles.Z), 1f);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void Leaving_a_loading_state_never_entered_hides_the_spinner_and_enables_the_button()
    {
        var button = Button();
        _host.Step();
        // Leaving the loading state enables the button even though it had been disabled separately
        // beforehand.
        button.SetButtonEnabled(false);
        Assert.False(button.Interactable);
        button.SetLoadingState(false);
        Assert.False(button.LoadingImage!.Entity.ActiveSelf);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Loading_without_a_spinner_image_raises_after_setting_the_flag()
    {
        var button = Button(1f, b => b.LoadingImage = null);
        // Fixes the order of effects: the loading flag is set before the missing image raises,
        // while the button has not yet been made non-interactable.
        Assert.Throws<InvalidOperationException>(() => button.SetLoadingState(true));
        Assert.True(button.IsLoading);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// A disabled button and pointer button 1 both still sound but do not fire. A missing clip or
    /// disabled sound silences the click without stopping the event.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 0, 1, 1)]
    [InlineData(true, true, false, 0, 1, 0)]
    [InlineData(true, true, true, 1, 1, 0)]
    [InlineData(true, false, true, 0, 0, 1)]
    [InlineData(false, true, true, 0, 0, 1)]
    public void A_click_sounds_whenever_it_reaches_the_button_and_fires_only_while_interactable(
        bool enableSound, bool withClip, bool interactable, int pointerButton, int sounds, int clicks)
    {
        var button = Button(1f, b => { b.EnableSound = enableSound; b.ClickedAudio = withClip ? _click : null; });
        _host.Step();
        button.SetButtonEnabled(interactable);
        button.OnClick(new PointerInfo(Vector2.Zero, pointerButton));
        Assert.Equal(sounds, Sounds.Count);
        // Passes trivially on an empty history, so the count above is what covers the silent rows.
        Assert.All(Sounds, s => Assert.Equal((_click, 1f, 0f, 1f, false), (s.Clip, s.Volume, s.Delay, s.Pitch, s.Loop)));
        Assert.Equal(clicks, _clicked);
    }

    [Fact]
    public void A_click_while_loading_sounds_and_does_not_fire()
    {
        var button = Button(1f, b => { b.EnableSound = true; b.ClickedAudio = _click; });
        _host.Step();
        button.SetLoadingState(true);
        button.OnClick(new PointerInfo(Vector2.Zero));
        Assert.Single(Sounds);
        Assert.Equal(0, _clicked);
    }

    [Fact]
    public void Set_text_writes_the_label_when_there_is_one()
    {
        var button = Button();
        // No label is assigned yet, so this call must simply return without raising.
        button.SetText("ignored");
        var label = button.Entity.Child("text").AddComponent<Label>();
        button.TextMesh = label;
        button.SetText("Buy");
        Assert.Equal("Buy", label.Text);
    }

    [Fact]
    public void Adding_the_button_adds_its_canvas_group_and_image_once_and_copies_keep_one_each()
    {
        var button = new Entity("plain", rect: true).AddComponent<MultifunctionalButton>();
        Assert.NotNull(button.GetComponent<CanvasGroup>());
        Assert.NotNull(button.GetComponent<Image>());
        // The copy is made from an entity that already has both components, so adding them
        // unconditionally would leave two of each.
        var copy = Spawn.Copy(button);
        Assert.Single(copy.Entity.Components, c => c is Image);
        Assert.Single(copy.Entity.Components, c => c is CanvasGroup);
    }

    /// <summary>
    /// Maps an angle into the range above -180 up to and including 180, so 300 and -60 compare
    /// equal. The C# remainder keeps the sign of its input, hence a correction on both sides.
    /// </summary>
    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }
}
