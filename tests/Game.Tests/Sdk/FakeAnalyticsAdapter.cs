/*
 * Stands in for an analytics SDK: events and queries all pass through Note, which writes them to a
 * journal and then throws if the test has set a failure. Query answers are built from the
 * adapter's name and the arguments, so a test can tell who answered and to what.
 */
using Orvane.SDKManagement.Runtime;

namespace Game.Tests.Sdk;

/// <summary>An analytics adapter that notes every call with its arguments.</summary>
internal sealed class FakeAnalyticsAdapter(string name, List<string> journal) : AnalyticsSDKAdapter
{
    public bool Ready { get; set; }
    public Exception? Failure { get; set; }

    /// <summary>
    /// Noting first means a failing call still leaves its entry.
    /// </summary>
    private void Note(string call)
    {
        journal.Add($"{name}.{call}");
        if (Failure is not null) throw Failure;
    }

    /// <summary>
    /// Keeps null apart from empty text: null prints bare, while an empty string prints as two
    /// quotes.
    /// </summary>
    private static string Show(string? text) => text is null ? "null" : $"'{text}'";

    /// <summary>
    /// Numbers follow a hash and names stand in brackets, so the two overloads cannot be confused
    /// in the journal.
    /// </summary>
    public override void StartEvent(int stageNo) => Note($"StartEvent#{stageNo}");
    public override void FailedEvent(int stageNo) => Note($"FailedEvent#{stageNo}");
    public override void CompleteEvent(int stageNo) => Note($"CompleteEvent#{stageNo}");
    public override void DesignEvent(string? name) => Note($"DesignEvent({Show(name)})");
    public override void StartEvent(string? name) => Note($"StartEvent({Show(name)})");
    public override void FailedEvent(string? name) => Note($"FailedEvent({Show(name)})");
    public override void CompleteEvent(string? name) => Note($"CompleteEvent({Show(name)})");
    public override void SetCustomDimension01(string? customDimension) => Note($"Dimension01({Show(customDimension)})");
    public override void SetCustomDimension02(string? customDimension) => Note($"Dimension02({Show(customDimension)})");
    public override void SetCustomDimension03(string? customDimension) => Note($"Dimension03({Show(customDimension)})");

    public override string? GetRemoteConfigsValueAsString(string? key)
    {
        Note($"Value({Show(key)})");
        return $"{name}:{key}";
    }

    public override string? GetRemoteConfigsValueAsString(string? key, string? defaultValue)
    {
        Note($"Value({Show(key)}, {Show(defaultValue)})");
        // A null default adds nothing after the last colon, so key k on adapter A gives A:k: here.
        return $"{name}:{key}:{defaultValue}";
    }

    /// <summary>
    /// Note comes first, so a set failure is thrown instead of an answer.
    /// </summary>
    public override bool IsRemoteConfigsReady() { Note("IsReady"); return Ready; }

    public override string? GetRemoteConfigsContentAsString() { Note("Content"); return $"{name}:content"; }
}
