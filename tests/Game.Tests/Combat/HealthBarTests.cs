/*
 * Checks how a HealthBar shows a new health value: the label at once, then the fast slider, then
 * the late one. Bar wires up the objects and runs a first step; each test then changes the health,
 * calls UpdateBar and advances time to look at the sliders.
 */
using Hearth.UI;

namespace Game.Tests.Combat;

public sealed class HealthBarTests : IDisposable
{
    private readonly TestHost _host = new();
    public HealthBarTests() => _host.World.MakeCurrent();
    public void Dispose() => _host.Dispose();

    private (HealthBar Bar, HealthCheck Health, Slider Fast, Slider Late, Label Text) Bar()
    {
        var health = new Entity("enemy").AddComponent<HealthCheck>();
        var fast = new Entity("fast").AddComponent<Slider>();
        var late = new Entity("late").AddComponent<Slider>();
        fast.Value = late.Value = 1f;
        var text = new Entity("text").AddComponent<Label>();
        var bar = new Entity("bar").AddComponent<HealthBar>()
            .With("_healthCheck", health).With("_slider", fast).With("_sliderDelay", late).With("_healthText", text);
        // Must run before a test sets the health, because a HealthCheck's first frame resets
        // CurrentHealth to its maximum.
        _host.Step();
        return (bar, health, fast, late, text);
    }

    [Fact]
    public void Shows_the_health_at_once_on_the_label_then_on_the_sliders_one_after_the_other()
    {
        var (bar, health, fast, late, text) = Bar();
        health.CurrentHealth = 25;

        bar.UpdateBar();
        Assert.Equal("25", text.Text);

        _host.Frames(4);
        // Four frames of 1/60 s are about 0.07 s, so the slider is on its way from 1 to 25 / 100 =
        // 0.25 and the bounds exclude both ends.
        Assert.InRange(fast.Value, 0.26f, 0.99f);
        Assert.Equal(1f, late.Value);
        Assert.NotEqual(Vector3.One, text.Transform.LocalScale);

        _host.Frames(5); // 0.15 s
        Assert.Equal(0.25f, fast.Value, 1e-4f);
        Assert.Equal(1f, late.Value, 1e-3f);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);

        // 13 frames in all, about 0.22 s, fall inside the late slider's move, which starts only
        // when the fast one has arrived.
        _host.Frames(4);
        Assert.InRange(late.Value, 0.26f, 0.99f);
        _host.Frames(5); // 0.3 s
        Assert.Equal(0.25f, late.Value, 1e-4f);
    }

    [Theory]
    [InlineData("_healthText")]
    [InlineData("_healthCheck")]
    public void Raises_without_its_label_or_health_and_changes_nothing(string missing)
    {
        var (bar, health, fast, _, text) = Bar();
        bar.With(missing, null);
        health.CurrentHealth = 10;
        Assert.Throws<InvalidOperationException>(bar.UpdateBar);
        // Longer than the 0.3 s both moves take, so a slider animation started before the
        // exception would show up here.
        _host.Seconds(0.4);
        Assert.Equal(1f, fast.Value);
        Assert.Equal("", text.Text);
    }
}
