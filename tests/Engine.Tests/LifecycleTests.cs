/*
 * Fixes the normal order of component callbacks and the rules for when they start and stop. A
 * recorder logs each phase by name, and the tests compare the log after stepping the host.
 * Creation and enabling run inside AddComponent when the entity is active and no batch is open;
 * the other phases need a step. Destroys wait for the end of a step, so a doomed component still
 * gets its last frame.
 */
namespace Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Component, IPerFrame, IAfterUpdates, IPhysicsStep
    {
        public readonly List<string> Calls = new();
        private void Add(string s) => Calls.Add(s);
        protected internal override void OnCreated() => Add("created");
        protected internal override void OnEnabled() => Add("enabled");
        protected internal override void OnDisabled() => Add("disabled");
        protected internal override void OnFirstFrame() => Add("first");
        protected internal override void OnDestroying() => Add("destroy");
        public void OnFrame() => Add("frame");
        public void OnAfterUpdates() => Add("after");
        public void OnPhysicsStep() => Add("physics");
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order()
    {
        var e = new Entity("a");
        var r = e.AddComponent<Recorder>();
        Assert.Equal(["created", "enabled"], r.Calls);
        // 0.02 s is long enough for one physics step, while the 0.001 s step further down adds
        // none. That is why "physics" appears only in the first log.
        _host.Step(0.02f);
        Assert.Equal(["created", "enabled", "first", "physics", "frame", "after"], r.Calls);
        EngineObject.Destroy(e);
        Assert.True(r.IsAlive());
        _host.Step(0.001f);
        // Skips the six calls of the first step. The frame and after calls still run because the
        // destroy is carried out after them.
        Assert.Equal(["frame", "after", "disabled", "destroy"], r.Calls.Skip(6));
        Assert.False(r.IsAlive());
        Assert.Throws<DestroyedObjectException>(() => r.Entity);
    }

    [Fact]
    public void Component_added_mid_frame_starts_next_frame()
    {
        Recorder? late = null;
        var host = new Entity("host");
        // The null-coalescing assignment makes one recorder only, in the first frame. It is
        // created at once, yet gets no first-frame, frame or after call until the next step.
        host.AddComponent<Spawner>().OnTick = () => late ??= new Entity("late").AddComponent<Recorder>();
        _host.Step();
        Assert.Equal(["created", "enabled"], late!.Calls);
        _host.Step();
        // Physics calls are filtered out because their number depends on the step length, which
        // this test does not set.
        Assert.Equal(["created", "enabled", "first", "frame", "after"], late.Calls.Where(c => c != "physics"));
    }

    private sealed class Spawner : Component, IPerFrame
    {
        public Action? OnTick;
        public void OnFrame() => OnTick?.Invoke();
    }

    [Fact]
    public void Deactivation_stops_callbacks_and_routines_of_children()
    {
        var parent = new Entity("p");
        var child = parent.Child("c");
        var r = child.AddComponent<Recorder>();
        int ticks = 0;
        r.StartRoutine(Count());
        // Runs without end, so the tick count stands still only if the engine stops resuming the
        // routine.
        IEnumerator<Wait> Count() { while (true) { ticks++; yield return Wait.NextFrame; } }
        _host.Step();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        int frames = r.Calls.Count(c => c == "frame");
        int before = ticks;
        _host.Frames(3);
        Assert.Equal(frames, r.Calls.Count(c => c == "frame"));
        Assert.Equal(before, ticks);
        parent.SetActive(true);
        _host.Frames(2);
        // Exactly two more calls: frames missed while inactive are not made up for later.
        Assert.Equal(frames + 2, r.Calls.Count(c => c == "frame"));
    }

    [Fact]
    public void Creation_waits_for_first_activation_and_batches()
    {
        var e = new Entity("inactive");
        e.SetActive(false);
        var r = e.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        e.SetActive(true);
        Assert.Equal(["created", "enabled"], r.Calls);

        Recorder? b = null;
        // The batch holds creation back until the delegate returns, even though the entity is
        // active.
        _host.Build(() =>
        {
            b = new Entity("batched").AddComponent<Recorder>();
            Assert.Empty(b.Calls);
        });
        Assert.Equal(["created", "enabled"], b!.Calls);
    }

    private sealed class Thrower : Component, IPerFrame
    {
        public int Frames;
        /// <summary>
        /// The count rises before the throw, so it shows that the component is still called in the
        /// second frame after failing in the first.
        /// </summary>
        public void OnFrame() { Frames++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void Exception_in_one_callback_is_logged_and_the_frame_goes_on()
    {
        var bad = new Entity("bad").AddComponent<Thrower>();
        var good = new Entity("good").AddComponent<Recorder>();
        _host.Frames(2);
        Assert.Equal(2, bad.Frames);
        Assert.Equal(2, good.Calls.Count(c => c == "frame"));
        // The same failure may be logged in both frames, so equal texts are merged first. The
        // message has to name both the component type and the entity.
        var error = Assert.Single(_host.Errors.Distinct());
        Assert.Contains("Thrower", error);
        Assert.Contains("'bad'", error);
    }

    [Fact]
    public void Delayed_destroy_counts_scaled_time_and_disabling_a_component_stops_its_frames()
    {
        var e = new Entity("x");
        var r = e.AddComponent<Recorder>();
        EngineObject.Destroy(e, 1f);
        // The scale changes after the destroy was asked for, and still applies to it. At half
        // speed 1.9 s count as 0.95 and the entity lives; at 2.1 s they count as 1.05 and the 1 s
        // delay is over.
        _host.World.Time.TimeScale = 0.5f;
        _host.Seconds(1.9);
        Assert.True(e.IsAlive());
        _host.Seconds(0.2);
        Assert.False(e.IsAlive());

        var f = new Entity("y").AddComponent<Recorder>();
        _host.Step();
        f.Enabled = false;
        _host.Frames(2);
        Assert.Equal(1, f.Calls.Count(c => c == "frame"));
        Assert.Equal("disabled", f.Calls.Last());
    }
}
