/*
 * Checks that the static ads facade forwards to the one adapter bound by SetAction, and what it
 * does when none is bound or a binding fails. Tests bind fakes that write to one shared journal,
 * then compare the journal's lines and order with the calls made. The binding is process-wide
 * state, which the base class resets around each test.
 */
using Orvane.SDKManagement.Runtime;

namespace Game.Tests.Sdk;

public sealed class MobileAdsManagerTests : SdkTestBase
{
    private readonly List<string> _journal = new();

    /// <summary>
    /// Makes the seven calls that return nothing, in a fixed order that the expected journals
    /// repeat; the two readiness queries are left to the tests.
    /// </summary>
    private static void CallEverything(Action? reward, Action? close)
    {
        MobileAdsManager.HideBanner();
        MobileAdsManager.ShowBanner();
        MobileAdsManager.ShowMRec();
        MobileAdsManager.HideMRec();
        MobileAdsManager.ResetInterval();
        MobileAdsManager.ShowInter(close);
        MobileAdsManager.ShowReward(reward, close);
    }

    [Fact]
    public void Unbound_calls_do_nothing_and_readiness_is_false()
    {
        bool called = false;
        CallEverything(() => called = true, () => called = true);
        Assert.False(called);
        Assert.False(MobileAdsManager.IsReadyInter());
        Assert.False(MobileAdsManager.IsReadyReward());
    }

    [Fact]
    public void Bound_adapter_is_initialised_once_and_gets_every_call_once_with_its_arguments()
    {
        // The two readiness values differ, so a facade that mixed up the queries would fail the
        // test.
        var a = new FakeAdsAdapter("A", _journal) { RewardReady = true, InterReady = false };
        MobileAdsManager.SetAction(a);
        Action reward = () => { }, close = () => { };

        CallEverything(reward, close);
        // Same compares references: the adapter must receive the very delegate passed in, not a
        // wrapper around it.
        Assert.Same(reward, a.LastReward);
        Assert.Same(close, a.LastClose);
        Assert.True(MobileAdsManager.IsReadyReward());
        Assert.False(MobileAdsManager.IsReadyInter());
        Assert.Equal(["A.Initialize", "A.HideBanner", "A.ShowBanner", "A.ShowMRec", "A.HideMRec", "A.ResetInterval",
            "A.ShowInter", "A.ShowReward", "A.IsReadyReward", "A.IsReadyInter"], _journal);
    }

    [Fact]
    public void Empty_callbacks_are_passed_on_untouched()
    {
        var a = new FakeAdsAdapter("A", _journal);
        MobileAdsManager.SetAction(a);
        MobileAdsManager.ShowReward(null, null);
        Assert.Null(a.LastReward);
        Assert.Null(a.LastClose);
        Assert.Contains("A.ShowReward", _journal);
    }

    [Fact]
    public void A_second_binding_replaces_the_first()
    {
        var a = new FakeAdsAdapter("A", _journal) { InterReady = true };
        var b = new FakeAdsAdapter("B", _journal) { InterReady = false };
        MobileAdsManager.SetAction(a);
        MobileAdsManager.SetAction(b);
        Assert.Equal(["A.Initialize", "B.Initialize"], _journal);
        // Drops both Initialize lines, so the eight lines counted below are the seven calls plus
        // IsReadyInter.
        _journal.Clear();

        CallEverything(null, null);
        Assert.False(MobileAdsManager.IsReadyInter());
        Assert.All(_journal, line => Assert.StartsWith("B.", line, StringComparison.Ordinal));
        Assert.Equal(8, _journal.Count);
    }

    [Fact]
    public void A_failing_initialisation_leaves_the_facade_as_it_was()
    {
        var a = new FakeAdsAdapter("A", _journal) { InterReady = true };
        MobileAdsManager.SetAction(a);
        var broken = new FakeAdsAdapter("B", _journal) { InitializeFailure = new InvalidOperationException("no ads") };

        Assert.Throws<InvalidOperationException>(() => MobileAdsManager.SetAction(broken));
        // Only A was set ready and the broken adapter keeps the default false, so true proves that
        // A still answers.
        Assert.True(MobileAdsManager.IsReadyInter());
        MobileAdsManager.ShowBanner();
        Assert.Equal("A.ShowBanner", _journal[^1]);
    }

    [Fact]
    public void Binding_no_adapter_fails_before_anything_changes()
    {
        Assert.Throws<NullReferenceException>(() => MobileAdsManager.SetAction(null!));
        Assert.False(MobileAdsManager.IsReadyReward());
    }
}
