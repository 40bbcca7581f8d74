/*
 * Gives trigger tests a component that writes enter and exit reports to a list the test supplies,
 * and lets a test act in the middle of an enter report.
 */
using Hearth.Physics;

namespace Engine.Tests;

/// <summary>Records trigger reports as "enter:self&lt;-other" lines in a shared log.</summary>
internal sealed class TriggerLog : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public List<string>? Lines;
    public Action<Collider>? OnEnter;

    public void OnTriggerEntered(Collider other)
    {
        // The line is added before OnEnter runs, so exits caused by that callback are listed after
        // it.
        Lines?.Add($"enter:{Name}<-{Describe(other)}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExited(Collider other) => Lines?.Add($"exit:{Name}<-{Describe(other)}");

    private static string Describe(Collider c) => c.Name + "." + c.GetType().Name.Replace("Collider", "", StringComparison.Ordinal);
}
