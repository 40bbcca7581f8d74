/*
 * Pins down when a Timer ticks, completes, loops and pauses. Drive attaches counting listeners and
 * hands the timer to a small component that updates it once per frame; Tick then steps the host by
 * a chosen time and returns the completions of that frame. The expected values fit an update that
 * notes whether the timer has ended, adds the time, fires the tick, and completes if the ended
 * state has changed, with a looping timer then losing its limit once. Ended means strictly above
 * the limit.
 */
namespace Game.Tests.Economy;

public sealed class TimerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly TimerDriver _driver;
    private int _ticks, _completions;

    public TimerTests()
    {
        // Raises the cap on a frame's time so that the large steps used here are not cut short.
        _host.World.Time.MaxDelta = 10f;
        TimerDriver? driver = null;
        _host.Build(() => driver = new Entity("timer owner").AddComponent<TimerDriver>());
        _driver = driver!;
        _host.Step(0f); // first frame of the driver, without a timer yet
    }

    public void Dispose() => _host.Dispose();

    private sealed class TimerDriver : Component, IPerFrame
    {
        public Timer? Timer;
        public void OnFrame() => Timer?.Update();
    }

    /// <summary>
    /// The counting listeners are attached before the timer is driven, so the first update is
    /// counted. The timer's tick and completion events must not be null here.
    /// </summary>
    private Timer Drive(Timer timer)
    {
        timer._onTick!.AddListener(() => _ticks++);
        timer._onComplete!.AddListener(() => _completions++);
        _driver.Timer = timer;
        return timer;
    }

    /// <summary>Runs one frame of dt seconds and returns the completions it fired.</summary>
    private int Tick(float dt)
    {
        int before = _completions;
        _host.Step(dt);
        return _completions - before;
    }

    /// <summary>
    /// For a limit of 1 and steps of 0.4 the time runs 0.4, 0.8, 1.2, so the third update
    /// completes. With steps of 0.5 the second lands on 1 exactly, which is not past it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, 3)]
    [InlineData(1f, 0.5f, 3)]   // equal to the limit is not ended
    [InlineData(0f, 0.1f, 1)]
    [InlineData(0.25f, 1f / 60f, 16)]
    public void One_shot_completes_once_in_the_update_that_passes_the_limit(float limit, float dt, int completingUpdate)
    {
        Drive(new Timer(limit, false));
        // Three updates beyond the completing one show that it does not fire again, while ticks go
        // on.
        for (int update = 1; update <= completingUpdate + 3; update++)
            Assert.Equal(update == completingUpdate ? 1 : 0, Tick(dt));
        Assert.Equal(completingUpdate + 3, _ticks);
        Assert.True(_driver.Timer!.IsEnd);
    }

    [Fact]
    public void Reset_lets_a_one_shot_timer_complete_again()
    {
        var timer = Drive(new Timer(1f, false));
        for (int i = 0; i < 4; i++) Tick(0.4f);
        timer.ResetTimer();
        Assert.Equal([0, 0, 1], new[] { Tick(0.4f), Tick(0.4f), Tick(0.4f) });
    }

    /// <summary>
    /// Row two: 0.35 - 0.1 leaves 0.25, still above the limit. With no change from running to
    /// ended, later updates add time but neither complete nor subtract, so the timer stays stuck
    /// above its limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, 0.3f, 0.2f)]
    [InlineData(0.1f, 0f, 0.35f, 0.25f)] // still ended after the one subtraction
    [InlineData(0f, 0f, 0.1f, 0.1f)]
    public void Looping_timer_subtracts_the_limit_once_and_keeps_the_overshoot(float limit, float start, float dt, float left)
    {
        var timer = Drive(new Timer(limit, true));
        timer.SetTime(start);
        Assert.Equal(1, Tick(dt));
        Assert.Equal(left, timer.TotalTime, 1e-5f);
        if (left > limit)
        {
            Assert.Equal(0, Tick(dt));
            Assert.Equal(0, Tick(dt));
            Assert.Equal(left + 2 * dt, timer.TotalTime, 1e-5f);
        }
    }

    [Fact]
    public void Looping_timer_completes_once_per_period()
    {
        Drive(new Timer(0.5f, true));
        int sum = 0;
        for (int i = 0; i < 60; i++) sum += Tick(0.1f);
        Assert.Equal(11, sum); // 6.0 s of 0.1 s steps in single precision: one completion per 0.5 s, the last one still pending
    }

    /// <summary>
    /// Progress is time divided by limit as plain float division: 0 / 0 is NaN, 0.1 / 0 is
    /// infinity, and 3 / 2 gives 1.5. ResetTimer(2f) also replaces the limit.
    /// </summary>
    [Fact]
    public void Progress_is_an_unclamped_single_precision_quotient()
    {
        var timer = new Timer(0f, false);
        Assert.True(float.IsNaN(timer.GetProgress()));
        timer.SetTime(0.1f);
        Assert.Equal(float.PositiveInfinity, timer.GetProgress());
        timer.ResetTimer(2f);
        timer.SetTime(3f);
        Assert.Equal(1.5f, timer.GetProgress());
        timer.SetTime(-1f);
        Assert.Equal(-0.5f, timer.GetProgress());
    }

    /// <summary>
    /// Zero is already above -1, so the timer never goes from running to ended, and that change is
    /// what fires completion.
    /// </summary>
    [Fact]
    public void Negative_limit_is_ended_from_the_start_and_never_completes()
    {
        var timer = Drive(new Timer(-1f, false));
        Assert.True(timer.IsEnd);
        for (int i = 0; i < 5; i++) Assert.Equal(0, Tick(0.5f));
    }

    [Fact]
    public void Zero_time_scale_still_ticks_but_completes_nothing()
    {
        var timer = Drive(new Timer(0.1f, false));
        _host.World.Time.TimeScale = 0f;
        for (int i = 0; i < 3; i++) Assert.Equal(0, Tick(0.5f));
        Assert.Equal(3, _ticks);
        Assert.Equal(0f, timer.TotalTime);
    }

    /// <summary>
    /// Scaled time adds 0 per frame, yet the tick event still fires; listeners must not take a tick
    /// as proof that time has passed.
    /// </summary>
    [Fact]
    public void Changes_between_updates_are_never_reported()
    {
        // SetTime puts the timer past its limit outside an update, so the next update finds it
        // already ended and sees no change.
        var timer = Drive(new Timer(1f, false));
        timer.SetTime(2f);
        Assert.Equal(0, Tick(0.1f));
        timer.RemoveTime(1.5f);          // 0.6: back below the limit, silently
        Assert.False(timer.IsEnd);
        Assert.Equal(0, Tick(0.3f));
        Assert.Equal(1, Tick(0.3f));
        timer.ResetTimer();
        timer.AddTime(5f);
        Assert.Equal(0, Tick(0.1f));
        timer.ResetLoopTimer();          // 5.1 - 1 = 4.1: still ended, still silent
        Assert.Equal(4.1f, timer.TotalTime, 1e-5f);
        Assert.Equal(0, Tick(0.1f));
    }

    /// <summary>
    /// Completion fires on a change of the ended state in either direction. The timer starts the
    /// update ended at 2, the listener sets it to 0, and that change counts as a completion; a
    /// looping timer then subtracts its limit and goes to -1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, -1f)]
    public void Tick_listener_that_resets_an_ended_timer_fires_completion(bool loop, float left)
    {
        var timer = Drive(new Timer(1f, loop));
        timer.SetTime(2f);
        timer._onTick!.AddListener(timer.ResetTimer);
        Assert.Equal(1, Tick(0.1f));
        Assert.Equal(loop ? left : 0f, timer.TotalTime, 1e-6f);
    }

    /// <summary>
    /// The limit is subtracted after the listeners have run, so zeroing the time in one gives 0 - 1
    /// = -1. From there steps of 0.5 need five updates to pass 1, where an untouched timer would
    /// need two.
    /// </summary>
    [Fact]
    public void Completion_listener_that_zeroes_a_looping_timer_delays_the_next_by_a_period()
    {
        var timer = new Timer(1f, true, () => { });
        timer._onComplete!.AddListener(() => timer.TotalTime = 0f);
        Drive(timer);
        var completing = new List<int>();
        for (int update = 1; update <= 12; update++)
            if (Tick(0.5f) == 1) completing.Add(update);
        Assert.Equal([3, 8], completing); // -1 after the first; equal to the limit at 7 is not ended
    }

    [Fact]
    public void Constructor_listener_runs_once_per_completion_before_the_loop_subtraction()
    {
        var seen = new List<float>();
        // The lambda reads the variable, so it must be declared before the constructor call that
        // receives the lambda.
        Timer timer = null!;
        timer = Drive(new Timer(1f, true, () => seen.Add(timer.TotalTime)));
        // 0.9 + 0.3 = 1.2 is seen by the listener, then 0.2 remains; 0.3 and 0.6 more make 1.1,
        // seen again, and 0.1 remains.
        timer.SetTime(0.9f);
        Tick(0.3f);
        Tick(0.3f);
        Tick(0.6f);
        Assert.Equal([1.2f, 1.1f], seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal(0.1f, timer.TotalTime, 1e-5f);
    }

    /// <summary>
    /// The pause flag does not cut the running update short: 0.9 + 0.2 passes the limit and still
    /// completes. Later updates add no time and fire no tick until Resume.
    /// </summary>
    [Fact]
    public void Pause_from_a_tick_listener_takes_effect_from_the_next_update()
    {
        var timer = Drive(new Timer(1f, false));
        timer.SetTime(0.9f);
        timer._onTick!.AddListener(timer.Pause);
        Assert.Equal(1, Tick(0.2f));
        Assert.True(timer.IsPause);
        Tick(0.2f);
        Tick(0.2f);
        Assert.Equal(1, _ticks);
        Assert.Equal(1.1f, timer.TotalTime, 1e-6f);
        // Also drops the counting listener from Drive, so only the time is checked after this.
        timer._onTick.RemoveAllListeners();
        timer.Resume();
        Tick(0.2f);
        Assert.Equal(1.3f, timer.TotalTime, 1e-6f);
    }

    /// <summary>
    /// The events report calls, not changes of state: resuming a running timer and pausing a paused
    /// one both fire.
    /// </summary>
    [Fact]
    public void Pause_and_resume_fire_on_every_call()
    {
        var timer = new Timer(1f, false);
        int pauses = 0, resumes = 0;
        timer._onPause!.AddListener(() => pauses++);
        timer._onResume!.AddListener(() => resumes++);
        timer.Resume();
        timer.Pause();
        timer.Pause();
        Assert.Equal((2, 1), (pauses, resumes));
        Assert.True(timer.IsPause);
    }

    /// <summary>
    /// The exception leaves the update between the tick and the completion check. The host records
    /// it as an error, so the test itself does not throw.
    /// </summary>
    [Fact]
    public void Failing_tick_listener_ends_the_update_after_the_time_was_added()
    {
        var timer = Drive(new Timer(1f, true));
        timer.SetTime(0.9f);
        timer._onTick!.AddListener(() => throw new InvalidOperationException("listener broke"));
        Tick(0.3f);
        Assert.Equal(0, _completions);
        Assert.Equal(1.2f, timer.TotalTime, 1e-6f); // no loop subtraction either
        Assert.Contains(_host.Errors, e => e.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Null_events_are_skipped()
    {
        // Drive is bypassed because it adds listeners to events that are null here. Looping must
        // work without them: 1.2 - 1 = 0.2.
        var timer = new Timer(1f, true) { _onTick = null, _onComplete = null, _onPause = null, _onResume = null };
        _driver.Timer = timer;
        timer.SetTime(0.9f);
        Tick(0.3f);
        Assert.Equal(0.2f, timer.TotalTime, 1e-6f);
        timer.Pause();
        timer.Resume();
        _host.AssertNoErrors();
    }

    [Fact]
    public void Update_allocates_nothing()
    {
        var timer = Drive(new Timer(0.05f, true));
        // One update beforehand keeps first-call work out of the measured span. The byte counter
        // belongs to this thread, so work on other threads does not disturb it.
        Tick(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) timer.Update();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
