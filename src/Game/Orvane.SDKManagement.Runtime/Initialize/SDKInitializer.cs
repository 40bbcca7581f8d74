namespace Orvane.SDKManagement.Runtime;

/// <summary>
/// Base of an SDK initialiser asset (resource folder "Initialize"). <see cref="Initialize"/> starts
/// the SDK with the consent flag for <see cref="GetATPID"/> and returns a task that completes
/// when the SDK is ready; <see cref="OptIn"/> and <see cref="OptOut"/> switch its consent-dependent
/// data collection.
/// </summary>
public abstract class SDKInitializer : Asset
{
    protected SDKInitializer() { }

    public abstract Task Initialize(bool isOptIn);
    public abstract void OptIn();
    public abstract void OptOut();

    /// <summary>The SDK's ad-tech-provider id; -1 for an SDK without one.</summary>
    public virtual int GetATPID() => -1;
}
