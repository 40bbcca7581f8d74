namespace Hearth.Reactive;

/// <summary>
/// A value whose changes are raised on a <see cref="Signal{T}"/>. Setting an equal value raises nothing;
/// a new subscriber is called at once with the current value. A subscriber's exception reaches the
/// setter after the value has changed, and the subscribers after it are not served.
/// </summary>
public sealed class SignalProperty<T>(T initial) : ISignal<T>
{
    private readonly Signal<T> _changes = new();
    private T _value = initial;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            _value = value;
            _changes.OnNext(value);
        }
    }

    /// <summary>Calls <paramref name="onNext"/> with the current value, then with every change.</summary>
    /// <remarks>When that first call fails, the exception reaches the caller and nothing is subscribed.</remarks>
    public IDisposable Subscribe(Action<T> onNext)
    {
        ArgumentNullException.ThrowIfNull(onNext);
        onNext(_value);
        return _changes.Subscribe(onNext);
    }
}
