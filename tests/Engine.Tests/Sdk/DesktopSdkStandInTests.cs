/*
 * Checks the desktop implementation behind the static FacebookSdk and AdNetworkSdk calls. Those
 * calls reach the DesktopSdkStandIn system of the world that _host created, which records them as
 * text in Calls and keeps the latest settings as properties. Initialisation finishes according to
 * FacebookInitCompletion, which a test sets before calling Initialize, and frames are then stepped
 * to let the callback run.
 */
using Hearth.Sdk;

namespace Engine.Tests.Sdk;

public sealed class DesktopSdkStandInTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private DesktopSdkStandIn Sdk => _host.World.GetSystem<DesktopSdkStandIn>();

    [Fact]
    public void By_default_initialisation_completes_in_the_next_frame_on_the_main_thread()
    {
        int calls = 0;
        SynchronizationContext? seen = null;
        FacebookSdk.Initialize(() => { calls++; seen = SynchronizationContext.Current; }, null, null);
        // The callback must not run inside Initialize; it waits for the step below.
        Assert.Equal(0, calls);
        _host.Step();
        Assert.Equal(1, calls);
        // Game code in the callback may touch entities, so it has to run under the world's own
        // synchronization context.
        Assert.Same(_host.World.MainThread, seen);
        Assert.Equal(["Facebook.Initialize", "Facebook.InitComplete"], Sdk.Calls);
    }

    /// <summary>
    /// With frames at 0 the milliseconds are used. Reaching frame 6 after 100 ms fits steps of 1/60
    /// s: 0.1 × 60 = 6.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(0, 100, 6)]
    public void Initialisation_can_complete_after_frames_or_milliseconds(int frames, int ms, int expectedFrame)
    {
        Sdk.FacebookInitCompletion = frames > 0 ? SdkCompletion.AfterFrames(frames) : SdkCompletion.AfterMilliseconds(ms);
        // Stays 0 if the callback doesn't run, which falls outside both expected ranges and fails
        // the test.
        int completedAt = 0;
        FacebookSdk.Initialize(() => completedAt = (int)_host.World.Time.FrameCount, null, null);
        _host.Frames(10);
        // One extra frame is allowed, since summed frame times may land just short of the limit.
        Assert.InRange(completedAt, expectedFrame, expectedFrame + 1);
    }

    [Fact]
    public void Immediate_completes_inside_the_call_and_never_not_at_all()
    {
        Sdk.FacebookInitCompletion = SdkCompletion.Immediate;
        bool done = false;
        FacebookSdk.Initialize(() => done = true, null, null);
        // No frame has been stepped, so the callback can only have run inside Initialize.
        Assert.True(done);

        Sdk.FacebookInitCompletion = SdkCompletion.Never;
        // Cleared because the immediate case above set it to true.
        done = false;
        FacebookSdk.Initialize(() => done = true, null, null);
        _host.Frames(100);
        Assert.False(done);
        // The count is 1, not 2: the immediate initialisation has left the pending list, and the
        // one set to Never stays in it.
        Assert.Equal(1, Sdk.PendingInitializations);
    }

    [Fact]
    public void Switches_and_options_are_recorded_in_order_and_kept_as_state()
    {
        FacebookSdk.SetAutoLogAppEvents(false);
        FacebookSdk.SetAdvertiserIdCollection(true);
        AdNetworkSdk.SetDataProcessingOptions(["LDU"], 1, 1000);
        FacebookSdk.ActivateApp();
        // This shorter call replaces the earlier options as a whole: the list becomes empty and
        // the region goes back to null instead of keeping its old value. The log line then shows
        // no numbers either.
        AdNetworkSdk.SetDataProcessingOptions([]);

        Assert.Equal(["Facebook.AutoLogAppEvents(False)", "Facebook.AdvertiserIdCollection(True)",
            "AdNetwork.DataProcessingOptions([LDU], 1, 1000)", "Facebook.ActivateApp", "AdNetwork.DataProcessingOptions([])"], Sdk.Calls);
        Assert.Equal((false, true, 1), (Sdk.AutoLogAppEvents, Sdk.AdvertiserIdCollection, Sdk.AppActivations));
        Assert.Empty(Sdk.DataProcessingOptions!);
        Assert.Null(Sdk.DataProcessingRegion);
        Assert.Contains("[sdk] Facebook.ActivateApp", _host.Infos);
    }

    [Fact]
    public void A_raising_completion_callback_is_logged_by_the_stand_in()
    {
        FacebookSdk.Initialize(() => throw new InvalidOperationException("callback broke"), null, null);
        // The exception must not escape the step, or it would break the frame for everything else.
        // It becomes a single logged error that carries its message.
        _host.Step();
        Assert.Contains("callback broke", Assert.Single(_host.Errors), StringComparison.Ordinal);
    }
}
