namespace Hearth;

/// <summary>Lists a component type in the editor's add-component menu under <see cref="Path"/>; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ComponentMenuPathAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}
