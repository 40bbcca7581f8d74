namespace Orvane.SDKManagement.Runtime;

/// <summary>Whether the tracking-authorisation request applies.</summary>
public static class AttChecker
{
    /// <summary>Never on Android.</summary>
    public static bool AttRequired() => false;
}
