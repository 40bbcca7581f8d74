namespace Hearth;

/// <summary>
/// A saved event without argument; listeners are called in the order they were added. A copy's
/// listeners that are methods of objects inside the copied hierarchy call those objects' copies.
/// </summary>
[Serializable]
public sealed class GameEvent : ISavedCopy
{
    private Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;
    public void RemoveListener(Action listener) => _listeners -= listener;
    public void RemoveAllListeners() => _listeners = null;
    public int ListenerCount => _listeners?.GetInvocationList().Length ?? 0;
    public void Invoke() => _listeners?.Invoke();

    object ISavedCopy.CopyForClone(CopyContext context) => new GameEvent { _listeners = context.RemapListeners(_listeners) };
}
