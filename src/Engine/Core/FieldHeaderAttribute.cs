namespace Hearth;

/// <summary>Shows a header line above a saved field in the editor; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class FieldHeaderAttribute(string title) : Attribute
{
    public string Title { get; } = title;
}
