namespace Orvane.SDKManagement.Runtime;

/// <summary>Building block of an ads adapter: one banner ad unit.</summary>
public abstract class BannarAd : Asset
{
    protected BannarAd() { }

    public abstract void Initialize(string iOSID, string androidID);
    public abstract void Show();
    public abstract void Hide();
}
