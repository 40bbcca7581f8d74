/*
 * Runs the load scene's start-up sequence on a simulated host and checks when, and whether, it
 * reaches the next scene. Each test first sets what the sequence will meet (time scale,
 * reachability, registered fakes), then calls LoadScene, adds callbacks to the static
 * OnInitializedSDK list, and only then steps frames. That order matters because the sequence
 * starts on the first stepped frame. Results are read from the active scene index, the host's
 * clock and logs, and what the callbacks recorded.
 */
using Orvane.SDKManagement.Runtime;

namespace Game.Tests.Sdk;

public sealed class StartUpSequenceTests : SdkTestBase
{
    private SDKLoadSceneManager? _manager;

    /// <summary>Loads a load scene holding only the sequencer; index 1 is an empty next scene.</summary>
    private SDKLoadSceneManager LoadScene()
    {
        // The factories run when their scene is loaded, not here, so _manager is set by
        // LoadSceneNow(0) and the null-forgiving return depends on that call coming first.
        Host.World.Scenes.SetBuild(
        [
            new SceneDefinition("Load", () => _manager = new Entity("Loader").AddComponent<SDKLoadSceneManager>()),
            new SceneDefinition("Next", () => new Entity("next")),
        ]);
        Host.World.LoadSceneNow(0);
        return _manager!;
    }

    /// <summary>
    /// Clock reading as a span. Tests only subtract two of these, so the epoch itself has no effect
    /// on a result.
    /// </summary>
    private TimeSpan Now => Host.Clock.GetUtcNow() - DateTimeOffset.UnixEpoch;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void Everything_done_in_the_first_frame_waits_3000_ms_of_real_time(float timeScale)
    {
        // Set before the scene loads so that the whole sequence runs at this scale. With 0, scaled
        // time stands still, and the scene can only change if the wait uses real time.
        GameTime.TimeScale = timeScale;
        var manager = LoadScene();
        float? counterAtCallback = null;
        TimeSpan callbackAt = default;
        // Reads the counter at the moment of the call, because it may keep growing in later
        // frames.
        SDKLoadSceneManager.OnInitializedSDK.Add(() => { counterAtCallback = manager.LoadTime; callbackAt = Now; });

        Host.Step();
        // With nothing to wait for, the callbacks run in the first frame, before any time is
        // counted. The full 3 s therefore remain.
        Assert.Equal(0f, counterAtCallback);
        Host.Seconds(2.9);
        Assert.Equal(0, Scenes.ActiveIndex);
        Assert.Single(SDKLoadSceneManager.OnInitializedSDK); // emptied only after the wait
        Assert.True(Host.Until(() => Scenes.ActiveIndex == 1, 1000));

        var waited = Now - callbackAt;
        // A scene change can only be seen at a frame boundary, so up to one 60 Hz frame (about
        // 16.7 ms) is allowed on top of 3000 ms. An early change is not tolerated.
        Assert.InRange(waited.TotalMilliseconds, 3000, 3000 + 1000.0 / 60);
        Assert.Empty(SDKLoadSceneManager.OnInitializedSDK);
        Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(2.2f, 800)]
    [InlineData(2.9375f, 63)] // 62.5 ms rounds away from zero
    public void The_rest_of_the_minimum_time_is_waited_in_whole_milliseconds(float counter, int expectedMs)
    {
        // Frames of 1 ms make single milliseconds of waiting visible; at 60 Hz, 62 and 63 ms could
        // not be told apart.
        const float dt = 0.001f;
        var manager = LoadScene();
        TimeSpan callbackAt = default;
        // Overwriting the counter inside the callback shows that the rest is worked out after the
        // callbacks: 3 - 2.2 = 0.8 s gives 800 ms, and 3 - 2.9375 = 0.0625 s gives 62.5, rounded
        // to 63. The value 2.9375 is exact in binary, so this is a true tie.
        SDKLoadSceneManager.OnInitializedSDK.Add(() => { manager.LoadTime = counter; callbackAt = Now; });

        Host.Step(dt);
        Assert.True(Host.Host.StepUntil(() => Scenes.ActiveIndex == 1, 2000, dt));
        Assert.InRange((Now - callbackAt).TotalMilliseconds, expectedMs, expectedMs + 1);
    }

    [Theory]
    [InlineData(2.9996f)]
    [InlineData(3f)]
    [InlineData(4.5f)]
    public void A_remainder_that_rounds_to_nothing_loads_the_next_scene_in_the_same_frame(float counter)
    {
        var manager = LoadScene();
        // The remainders are 0.4 ms, which rounds to 0, then exactly 0, then -1500 ms. A negative
        // rest must count as no wait, so a single step has to reach scene 1 in all three cases.
        SDKLoadSceneManager.OnInitializedSDK.Add(() => manager.LoadTime = counter);

        Host.Step();
        Assert.Equal(1, Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData(1f, 3.2, 0)]       // 3 s of frame time already passed: no wait
    [InlineData(0.5f, 2.0, 2000)]  // 2 s at half speed count 1 s; the other 2 s are waited in real time
    public void The_counter_grows_in_scaled_frame_time_until_the_callbacks(float timeScale, double secondsBeforeReady, int expectedWaitMs)
    {
        GameTime.TimeScale = timeScale;
        // The unfinished task holds the sequence at the initialiser, so the counter runs for
        // exactly as long as the test chooses before the callbacks.
        var gate = new TaskCompletionSource();
        Register("Initialize", new FakeInitializer("Slow") { OnInitialize = _ => gate.Task });
        LoadScene();
        TimeSpan? callbackAt = null;
        SDKLoadSceneManager.OnInitializedSDK.Add(() => callbackAt = Now);

        Host.Seconds(secondsBeforeReady);
        Assert.Null(callbackAt);
        gate.SetResult();
        Assert.True(Host.Until(() => Scenes.ActiveIndex == 1, 1000));
        Assert.NotNull(callbackAt);
        // Where no wait is expected the limits are 0 to 0: callback and scene change must share
        // one clock reading. Otherwise one 60 Hz frame of slack is allowed.
        Assert.InRange((Now - callbackAt.Value).TotalMilliseconds, expectedWaitMs, expectedWaitMs == 0 ? 0 : expectedWaitMs + 1000.0 / 60);
    }

    [Fact]
    public void Offline_it_logs_at_once_and_at_every_poll_then_goes_on_when_online()
    {
        const float dt = 0.05f; // two frames per 0.1 s poll
        Host.World.App.Reachability = NetworkReachability.NotReachable;
        LoadScene();
        bool called = false;
        SDKLoadSceneManager.OnInitializedSDK.Add(() => called = true);
        int OfflineLines() => Host.Infos.Count(l => l == "___Offline...Recconecting");

        Host.Step(dt);
        // Compares the whole info log, so the offline line must also be the only line written so
        // far.
        Assert.Equal(["___Offline...Recconecting"], Host.Infos.ToList());
        Host.Step(dt);
        // Only 0.05 s have passed since the first line, half a poll, so no second line may appear.
        // The next frame completes the 0.1 s.
        Assert.Equal(1, OfflineLines());
        Host.Step(dt);
        Assert.Equal(2, OfflineLines());
        // 18 frames of 0.05 s are 0.9 s, or nine polls, which brings the count from 2 to 11.
        Host.Frames(18, dt);
        Assert.Equal(11, OfflineLines());
        Assert.False(called);

        Host.World.App.Reachability = NetworkReachability.ViaCarrierDataNetwork;
        // Two frames cover one full poll. That poll finds the network and goes on without logging,
        // so the count stays at 11.
        Host.Frames(2, dt);
        Assert.True(called);
        Assert.Equal(11, OfflineLines());
        Assert.True(Host.Until(() => Scenes.ActiveIndex == 1, 1000));
    }

    [Theory]
    [InlineData(false, "bad callback")]
    [InlineData(true, "NullReferenceException")]
    public void A_raising_or_empty_callback_ends_the_sequence_and_the_load_scene_stays(bool emptyEntry, string expected)
    {
        LoadScene();
        var calls = new List<string>();
        Action raising = () => throw new InvalidOperationException("bad callback");
        // The bad entry sits between two good ones, so the test can tell that "a" ran before the
        // failure and "c" was not reached after it. Invoking the null entry raises the
        // NullReferenceException.
        SDKLoadSceneManager.OnInitializedSDK.AddRange([() => calls.Add("a"), emptyEntry ? null! : raising, () => calls.Add("c")]);

        // Five seconds exceed the 3 s minimum, so a load scene that is still active has stopped
        // and is not merely waiting. The list keeps its three entries because it is emptied only
        // after that wait.
        Host.Seconds(5);
        Assert.Equal(["a"], calls);
        Assert.Equal(3, SDKLoadSceneManager.OnInitializedSDK.Count);
        Assert.Equal(0, Scenes.ActiveIndex);
        var error = Assert.Single(Host.Errors);
        Assert.Contains("first frame of SDKLoadSceneManager on 'Loader'", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_callback_added_during_the_run_is_not_called_and_is_removed_before_the_next_scene()
    {
        LoadScene();
        var calls = new List<string>();
        // Adding to the list while it is being run must not raise. The new entry lands in the
        // list, yet this run covers only the two entries present when it began.
        SDKLoadSceneManager.OnInitializedSDK.Add(() =>
        {
            calls.Add("first");
            SDKLoadSceneManager.OnInitializedSDK.Add(() => calls.Add("added"));
        });
        SDKLoadSceneManager.OnInitializedSDK.Add(() => calls.Add("second"));

        Host.Step();
        Assert.Equal(["first", "second"], calls);
        // The third entry is the one added during the run. The clearing after the wait removes it
        // together with the others, so it does not carry over in the static list.
        Assert.Equal(3, SDKLoadSceneManager.OnInitializedSDK.Count);
        Assert.True(Host.Until(() => Scenes.ActiveIndex == 1, 1000));
        Assert.Equal(["first", "second"], calls);
        Assert.Empty(SDKLoadSceneManager.OnInitializedSDK);
    }

    [Fact]
    public void A_failing_privacy_tool_ends_the_sequence_with_a_logged_first_frame_error()
    {
        // The consent check returns a failed task and does not throw directly, so the error
        // reaches the sequence when the task is awaited.
        Register("Privacy", new FakeCheckTool { OnCheck = _ => Task.FromException<PrivacyManager.PrivacyData>(new InvalidOperationException("cmp down")) });
        Register("Initialize", new FakeInitializer("Never"));
        LoadScene();
        bool called = false;
        SDKLoadSceneManager.OnInitializedSDK.Add(() => called = true);

        // Longer than the 3 s minimum, so the unchanged scene cannot be explained by a wait still
        // in progress.
        Host.Seconds(4);
        Assert.False(called);
        Assert.Equal(0, Scenes.ActiveIndex);
        Assert.Empty(StartUpLines());
        Assert.Contains("cmp down", Assert.Single(Host.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Start_up_order_is_network_initialisers_consent_sdks_adapters_then_callbacks()
    {
        var journal = new List<string>();
        var tool = new FakeCheckTool { OnCheck = ids => { journal.Add($"consent[{string.Join(",", ids)}]"); return Task.FromResult(FakeCheckTool.Record(false, false)); } };
        Register("Privacy", tool);
        var gate = new TaskCompletionSource();
        // The same 89 comes back in the consent entry, which shows that the initialisers' ids are
        // gathered before any of them is started.
        Register("Initialize", new FakeInitializer("Fb", 89, journal) { OnInitialize = _ => gate.Task });
        Register("Ads", new FakeAdsAdapter("Ads", journal));
        LoadScene();
        SDKLoadSceneManager.OnInitializedSDK.Add(() => journal.Add("callback"));

        Host.Frames(3);
        // The pending gate stops the sequence here even after three frames; neither the adapter
        // nor the callback may overtake an unfinished initialiser.
        Assert.Equal(["consent[89]", "Fb.Initialize(True)"], journal);
        gate.SetResult();
        // One frame is enough for everything left once the gate opens.
        Host.Step();
        Assert.Equal(["consent[89]", "Fb.Initialize(True)", "Ads.Initialize", "callback"], journal);
    }
}
