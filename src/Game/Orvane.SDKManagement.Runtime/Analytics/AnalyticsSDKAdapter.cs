/*
 * Defines the operations that AnalyticsManager binds as delegates and forwards game calls to.
 * SDKInitialize loads these assets from the "Analytics" folder and binds the first one once the
 * SDK initialisers have finished.
 */
namespace Orvane.SDKManagement.Runtime;

/// <summary>Base of an analytics adapter asset: wraps one analytics SDK behind the analytics facade.</summary>
public abstract class AnalyticsSDKAdapter : Asset
{
    protected AnalyticsSDKAdapter() { }

    public abstract void StartEvent(int stageNo);
    public abstract void FailedEvent(int stageNo);
    public abstract void CompleteEvent(int stageNo);
    public abstract void DesignEvent(string? name);
    public abstract void StartEvent(string? name);
    public abstract void FailedEvent(string? name);
    public abstract void CompleteEvent(string? name);
    public abstract void SetCustomDimension01(string? customDimension);
    public abstract void SetCustomDimension02(string? customDimension);
    public abstract void SetCustomDimension03(string? customDimension);
    public abstract string? GetRemoteConfigsValueAsString(string? key);
    /// <summary>
    /// The facade passes defaultValue through without applying it, so any fallback to it has to
    /// happen in the override.
    /// </summary>
    public abstract string? GetRemoteConfigsValueAsString(string? key, string? defaultValue);
    public abstract bool IsRemoteConfigsReady();
    public abstract string? GetRemoteConfigsContentAsString();
}
