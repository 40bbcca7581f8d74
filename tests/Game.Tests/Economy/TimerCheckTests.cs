/*
 * Checks that a TimerCheck component updates the timers in its list each frame, and that a spawned
 * copy owns separate timers. A timer's tick and completion both come before the next timer in the
 * list is updated.
 */
namespace Game.Tests.Economy;

public sealed class TimerCheckTests : IDisposable
{
    private readonly TestHost _host = new();
    public TimerCheckTests() => _host.World.MakeCurrent();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scene_timers_run_in_list_order_with_their_wired_events_and_copies_run_on_their_own()
    {
        var calls = new List<string>();
        var blink = new Timer(0.3f, true);
        blink._onTick!.AddListener(() => calls.Add("blink tick"));
        blink._onComplete!.AddListener(() => calls.Add("blink done"));
        var fuse = new Timer(0.4f, false, () => calls.Add("fuse done"));
        fuse._onTick!.AddListener(() => calls.Add("fuse tick"));
        var check = new Entity("lamp").AddComponent<TimerCheck>().With("Timers", new List<Timer> { blink, fuse });

        // Two frames of 0.25 s bring both timers to 0.5, past 0.3 and 0.4; blink loops and keeps
        // 0.5 - 0.3 = 0.2.
        _host.Frames(2, 0.25f);
        Assert.Equal(["blink tick", "fuse tick", "blink tick", "blink done", "fuse tick", "fuse done"], calls);
        Assert.Equal(0.2f, blink.TotalTime, 1e-6f);

        var copy = Spawn.Copy(check);
        Assert.NotSame(blink, copy.Timers[0]);
        Assert.Equal((blink.LimitTime, blink.IsLoop, blink.TotalTime), (copy.Timers[0].LimitTime, copy.Timers[0].IsLoop, copy.Timers[0].TotalTime));
        calls.Clear();
        // With the original disabled, new calls can only come from the copy: its blink goes from
        // 0.2 to 0.45 and completes, while its fuse had already ended and only ticks.
        check.Enabled = false;
        _host.Step(0.25f);
        Assert.Equal(["blink tick", "blink done", "fuse tick"], calls); // the copy's timers, same listeners
        Assert.Equal(0.2f, blink.TotalTime, 1e-6f);
    }
}
