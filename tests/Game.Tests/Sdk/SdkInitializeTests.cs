/*
 * Checks the start-up that loads the initialisers, runs each with its consent flag and finally
 * binds the ads and analytics adapters. The steps depend on each other: loading supplies the ids,
 * the privacy manager needs them for its record, and initialisation asks that record for every
 * flag. Tests register fakes, run the steps through RunInitialisation and compare the start-up
 * log, where each initialiser has a line for its start and one for its outcome. Tests that skip a
 * step call the methods directly.
 */
using Orvane.SDKManagement.Runtime;

namespace Game.Tests.Sdk;

public sealed class SdkInitializeTests : SdkTestBase
{
    private readonly List<string> _journal = new();

    /// <summary>
    /// Finishes loading and privacy, then returns the last task as it stands, possibly still
    /// pending, so the caller decides when to complete the fakes and step frames.
    /// </summary>
    private Task RunInitialisation()
    {
        Assert.True(SDKInitialize.LoadInitializer().IsCompletedSuccessfully);
        StepUntilDone(OnMain(PrivacyManager.Initialize));
        return OnMain(SDKInitialize.InitializeSDK);
    }

    [Fact]
    public void Without_initialisers_the_lists_are_empty_nothing_is_logged_and_the_adapters_are_still_bound()
    {
        var ads = new FakeAdsAdapter("Ads", _journal);
        Register("Ads", ads);
        Register("Analytics", new FakeAnalyticsAdapter("An", _journal));

        var task = RunInitialisation();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Empty(SDKInitialize.SDKInitializers!);
        Assert.Empty(SDKInitialize.ATPList!);
        Assert.Empty(StartUpLines());
        // Binding the analytics adapter leaves no line of its own, so the call on the facade below
        // proves that it happened.
        Assert.Equal(["Ads.Initialize"], _journal);
        AnalyticsManager.DesignEvent("x");
        Assert.Equal("An.DesignEvent('x')", _journal[^1]);
    }

    [Fact]
    public void Ids_are_listed_in_loader_order_with_duplicates_and_the_base_answer()
    {
        Register("Initialize", new FakeInitializer("A", 89));
        Register("Initialize", new FakeInitializer("B", 89));
        Register("Initialize", new FakeInitializer("C") { KeepsBaseId = true });
        Assert.True(SDKInitialize.LoadInitializer().IsCompletedSuccessfully);
        Assert.Equal(["A", "B", "C"], SDKInitialize.SDKInitializers!.Select(i => i.Name));
        // The list is not made unique: position i belongs to initialiser i, and two that share an
        // id both appear.
        Assert.Equal([89, 89, -1], SDKInitialize.ATPList!);
    }

    [Fact]
    public void Each_initialiser_gets_the_flag_for_its_own_id()
    {
        // The consent rules apply and only 89 is stored, so the initialiser with id 3 gets false.
        Register("Privacy", new FakeCheckTool { OnCheck = _ => Task.FromResult(FakeCheckTool.Record(true, false, new() { [89] = true })) });
        var consented = new FakeInitializer("Yes", 89);
        var other = new FakeInitializer("No", 3);
        Register("Initialize", consented);
        Register("Initialize", other);

        StepUntilDone(RunInitialisation());
        Assert.Equal([true], consented.Flags);
        Assert.Equal([false], other.Flags);
        Assert.Equal(["___Yes (Game.Tests.Sdk.FakeInitializer) initialize",
            "___Yes (Game.Tests.Sdk.FakeInitializer) initialized with optInFlag:True",
            "___No (Game.Tests.Sdk.FakeInitializer) initialize",
            "___No (Game.Tests.Sdk.FakeInitializer) initialized with optInFlag:False"], StartUpLines());
    }

    [Fact]
    public void Failing_initialisers_are_logged_and_the_others_go_on()
    {
        // Covers both ways of failing: this delegate throws while it is being called, the next one
        // returns a task that has already faulted. The log looks the same for both.
        Register("Initialize", new FakeInitializer("Throws") { OnInitialize = _ => throw new InvalidOperationException("boom") });
        Register("Initialize", new FakeInitializer("Faults") { OnInitialize = _ => Task.FromException(new InvalidOperationException("late boom")) });
        var fine = new FakeInitializer("Fine");
        Register("Initialize", fine);

        var task = RunInitialisation();
        StepUntilDone(task);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Single(fine.Flags);
        Assert.Equal(["___Throws (Game.Tests.Sdk.FakeInitializer) initialize",
            "___Throws (Game.Tests.Sdk.FakeInitializer) initialize failed",
            "___Faults (Game.Tests.Sdk.FakeInitializer) initialize",
            "___Faults (Game.Tests.Sdk.FakeInitializer) initialize failed",
            "___Fine (Game.Tests.Sdk.FakeInitializer) initialize",
            "___Fine (Game.Tests.Sdk.FakeInitializer) initialized with optInFlag:True"], StartUpLines());
        // The failure lines are logged as errors, one for each broken initialiser; the task as a
        // whole still succeeds.
        Assert.Equal(2, Host.Errors.Count(e => e.EndsWith("initialize failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Out_of_order_completion_logs_in_completion_order_and_binds_adapters_after_the_last()
    {
        // The two sources let the test finish the second initialiser before the first.
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        Register("Initialize", new FakeInitializer("One") { OnInitialize = _ => first.Task });
        Register("Initialize", new FakeInitializer("Two") { OnInitialize = _ => second.Task });
        Register("Ads", new FakeAdsAdapter("Ads", _journal));

        var task = RunInitialisation();
        Host.Frames(2);
        // Two has started while One is still pending, so the initialisers overlap instead of
        // waiting for each other.
        Assert.Equal(["___One (Game.Tests.Sdk.FakeInitializer) initialize", "___Two (Game.Tests.Sdk.FakeInitializer) initialize"], StartUpLines());

        second.SetResult();
        Host.Frames(2);
        // Two is done but One is not, and the ads adapter must stay unbound until both are.
        Assert.Empty(_journal);
        first.SetResult();
        StepUntilDone(task);

        Assert.Equal(["___One (Game.Tests.Sdk.FakeInitializer) initialize",
            "___Two (Game.Tests.Sdk.FakeInitializer) initialize",
            "___Two (Game.Tests.Sdk.FakeInitializer) initialized with optInFlag:True",
            "___One (Game.Tests.Sdk.FakeInitializer) initialized with optInFlag:True"], StartUpLines());
        Assert.Equal(["Ads.Initialize"], _journal);
    }

    [Fact]
    public void Only_the_first_ads_and_analytics_adapters_are_bound_and_a_failing_ads_binding_fails_the_task()
    {
        // This fake journals its Initialize call and then throws, which is the only line expected:
        // the second ads adapter is never tried.
        var broken = new FakeAdsAdapter("Broken", _journal) { InitializeFailure = new InvalidOperationException("no fill") };
        Register("Ads", broken);
        Register("Ads", new FakeAdsAdapter("Second", _journal));
        Register("Analytics", new FakeAnalyticsAdapter("An", _journal));

        var task = RunInitialisation();
        Assert.True(task.IsFaulted);
        Assert.Equal(["Broken.Initialize"], _journal);
        // The ads failure ends the task before analytics is bound, so this call reaches no adapter
        // and the journal stays unchanged.
        AnalyticsManager.DesignEvent("x");
        Assert.Equal(["Broken.Initialize"], _journal);
    }

    [Fact]
    public void Initialising_before_loading_fails_at_once()
    {
        // The failure arrives in the returned task, without a frame being stepped, and not as an
        // exception from the call.
        Assert.True(OnMain(SDKInitialize.InitializeSDK).IsFaulted);
    }

    [Fact]
    public void Without_a_consent_record_every_initialiser_fails_inside_its_guard()
    {
        var a = new FakeInitializer("A");
        Register("Initialize", a);
        // PrivacyManager.Initialize is left out on purpose, so asking for the flag throws.
        Assert.True(SDKInitialize.LoadInitializer().IsCompletedSuccessfully);

        var task = OnMain(SDKInitialize.InitializeSDK);
        Assert.True(task.IsCompletedSuccessfully);
        // Flags stays empty because the flag is asked for before Initialize is called; the error
        // is caught per initialiser, so the task still succeeds.
        Assert.Empty(a.Flags);
        Assert.Equal(["___A (Game.Tests.Sdk.FakeInitializer) initialize", "___A (Game.Tests.Sdk.FakeInitializer) initialize failed"], StartUpLines());
    }

    [Fact]
    public void An_already_complete_initialiser_logs_success_before_the_next_one_starts()
    {
        Register("Initialize", new FakeInitializer("Quick", journal: _journal));
        // Nothing ever completes this source, so the whole task must still be pending after five
        // frames.
        Register("Initialize", new FakeInitializer("Slow", journal: _journal) { OnInitialize = _ => new TaskCompletionSource().Task });

        var task = RunInitialisation();
        Host.Frames(5);
        Assert.False(task.IsCompleted);
        // Quick's success line stands before Slow's start: a finished task is handled at once, not
        // after all have been started.
        Assert.Equal(["___Quick (Game.Tests.Sdk.FakeInitializer) initialize",
            "___Quick (Game.Tests.Sdk.FakeInitializer) initialized with optInFlag:True",
            "___Slow (Game.Tests.Sdk.FakeInitializer) initialize"], StartUpLines());
    }

    [Fact]
    public void The_logged_flag_is_asked_again_after_the_initialiser_finished()
    {
        // Holds the initialiser open so that the consent record can be replaced while it is still
        // running.
        var gate = new TaskCompletionSource();
        var tool = new FakeCheckTool
        {
            OnCheck = _ => Task.FromResult(FakeCheckTool.Record(true, false)),
            OnShowFlow = _ => Task.FromResult(FakeCheckTool.Record(true, false, new() { [89] = true })),
        };
        Register("Privacy", tool);
        var fb = new FakeInitializer("Fb", 89, _journal) { OnInitialize = _ => gate.Task };
        Register("Initialize", fb);

        var task = RunInitialisation();
        // The first record has no consent for 89, and the reopened flow brings one that accepts
        // it. Only after that is the gate opened.
        StepUntilDone(OnMain(PrivacyManager.ReOpenCmpFlow));
        gate.SetResult();
        StepUntilDone(task);

        // The initialiser was started with false, yet the closing line says True, because the
        // logged value is read from the record current at that moment.
        Assert.Equal([false], fb.Flags);
        Assert.Equal("___Fb (Game.Tests.Sdk.FakeInitializer) initialized with optInFlag:True", StartUpLines()[^1]);
    }
}
