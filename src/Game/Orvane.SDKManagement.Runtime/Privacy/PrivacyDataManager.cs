namespace Orvane.SDKManagement.Runtime;

/// <summary>Remembers in the preferences that the user has given consent (for a privacy check tool).</summary>
public static class PrivacyDataManager
{
    private static readonly string _initKey = "priv_accept";

    public static void SetInit() => Prefs.SetInt(_initKey, 1);

    /// <summary>True once the key is stored, whatever its value.</summary>
    public static bool IsPrivacyAccepted => Prefs.HasKey(_initKey);
}
