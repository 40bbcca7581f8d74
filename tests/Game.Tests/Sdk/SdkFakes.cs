/*
 * Provides the fakes that SDK tests register or bind in place of real initialisers, consent tools,
 * ads and analytics adapters. Each takes its answers and failures from the test and records how it
 * was called. Fakes given the same journal list write into it together, so a test can check the
 * order of calls across several of them.
 */
using Orvane.SDKManagement.Runtime;
using static Orvane.SDKManagement.Runtime.PrivacyManager;

namespace Game.Tests.Sdk;

/// <summary>An SDK initialiser whose task and failures each test chooses; notes its calls in a journal.</summary>
internal sealed class FakeInitializer : SDKInitializer
{
    private readonly int _atpId;
    private readonly List<string> _journal;

    /// <summary>
    /// Without a journal the fake writes to a private list that no test sees; the id defaults to
    /// -1.
    /// </summary>
    public FakeInitializer(string name, int atpId = -1, List<string>? journal = null)
    {
        Name = name;
        _atpId = atpId;
        _journal = journal ?? new List<string>();
    }

    public Func<bool, Task> OnInitialize { get; set; } = _ => Task.CompletedTask;
    public bool KeepsBaseId { get; init; }
    public Exception? OptInFailure { get; init; }
    public List<bool> Flags { get; } = new();

    /// <summary>
    /// The flag and the line are recorded before the delegate runs, so they remain when it throws
    /// or its task never completes.
    /// </summary>
    public override Task Initialize(bool isOptIn)
    {
        Flags.Add(isOptIn);
        _journal.Add($"{Name}.Initialize({isOptIn})");
        return OnInitialize(isOptIn);
    }

    /// <summary>
    /// Unlike Initialize, this throws before noting anything, so a journal line means that the
    /// switch went through.
    /// </summary>
    public override void OptIn()
    {
        if (OptInFailure is not null) throw OptInFailure;
        _journal.Add($"{Name}.OptIn");
    }
    public override void OptOut() => _journal.Add($"{Name}.OptOut");
    /// <summary>
    /// KeepsBaseId ignores the constructor's id and lets the base class answer.
    /// </summary>
    public override int GetATPID() => KeepsBaseId ? base.GetATPID() : _atpId;
}

/// <summary>A privacy check tool that answers with the records a test gives it.</summary>
internal sealed class FakeCheckTool : PrivacyCheckTool
{
    public Func<List<int>, Task<PrivacyData>> OnCheck { get; set; } = _ => Task.FromResult(Record(false, false));
    public Func<List<int>, Task<PrivacyData>> OnShowFlow { get; set; } = _ => Task.FromResult(Record(false, false));
    /// <summary>
    /// Both the first check and the reopened flow append here, so the index gives the order of
    /// requests. The list received is stored itself, not a copy.
    /// </summary>
    public List<List<int>> Asked { get; } = new();

    /// <summary>
    /// Takes GDPR before iOS, the reverse of the PrivacyData constructor, so the first two
    /// arguments are easily swapped. Missing consents become an empty dictionary: under the consent
    /// rules each id is then refused, where a null dictionary would throw.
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

/// <summary>An ads adapter that notes every call with its arguments.</summary>
internal sealed class FakeAdsAdapter(string name, List<string> journal) : MobileAdsSDKAdapter
{
    public bool RewardReady { get; set; }
    public bool InterReady { get; set; }
    /// <summary>
    /// Set before binding to make Initialize throw; the call is still journalled first.
    /// </summary>
    public Exception? InitializeFailure { get; set; }
    public Action? LastClose { get; private set; }
    public Action? LastReward { get; private set; }

    public override void Initialize()
    {
        journal.Add($"{name}.Initialize");
        if (InitializeFailure is not null) throw InitializeFailure;
    }

    public override void HideBanner() => journal.Add($"{name}.HideBanner");
    public override void ShowBanner() => journal.Add($"{name}.ShowBanner");
    public override void ShowMRec() => journal.Add($"{name}.ShowMRec");
    public override void HideMRec() => journal.Add($"{name}.HideMRec");
    public override void ResetInterval() => journal.Add($"{name}.ResetInterval");

    /// <summary>
    /// Stores the callback without running it, so a test that needs the close to happen must invoke
    /// LastClose. ShowReward overwrites the same property.
    /// </summary>
    public override void ShowInter(Action? closeAction)
    {
        LastClose = closeAction;
        journal.Add($"{name}.ShowInter");
    }

    public override void ShowReward(Action? rewardAction, Action? closeAction)
    {
        LastReward = rewardAction;
        LastClose = closeAction;
        journal.Add($"{name}.ShowReward");
    }

    /// <summary>
    /// Queries are journalled like commands and count in any test that compares the whole journal.
    /// </summary>
    public override bool IsReadyReward() { journal.Add($"{name}.IsReadyReward"); return RewardReady; }
    public override bool IsReadyInter() { journal.Add($"{name}.IsReadyInter"); return InterReady; }
}

/// <summary>An analytics adapter that notes every call with its arguments.</summary>
internal sealed class FakeAnalyticsAdapter(string name, List<string> journal) : AnalyticsSDKAdapter
{
    public bool Ready { get; set; }
    public Exception? Failure { get; set; }

    /// <summary>
    /// Writes the line before throwing, so a failing call is still visible. The methods that return
    /// a value call this first and then return nothing when Failure is set.
    /// </summary>
    private void Note(string call)
    {
        journal.Add($"{name}.{call}");
        if (Failure is not null) throw Failure;
    }

    /// <summary>
    /// The quotes separate a missing text from the word itself: null gives null, while "null" gives
    /// 'null'.
    /// </summary>
    private static string Show(string? text) => text is null ? "null" : $"'{text}'";

    /// <summary>
    /// The number overloads use # and the text overloads use brackets, so StartEvent#3 and
    /// StartEvent('3') show which one was called.
    /// </summary>
    public override void StartEvent(int stageNo) => Note($"StartEvent#{stageNo}");
    public override void FailedEvent(int stageNo) => Note($"FailedEvent#{stageNo}");
    public override void CompleteEvent(int stageNo) => Note($"CompleteEvent#{stageNo}");
    /// <summary>
    /// Here the parameter hides the adapter's own name, which Note still puts in front: adapter An
    /// with "x" gives An.DesignEvent('x').
    /// </summary>
    public override void DesignEvent(string? name) => Note($"DesignEvent({Show(name)})");
    public override void StartEvent(string? name) => Note($"StartEvent({Show(name)})");
    public override void FailedEvent(string? name) => Note($"FailedEvent({Show(name)})");
    public override void CompleteEvent(string? name) => Note($"CompleteEvent({Show(name)})");
    public override void SetCustomDimension01(string? customDimension) => Note($"Dimension01({Show(customDimension)})");
    public override void SetCustomDimension02(string? customDimension) => Note($"Dimension02({Show(customDimension)})");
    public override void SetCustomDimension03(string? customDimension) => Note($"Dimension03({Show(customDimension)})");

    /// <summary>
    /// The answer holds the adapter's name and the key, so a test can tell who replied; the
    /// overload with a default appends that as a third part.
    /// </summary>
    public override string? GetRemoteConfigsValueAsString(string? key)
    {
        Note($"Value({Show(key)})");
        return $"{name}:{key}";
    }

    public override string? GetRemoteConfigsValueAsString(string? key, string? defaultValue)
    {
        Note($"Value({Show(key)}, {Show(defaultValue)})");
        return $"{name}:{key}:{defaultValue}";
    }

    public override bool IsRemoteConfigsReady() { Note("IsReady"); return Ready; }

    public override string? GetRemoteConfigsContentAsString() { Note("Content"); return $"{name}:content"; }
}
