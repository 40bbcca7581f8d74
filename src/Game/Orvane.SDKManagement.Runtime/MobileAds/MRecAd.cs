namespace Orvane.SDKManagement.Runtime;

/// <summary>Building block of an ads adapter: one medium-rectangle ad unit.</summary>
public abstract class MRecAd : Asset
{
    protected MRecAd() { }

    public abstract void Initialize(string iOSID, string androidID);
    public abstract void Show();
    public abstract void Hide();
}
