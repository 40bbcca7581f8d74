/*
 * Checks the ways to spread work over frames: routines owned by a component, and async methods
 * that wait on Delays or tasks. Nothing runs by itself; the host's Step, Frames and Seconds move
 * the world and the fake clock, and waiting code resumes within those calls. Steps is the common
 * probe, whose log length tells how often a routine has resumed. The last tests check the clock
 * and the rounding of short delays on which the others' timing rests.
 */
namespace Engine.Tests;

public sealed class RoutineAndAsyncTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Empty on purpose: a routine needs a component as its owner.
    /// </summary>
    private sealed class Owner : Component;

    /// <summary>
    /// Writes the time at the start and after each wait, so a full run leaves count + 1 entries.
    /// Unscaled time is used so that TimeScale does not distort the measurement.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<double> log, Wait wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add(GameTime.UnscaledTime);
            yield return wait;
        }
        log.Add(GameTime.UnscaledTime);
    }

    /// <summary>
    /// One scaled second at half speed takes 2 real seconds, while RealSeconds ignores the scale
    /// and takes 1. A realFlag of 0 chooses RealSeconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1.0)]
    [InlineData(0.5f, 1f, 2.0)]
    [InlineData(0.5f, 0f, 1.0)]
    public void Timed_waits_count_scaled_or_real_time(float timeScale, float realFlag, double expectedReal)
    {
        var owner = new Entity("o").AddComponent<Owner>();
        _host.World.Time.TimeScale = timeScale;
        var log = new List<double>();
        owner.StartRoutine(Steps(log, realFlag > 0 ? Wait.Seconds(1f) : Wait.RealSeconds(1f), 1));
        // StartRoutine runs the routine up to its first yield before it returns, so one entry is
        // there already.
        Assert.Single(log);
        // Stops just short of the expected time, then goes just past it, so that both an early and
        // a late resume would fail.
        _host.Seconds(expectedReal - 0.05);
        Assert.Single(log);
        _host.Seconds(0.1);
        Assert.Equal(2, log.Count);
        Assert.InRange(log[1], expectedReal - 0.02, expectedReal + 0.05);
    }

    [Fact]
    public void Zero_and_next_frame_waits_resume_on_the_next_frame_only()
    {
        var owner = new Entity("o").AddComponent<Owner>();
        var log = new List<double>();
        // A wait of zero seconds still gives up the frame; otherwise both waits would end inside
        // StartRoutine.
        owner.StartRoutine(Steps(log, Wait.Seconds(0f), 2));
        Assert.Single(log);
        _host.Step();
        Assert.Equal(2, log.Count);
        _host.Step();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Routines_stop_by_handle_with_destroy_and_a_throwing_step_is_logged()
    {
        var e = new Entity("owner");
        var owner = e.AddComponent<Owner>();
        var a = new List<double>();
        var b = new List<double>();
        var ha = owner.StartRoutine(Steps(a, Wait.NextFrame, 100));
        owner.StartRoutine(Steps(b, Wait.NextFrame, 100));
        ha.Stop();
        Assert.False(ha.IsRunning);
        _host.Frames(2);
        Assert.Single(a);
        // One entry from the start and one from each of the two frames.
        Assert.Equal(3, b.Count);
        EngineObject.Destroy(e);
        _host.Frames(3);
        // b still gets one step after Destroy and then none in the other two frames, so the
        // destruction takes hold only after the routines of the next frame have run.
        Assert.Equal(4, b.Count);

        var o2 = new Entity("thrower").AddComponent<Owner>();
        o2.StartRoutine(Boom());
        // The exception does not leave Step; it is logged with the name of the owner's entity.
        _host.Step();
        Assert.Contains(_host.Errors, l => l.Contains("routine") && l.Contains("'thrower'"));
        static IEnumerator<Wait> Boom()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("x");
        }
    }

    [Fact]
    public void A_routine_that_stops_itself_or_all_its_owner_s_routines_goes_no_further()
    {
        var owner = new Entity("o").AddComponent<Owner>();
        var steps = new List<string>();
        // Declared before the routine starts because the iterator captures it. The handle is read
        // only after the first yield, when the assignment has been made.
        RoutineHandle self = default;
        self = owner.StartRoutine(StopsItself());
        IEnumerator<Wait> StopsItself()
        {
            yield return Wait.NextFrame;
            // Stopping does not cut off the step in progress: the code runs on to its next yield
            // and is not resumed after that.
            self.Stop();
            steps.Add("self stopped");
            yield return Wait.NextFrame;
            steps.Add("self went on");
        }
        owner.StartRoutine(StopsAll());
        IEnumerator<Wait> StopsAll()
        {
            yield return Wait.NextFrame;
            // This stops the calling routine too, but not Fresh, which is started afterwards.
            // Fresh logs once at its start in frame 1 and again in frames 2 and 3.
            owner.StopAllRoutines();
            owner.StartRoutine(Fresh());
            yield return Wait.NextFrame;
            steps.Add("all went on");
        }
        IEnumerator<Wait> Fresh()
        {
            while (true)
            {
                steps.Add("fresh");
                yield return Wait.NextFrame;
            }
        }
        _host.Frames(3);
        Assert.Equal(["self stopped", "fresh", "fresh", "fresh"], steps);
        Assert.False(self.IsRunning);
        // Only Fresh is left; the stopped routines no longer count.
        Assert.Equal(1, _host.World.Routines.Count);
    }

    [Fact]
    public void An_inactive_object_cannot_start_a_routine()
    {
        var e = new Entity("sleeper");
        var owner = e.AddComponent<Owner>();
        e.SetActive(false);
        var log = new List<double>();
        var ex = Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Steps(log, Wait.NextFrame, 3)));
        Assert.Contains("'sleeper'", ex.Message);
        // The refusal comes before the first step, so nothing has been logged.
        Assert.Empty(log);
        e.SetActive(true);
        owner.StartRoutine(Steps(log, Wait.NextFrame, 3));
        Assert.Single(log);
    }

    private sealed class AsyncUser : Component
    {
        public readonly List<(string Step, long Frame, int Thread)> Log = new();
        /// <summary>
        /// The engine gets no task back from an async void method, so each part after an await has
        /// to be brought back to the main thread by the synchronization context.
        /// </summary>
        protected internal override async void OnFirstFrame()
        {
            Log.Add(("start", GameTime.FrameCount, Environment.CurrentManagedThreadId));
            // An await on a finished task goes straight on, so the next entry has the same frame.
            await Task.CompletedTask;
            Log.Add(("completed", GameTime.FrameCount, Environment.CurrentManagedThreadId));
            await Delays.Seconds(0.1);
            Log.Add(("delay", GameTime.FrameCount, Environment.CurrentManagedThreadId));
            await Task.Yield();
            Log.Add(("yield", GameTime.FrameCount, Environment.CurrentManagedThreadId));
        }
    }

    [Fact]
    public void Awaits_resume_on_the_main_thread_in_a_later_frame()
    {
        var user = new Entity("u").AddComponent<AsyncUser>();
        _host.Frames(10);
        int main = Environment.CurrentManagedThreadId;
        Assert.Equal(["start", "completed", "delay", "yield"], user.Log.Select(l => l.Step));
        Assert.All(user.Log, l => Assert.Equal(main, l.Thread));
        Assert.Equal(user.Log[0].Frame, user.Log[1].Frame);
        // 0.1 seconds are 6 frames at 60 a second; one more is allowed for rounding.
        Assert.InRange(user.Log[2].Frame - user.Log[0].Frame, 6, 7);
        // Task.Yield queues the rest of the method, which then runs in the following frame.
        Assert.Equal(user.Log[2].Frame + 1, user.Log[3].Frame);
    }

    [Fact]
    public void The_fake_clock_moves_with_the_frames_without_drift()
    {
        var start = _host.Clock.GetUtcNow();
        _host.Frames(6);
        // Six frames of 1/60 second are 0.1 seconds, or 1,000,000 ticks; one tick either way is
        // allowed.
        Assert.InRange((_host.Clock.GetUtcNow() - start).Ticks, 999_999, 1_000_001);
        // This brings the total to 3600 frames, one minute. A frame is 166,666.67 ticks, so
        // cutting off the fraction each time would lose about 2400 ticks, far beyond the 50
        // allowed.
        _host.Frames(54 + 3540);
        Assert.InRange((_host.Clock.GetUtcNow() - start).Ticks, 600_000_000 - 50, 600_000_000 + 50);
    }

    [Fact]
    public void Delays_round_to_whole_milliseconds()
    {
        // 0.4 ms rounds to 0 and gives a task that is already complete; 0.5 ms rounds up to 1 ms
        // and has to wait for the clock.
        var t = Delays.Seconds(0.0004);
        Assert.True(t.IsCompleted);
        var u = Delays.Seconds(0.0005);
        Assert.False(u.IsCompleted);
    }
}
