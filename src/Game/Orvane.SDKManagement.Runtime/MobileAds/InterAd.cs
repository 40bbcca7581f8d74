namespace Orvane.SDKManagement.Runtime;

/// <summary>Building block of an ads adapter: one interstitial ad unit.</summary>
public abstract class InterAd : Asset
{
    protected InterAd() { }

    public abstract void Initialize(string iOSID, string androidID);
    public abstract void Show(Action? closeAction);
    public abstract bool Ready();
}
