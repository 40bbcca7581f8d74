/*
 * Stands in for a real SDK initialiser so that a test controls how start-up and consent switches
 * turn out. Initialize records the flag and a journal line before it runs the test's delegate, so
 * a start that throws or never finishes still leaves its trace.
 */
using Orvane.SDKManagement.Runtime;

namespace Game.Tests.Sdk;

/// <summary>An SDK initialiser whose task and failures each test chooses; notes its calls in a journal.</summary>
internal sealed class FakeInitializer : SDKInitializer
{
    private readonly int _atpId;
    private readonly List<string> _journal;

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

    public override Task Initialize(bool isOptIn)
    {
        Flags.Add(isOptIn);
        _journal.Add($"{Name}.Initialize({isOptIn})");
        return OnInitialize(isOptIn);
    }

    /// <summary>
    /// The failure is thrown before the journal line is written, so "X.OptIn" appears only for a
    /// switch that succeeded.
    /// </summary>
    public override void OptIn()
    {
        if (OptInFailure is not null) throw OptInFailure;
        _journal.Add($"{Name}.OptIn");
    }
    public override void OptOut() => _journal.Add($"{Name}.OptOut");
    public override int GetATPID() => KeepsBaseId ? base.GetATPID() : _atpId;
}
