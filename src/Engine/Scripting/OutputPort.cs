namespace Hearth.Scripting;

/// <summary>A value output of a graph unit, computed by its getter each time a flow reads it.</summary>
public sealed class OutputPort(GraphUnit unit, string key, Type type, Func<GraphFlow, object?> getter)
{
    public GraphUnit Unit { get; } = unit;
    public string Key { get; } = key;
    public Type Type { get; } = type;

    public object? Read(GraphFlow flow)
    {
        ArgumentNullException.ThrowIfNull(flow);
        return getter(flow);
    }
}
