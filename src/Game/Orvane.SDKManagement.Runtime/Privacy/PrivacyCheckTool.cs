namespace Orvane.SDKManagement.Runtime;

/// <summary>
/// Base of a privacy check tool asset (resource folder "Privacy"): finds out the user's consent
/// for the given ad-tech-provider ids and can show the consent flow again.
/// </summary>
public abstract class PrivacyCheckTool : Asset
{
    protected PrivacyCheckTool() { }

    public abstract Task<PrivacyManager.PrivacyData> CheckTarget(List<int> atpIDList);
    public abstract Task<PrivacyManager.PrivacyData> LoadAndShowCmpFlow(List<int> atpIDList);
    protected abstract bool GetAdditionalConsentStatus(int atpID);

    /// <summary>The game runs on Android.</summary>
    protected bool IsIOS() => false;
}
