namespace Hearth;

/// <summary>Shows a header line above a saved field in the inspector; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class InspectorHeaderAttribute(string title) : Attribute
{
    public string Title { get; } = title;
}
