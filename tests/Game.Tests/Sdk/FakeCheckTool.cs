/*
 * Replaces the privacy check with two functions a test can swap, and keeps the ID lists it was
 * asked about.
 */
using Orvane.SDKManagement.Runtime;
using static Orvane.SDKManagement.Runtime.PrivacyManager;

namespace Game.Tests.Sdk;

/// <summary>A privacy check tool that answers with the records a test gives it.</summary>
internal sealed class FakeCheckTool : PrivacyCheckTool
{
    /// <summary>
    /// Unless replaced, both functions answer at once with a record whose flags are all false.
    /// </summary>
    public Func<List<int>, Task<PrivacyData>> OnCheck { get; set; } = _ => Task.FromResult(Record(false, false));
    public Func<List<int>, Task<PrivacyData>> OnShowFlow { get; set; } = _ => Task.FromResult(Record(false, false));
    /// <summary>
    /// Holds the very lists passed in, so later changes by the caller show here.
    /// </summary>
    public List<List<int>> Asked { get; } = new();

    /// <summary>
    /// The constructor takes the iOS flag first, the reverse of this method's order.
    /// </summary>
    public static PrivacyData Record(bool isGdpr, bool isIos, Dictionary<int, bool>? consents = null, bool att = false) =>
        new(isIos, isGdpr, att, consents ?? new Dictionary<int, bool>());

    public override Task<PrivacyData> CheckTarget(List<int> atpIDList)
    {
        Asked.Add(atpIDList);
        return OnCheck(atpIDList);
    }

    public override Task<PrivacyData> LoadAndShowCmpFlow(List<int> atpIDList)
    {
        Asked.Add(atpIDList);
        return OnShowFlow(atpIDList);
    }

    protected override bool GetAdditionalConsentStatus(int atpID) => false;
}
