namespace Hearth.Scripting;

/// <summary>A value input of a graph unit: its key, the type it takes and the value it has when nothing is given.</summary>
public sealed class InputPort(GraphUnit unit, string key, Type type, object? defaultValue)
{
    public GraphUnit Unit { get; } = unit;
    public string Key { get; } = key;
    public Type Type { get; } = type;
    public object? DefaultValue { get; } = defaultValue;
}
