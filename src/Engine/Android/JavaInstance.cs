namespace Hearth.Android;

/// <summary>A Java object as the desktop stand-in holds it: instance fields and methods without arguments.</summary>
public sealed class JavaInstance(string className)
{
    public string ClassName { get; } = className;
    public Dictionary<string, object?> Fields { get; } = new(StringComparer.Ordinal);
    /// <summary>Methods without arguments; a result is null, a string or another <see cref="JavaInstance"/>.</summary>
    public Dictionary<string, Func<object?>> Methods { get; } = new(StringComparer.Ordinal);
}
