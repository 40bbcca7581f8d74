namespace Hearth;

/// <summary>Lists a component type in the editor's add-component menu under <see cref="Path"/>; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ComponentMenuPathAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}

/// <summary>Shows a header line above a saved field in the inspector; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class InspectorHeaderAttribute(string title) : Attribute
{
    public string Title { get; } = title;
}
