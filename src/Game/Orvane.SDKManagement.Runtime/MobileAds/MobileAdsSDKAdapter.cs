namespace Orvane.SDKManagement.Runtime;

/// <summary>Base of an ads adapter asset: wraps one advertising SDK behind the ads facade.</summary>
public abstract class MobileAdsSDKAdapter : Asset
{
    protected MobileAdsSDKAdapter() { }

    public abstract void Initialize();
    public abstract void HideBanner();
    public abstract void ShowBanner();
    public abstract void ShowMRec();
    public abstract void HideMRec();
    public abstract void ShowInter(Action? closeAction);
    public abstract void ShowReward(Action? rewardAction, Action? closeAction);
    public abstract bool IsReadyReward();
    public abstract bool IsReadyInter();
    public abstract void ResetInterval();
}
