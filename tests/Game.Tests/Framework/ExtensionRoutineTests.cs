/*
 * Checks the extension methods that run an action later on behalf of a component: after a delay,
 * on the next frame, or at an interval. Each test starts a routine on the shared probe, advances
 * the host by frames or seconds, and compares _calls, which Count raises by one per run. Failures
 * inside a routine are read from the host's error list, and finished routines from the world's
 * routine count.
 */
namespace Game.Tests.Framework;

/// <summary>
/// An empty component that owns the routines. Its type name and its entity's name both appear in
/// the logged error text that one test matches.
/// </summary>
public sealed class Probe : Component;

public sealed class ExtensionRoutineTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Probe _probe = new Entity("Probe").AddComponent<Probe>();
    private int _calls;

    public void Dispose() => _host.Dispose();

    private void Count() => _calls++;

    [Fact]
    public void A_zero_delay_runs_on_the_next_frame_not_inside_the_call()
    {
        _probe.ExecWithDelay(0f, Count);
        Assert.Equal(0, _calls);
        _host.Step();
        Assert.Equal(1, _calls);
        _host.Frames(5);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void A_delay_counts_scaled_time()
    {
        _host.World.Time.TimeScale = 0.5f;
        _probe.ExecWithDelay(2f, Count);
        // Two scaled seconds at half speed take four host seconds, so the action is still pending
        // at 3.9 and has run by 4.1.
        _host.Seconds(3.9);
        Assert.Equal(0, _calls);
        _host.Seconds(0.2);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void Next_frame_runs_once_on_the_following_frame()
    {
        _probe.ExecNextFrame(Count);
        Assert.Equal(0, _calls);
        _host.Step();
        Assert.Equal(1, _calls);
        _host.Frames(3);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void Arguments_are_captured_at_the_call()
    {
        float delay = 1f;
        Action action = Count;
        _probe.ExecWithDelay(delay, action);
        // Changing both locals after the call must have no effect. A routine that read them late
        // would still be waiting at 1.1 seconds, or would add 100.
        delay = 100f;
        action = () => _calls += 100;
        _host.Seconds(1.1);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void An_interval_calls_at_once_then_after_each_interval_until_stopped()
    {
        var handle = _probe.ExecWithInterval(1f, Count);
        Assert.Equal(1, _calls);
        _host.Seconds(1.5);
        // The calls fall at 0, 1, 2 and 3 seconds: two by 1.5 and four by 3.5. The half second of
        // slack keeps each check away from a due time.
        Assert.Equal(2, _calls);
        _host.Seconds(2.0);
        Assert.Equal(4, _calls);
        _probe.StopRoutine(handle);
        _host.Seconds(3.0);
        Assert.Equal(4, _calls);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Stopping_an_interval_right_after_the_call_leaves_one_call()
    {
        // The first call happens inside ExecWithInterval, before there is a handle to stop, so one
        // call is the least an interval can make.
        _probe.StopRoutine(_probe.ExecWithInterval(0.5f, Count));
        _host.Seconds(2.0);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void An_interval_without_action_keeps_repeating()
    {
        var handle = _probe.ExecWithInterval(0.25f, null);
        _host.Seconds(1.0);
        Assert.True(handle.IsRunning);
        _host.AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_action_fails_only_when_due_and_ends_that_routine(bool delayed)
    {
        if (delayed) _probe.ExecWithDelay(0.5f, null);
        else _probe.ExecNextFrame(null);
        // A null action is accepted at the call and throws when the routine comes due. The error
        // is logged by the host instead of reaching the test, and the failed routine is removed.
        Assert.Empty(_host.Errors);
        _host.Seconds(1.0);
        var error = Assert.Single(_host.Errors);
        Assert.Contains("ArgumentNullException in routine of Probe on 'Probe'", error, StringComparison.Ordinal);
        Assert.Equal(0, _host.World.Routines.Count);
    }

    [Fact]
    public void A_missing_component_fails_in_the_call()
    {
        Probe? none = null;
        // Extension methods can be called on a null receiver, so the exception comes from the
        // method's own check, at once and before a routine is registered.
        Assert.Throws<ArgumentNullException>(() => none!.ExecWithDelay(1f, Count));
        Assert.Throws<ArgumentNullException>(() => none!.ExecNextFrame(Count));
        Assert.Throws<ArgumentNullException>(() => none!.ExecWithInterval(1f, Count));
        Assert.Equal(0, _host.World.Routines.Count);
    }

    [Fact]
    public void Routines_end_with_their_component()
    {
        _probe.ExecWithDelay(1f, Count);
        _probe.ExecWithInterval(0.1f, Count);
        EngineObject.Destroy(_probe.Entity);
        _host.Step();
        int after = _calls;
        _host.Seconds(2.0);
        Assert.Equal(after, _calls);
        // The one call is the interval's immediate one. Destroying the entity ends both routines
        // before either the delay or the next interval comes due.
        Assert.Equal(1, after);
    }
}
