namespace Hearth.Scripting;

/// <summary>A value input of a graph unit: its key, the type it takes and the value it has when nothing is given.</summary>
public sealed class InputPort(GraphUnit unit, string key, Type type, object? defaultValue)
{
    public GraphUnit Unit { get; } = unit;
    public string Key { get; } = key;
    public Type Type { get; } = type;
    public object? DefaultValue { get; } = defaultValue;
}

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

/// <summary>
/// Base of script-graph units. <see cref="Define"/> runs <see cref="DefinePorts"/> once, which
/// creates the unit's ports in order through <see cref="AddInput{T}"/> and <see cref="AddOutput{T}"/>.
/// </summary>
public abstract class GraphUnit
{
    private readonly List<InputPort> _inputs = new();
    private readonly List<OutputPort> _outputs = new();

    public IReadOnlyList<InputPort> Inputs => _inputs;
    public IReadOnlyList<OutputPort> Outputs => _outputs;
    public bool IsDefined { get; private set; }

    public void Define()
    {
        if (IsDefined) return;
        IsDefined = true;
        DefinePorts();
    }

    protected abstract void DefinePorts();

    protected InputPort AddInput<T>(string key, T? defaultValue = default)
    {
        var port = new InputPort(this, CheckKey(key, _inputs.Exists(p => p.Key == key)), typeof(T), defaultValue);
        _inputs.Add(port);
        return port;
    }

    protected OutputPort AddOutput<T>(string key, Func<GraphFlow, T> getter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        var port = new OutputPort(this, CheckKey(key, _outputs.Exists(p => p.Key == key)), typeof(T), flow => getter(flow));
        _outputs.Add(port);
        return port;
    }

    public InputPort Input(string key) => _inputs.Find(p => p.Key == key)
        ?? throw new KeyNotFoundException($"{GetType().Name} has no input '{key}'");

    public OutputPort Output(string key) => _outputs.Find(p => p.Key == key)
        ?? throw new KeyNotFoundException($"{GetType().Name} has no output '{key}'");

    private string CheckKey(string key, bool taken)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (taken) throw new ArgumentException($"{GetType().Name} already has a port '{key}'", nameof(key));
        return key;
    }
}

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
