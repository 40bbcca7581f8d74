using Hearth.Sdk;

namespace Game.Tests.Sdk;

public sealed class FaceBookInitializerTests : SdkTestBase
{
    private readonly FaceBookInitializer _initializer = new() { Name = "FaceBookInitializer" };
    private DesktopSdkStandIn Sdk => Host.World.GetSystem<DesktopSdkStandIn>();

    [Theory]
    [InlineData(true, "Facebook.AutoLogAppEvents(True)", "Facebook.AdvertiserIdCollection(True)", "AdNetwork.DataProcessingOptions([])")]
    [InlineData(false, "Facebook.AutoLogAppEvents(False)", "Facebook.AdvertiserIdCollection(False)", "AdNetwork.DataProcessingOptions([LDU], 1, 1000)")]
    public void Completion_applies_the_consent_switches_then_activates_the_app(bool isOptIn, string logging, string advertiserId, string options)
    {
        Sdk.FacebookInitCompletion = SdkCompletion.Immediate;
        var task = OnMain(() => _initializer.Initialize(isOptIn));

        Assert.True(task.IsCompletedSuccessfully);
        // The whole list is compared, so the consent settings must come after completion and
        // before the app is activated.
        Assert.Equal(["Facebook.Initialize", "Facebook.InitComplete", logging, advertiserId, options, "Facebook.ActivateApp"], Sdk.Calls);
    }

    [Fact]
    public void The_task_completes_at_the_first_poll_after_the_sdk_reports_ready()
    {
        Sdk.FacebookInitCompletion = SdkCompletion.AfterMilliseconds(250);
        var task = OnMain(() => _initializer.Initialize(true));
        var start = Host.Clock.GetUtcNow();
        Assert.Equal(["Facebook.Initialize"], Sdk.Calls);

        DateTimeOffset? readyAt = null;
        while (!task.IsCompleted)
        {
            Host.Step();
            // Records the first frame at whose end the SDK reports ready, so the time is exact to
            // one frame.
            if (readyAt is null && Sdk.FacebookInitialized) readyAt = Host.Clock.GetUtcNow();
            Assert.True(task.IsCompleted == false || readyAt is not null, "completed before the SDK was ready");
            // Bounds the loop in game time, so a task that never ends fails the test instead of
            // hanging it.
            Assert.True(Host.Clock.GetUtcNow() - start < TimeSpan.FromSeconds(2), "never completed");
        }

        var done = Host.Clock.GetUtcNow();
        Assert.True(task.IsCompletedSuccessfully);
        // The task may end up to 100 ms after readiness, plus one frame of 1000 / 60 = 16.7 ms, so
        // about 116.7 ms at most.
        Assert.InRange((done - readyAt!.Value).TotalMilliseconds, 0, 100 + 1000.0 / 60);
        Assert.Equal("Facebook.ActivateApp", Sdk.Calls[^1]);
    }

    [Fact]
    public void An_sdk_that_never_reports_ready_keeps_the_task_pending()
    {
        Sdk.FacebookInitCompletion = SdkCompletion.Never;
        var task = OnMain(() => _initializer.Initialize(true));
        Host.Seconds(3);
        Assert.False(task.IsCompleted);
        Assert.Equal(["Facebook.Initialize"], Sdk.Calls);
    }

    [Fact]
    public void A_failing_initialisation_call_fails_the_task()
    {
        Sdk.FacebookInitFailure = new InvalidOperationException("no app id");
        var task = OnMain(() => _initializer.Initialize(true));
        // No frame is stepped in between, so the failure must already be in the task when
        // Initialize returns.
        Assert.True(task.IsFaulted);
    }

    [Fact]
    public void The_completion_callback_calls_a_subclass_override()
    {
        Sdk.FacebookInitCompletion = SdkCompletion.Immediate;
        var sub = new CountingInitializer();
        Assert.True(OnMain(() => sub.Initialize(true)).IsCompletedSuccessfully);
        Assert.Equal(1, sub.OptIns);
        // The override does not call the base method, so the base's settings must be absent.
        Assert.DoesNotContain("Facebook.AutoLogAppEvents(True)", Sdk.Calls);
    }

    [Fact]
    public void Opt_calls_need_no_initialisation_and_send_all_three_settings_each_time()
    {
        _initializer.OptOut();
        _initializer.OptOut();
        _initializer.OptIn();
        // Three calls with three settings each give 9; the last three, from index 6, belong to
        // OptIn.
        Assert.Equal(9, Sdk.Calls.Count);
        Assert.Equal(["Facebook.AutoLogAppEvents(True)", "Facebook.AdvertiserIdCollection(True)", "AdNetwork.DataProcessingOptions([])"], Sdk.Calls[6..]);
        Assert.Equal(89, _initializer.GetATPID());
        Assert.Equal(89, _initializer.GetATPID());
    }

    [Fact]
    public void A_failing_completion_callback_goes_back_to_the_sdk_and_fails_the_task_at_the_next_poll()
    {
        var broken = new BrokenOptInInitializer { Name = "Broken" };
        var task = OnMain(() => broken.Initialize(true));
        // One frame is enough for the callback to run and throw. The error is logged on the SDK's
        // side first, while the task fails only when it next polls, hence the further steps below.
        Host.Step();
        Assert.Contains("opt-in broke", Assert.Single(Host.Errors), StringComparison.Ordinal); // the SDK saw it
        Assert.DoesNotContain("Facebook.ActivateApp", Sdk.Calls);
        StepUntilDone(task, 10);
        Assert.True(task.IsFaulted);
    }

    private sealed class BrokenOptInInitializer : FaceBookInitializer
    {
        /// <summary>
        /// Throws from inside the completion callback, before the app could be activated.
        /// </summary>
        public override void OptIn() => throw new InvalidOperationException("opt-in broke");
    }

    private sealed class CountingInitializer : FaceBookInitializer
    {
        public int OptIns { get; private set; }
        public override void OptIn() => OptIns++;
    }
}
