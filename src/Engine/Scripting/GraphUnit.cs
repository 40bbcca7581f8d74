/*
 * Gives a script unit named, typed ports that a GraphFlow reads values through. Define calls the
 * subclass's DefinePorts, which registers ports with AddInput and AddOutput; Input and Output then
 * find them by key and throw when there is none. The two lists keep creation order.
 */
namespace Hearth.Scripting;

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
        // Set before DefinePorts runs, so a nested Define call returns at once; if DefinePorts
        // throws, the unit still counts as defined and keeps the ports added so far.
        IsDefined = true;
        DefinePorts();
    }

    protected abstract void DefinePorts();

    protected InputPort AddInput<T>(string key, T? defaultValue = default)
    {
        // Only inputs are searched for the key, so an input and an output of one unit may share
        // it.
        var port = new InputPort(this, CheckKey(key, _inputs.Exists(p => p.Key == key)), typeof(T), defaultValue);
        _inputs.Add(port);
        return port;
    }

    protected OutputPort AddOutput<T>(string key, Func<GraphFlow, T> getter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        // The lambda converts the typed result to object, the form OutputPort stores.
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
