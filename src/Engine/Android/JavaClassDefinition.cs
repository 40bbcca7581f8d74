namespace Hearth.Android;

/// <summary>A Java class as the desktop stand-in holds it: static fields and static methods without arguments.</summary>
public sealed class JavaClassDefinition(string name)
{
    public string Name { get; } = name;
    public Dictionary<string, object?> StaticFields { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Func<object?>> StaticMethods { get; } = new(StringComparer.Ordinal);
}
