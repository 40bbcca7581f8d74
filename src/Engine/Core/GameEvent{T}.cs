/*
 * Keeps its listeners in one multicast delegate, which is null while there are none.
 */
namespace Hearth;

/// <summary>A saved event with one argument.</summary>
[Serializable]
public sealed class GameEvent<T> : ISavedCopy
{
    private Action<T>? _listeners;

    public void AddListener(Action<T> listener) => _listeners += listener;
    public void RemoveListener(Action<T> listener) => _listeners -= listener;
    public void RemoveAllListeners() => _listeners = null;
    public int ListenerCount => _listeners?.GetInvocationList().Length ?? 0;
    /// <summary>
    /// An exception from one listener reaches the caller and skips the listeners after it.
    /// </summary>
    public void Invoke(T arg) => _listeners?.Invoke(arg);

    object ISavedCopy.CopyForClone(CopyContext context) => new GameEvent<T> { _listeners = context.RemapListeners(_listeners) };
}
