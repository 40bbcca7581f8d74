/*
 * Stands in for an ads SDK by writing each call, prefixed with its name, into a journal that
 * several adapters can share. Readiness and an initialising failure are set by the test.
 */
using Orvane.SDKManagement.Runtime;

namespace Game.Tests.Sdk;

/// <summary>An ads adapter that notes every call with its arguments.</summary>
internal sealed class FakeAdsAdapter(string name, List<string> journal) : MobileAdsSDKAdapter
{
    public bool RewardReady { get; set; }
    public bool InterReady { get; set; }
    public Exception? InitializeFailure { get; set; }
    /// <summary>
    /// The close and reward actions are kept but not run here; a test invokes them itself to play
    /// the end of an ad. Each new show replaces the last one.
    /// </summary>
    public Action? LastClose { get; private set; }
    public Action? LastReward { get; private set; }

    public override void Initialize()
    {
        journal.Add($"{name}.Initialize");
        // The call is noted before the throw, so a failed attempt still appears in the journal.
        if (InitializeFailure is not null) throw InitializeFailure;
    }

    public override void HideBanner() => journal.Add($"{name}.HideBanner");
    public override void ShowBanner() => journal.Add($"{name}.ShowBanner");
    public override void ShowMRec() => journal.Add($"{name}.ShowMRec");
    public override void HideMRec() => journal.Add($"{name}.HideMRec");
    public override void ResetInterval() => journal.Add($"{name}.ResetInterval");

    public override void ShowInter(Action? closeAction)
    {
        LastClose = closeAction;
        journal.Add($"{name}.ShowInter");
    }

    public override void ShowReward(Action? rewardAction, Action? closeAction)
    {
        LastReward = rewardAction;
        LastClose = closeAction;
        journal.Add($"{name}.ShowReward");
    }

    /// <summary>
    /// Queries are noted too, so a test can see which adapters were asked.
    /// </summary>
    public override bool IsReadyReward() { journal.Add($"{name}.IsReadyReward"); return RewardReady; }
    public override bool IsReadyInter() { journal.Add($"{name}.IsReadyInter"); return InterReady; }
}
