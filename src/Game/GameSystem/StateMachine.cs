using R3;

namespace GameSystem;

/// <summary>
/// A state machine keyed by the values of an enum. It raises exit and enter channels on a change
/// and passes its owner's ticks on to the current state's channels. It holds no behaviour itself.
/// </summary>
public class StateMachine<T> where T : struct, Enum
{
#pragma warning disable CA1051 // subclasses reach the map and the current value directly
    protected readonly Dictionary<T, State> _states = new();
    protected T _current;
#pragma warning restore CA1051

    public T GetCurrentState => _current;

    /// <summary>Makes <paramref name="state"/> current and raises its enter channel, without any exit.</summary>
    public virtual void Initialize(T state)
    {
        _current = state;
        Lookup(_current).OnEnter.OnNext(Unit.Default);
    }

    /// <summary>Adds a state under <paramref name="type"/>; a value that already has one is refused.</summary>
    public void AddState(T type)
    {
        if (_states.ContainsKey(type))
            throw new ArgumentException($"state {type} of {typeof(T).Name} has already been added", nameof(type));
        _states.Add(type, new State());
    }

    /// <summary>Leaves the current state for <paramref name="state"/>; nothing happens when it is already current.</summary>
    /// <remarks>
    /// Nothing is caught: a failing exit subscriber leaves the current value unchanged and nothing entered;
    /// a failing enter subscriber leaves the current value already switched.
    /// </remarks>
    public void ChangeState(T state)
    {
        if (EqualityComparer<T>.Default.Equals(state, _current)) return;
        Lookup(_current).OnExit.OnNext(Unit.Default);
        _current = state;
        Lookup(_current).OnEnter.OnNext(Unit.Default);
    }

    public State GetState(T state) => Lookup(state);

    public void Update() => Lookup(_current).OnUpdate.OnNext(Unit.Default);

    public void FixedUpdate() => Lookup(_current).OnFixedUpdate.OnNext(Unit.Default);

    public void LateUpdate() => Lookup(_current).OnLateUpdate.OnNext(Unit.Default);

    private State Lookup(T key) => _states.TryGetValue(key, out var state)
        ? state
        : throw new KeyNotFoundException($"state {key} of {typeof(T).Name} was never added");
}
