namespace Orvane.SDKManagement.Runtime;

/// <summary>Building block of an ads adapter: one rewarded ad unit.</summary>
public abstract class RewardAd : Asset
{
    protected RewardAd() { }

    public abstract void Initialize(string iOSID, string androidID);
    public abstract void Show(Action? rewardAction, Action? closeAction);
    public abstract bool Ready();
}
