namespace Hearth.Scripting;

/// <summary>One evaluation of a graph: the values given to input ports; a port without one reads its default.</summary>
public sealed class GraphFlow
{
    private readonly Dictionary<InputPort, object?> _values = new();

    public GraphFlow Set(InputPort port, object? value)
    {
        ArgumentNullException.ThrowIfNull(port);
        if (value is not null && !port.Type.IsInstanceOfType(value))
            throw new ArgumentException($"input '{port.Key}' takes {port.Type.Name}, not {value.GetType().Name}", nameof(value));
        _values[port] = value;
        return this;
    }

    public bool IsSet(InputPort port) => _values.ContainsKey(port);

    public T? Get<T>(InputPort port)
    {
        ArgumentNullException.ThrowIfNull(port);
        object? value = _values.TryGetValue(port, out var v) ? v : port.DefaultValue;
        return value is null ? default : value is T t ? t
            : throw new InvalidCastException($"input '{port.Key}' holds {value.GetType().Name}, not {typeof(T).Name}");
    }

    /// <summary>Reads an output: its getter runs now, with this flow.</summary>
    public object? Read(OutputPort port)
    {
        ArgumentNullException.ThrowIfNull(port);
        return port.Read(this);
    }
}
