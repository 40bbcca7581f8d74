namespace Hearth.Reactive;

/// <summary>
/// A notification channel without history. Raising calls the subscribers present at that moment, in
/// the order they subscribed, before it returns. A subscriber's exception leaves the raise at once and
/// reaches the raiser; the subscribers after it are not served.
/// </summary>
/// <remarks>
/// A subscription made during a raise hears the next raise, not the running one. A subscription disposed
/// during a raise is not called from then on, also in the running raise.
/// </remarks>
public sealed class Signal<T> : ISignal<T>
{
    private Subscription[] _subscriptions = [];

    public void OnNext(T value)
    {
        // The array is replaced, never changed, so the running raise keeps its own list.
        var subscriptions = _subscriptions;
        for (int i = 0; i < subscriptions.Length; i++) subscriptions[i].Deliver(value);
    }

    public IDisposable Subscribe(Action<T> onNext)
    {
        ArgumentNullException.ThrowIfNull(onNext);
        var subscription = new Subscription(this, onNext);
        var grown = new Subscription[_subscriptions.Length + 1];
        _subscriptions.CopyTo(grown, 0);
        grown[^1] = subscription;
        _subscriptions = grown;
        return subscription;
    }

    private void Remove(Subscription subscription)
    {
        int at = Array.IndexOf(_subscriptions, subscription);
        if (at < 0) return;
        var shrunk = new Subscription[_subscriptions.Length - 1];
        Array.Copy(_subscriptions, 0, shrunk, 0, at);
        Array.Copy(_subscriptions, at + 1, shrunk, at, shrunk.Length - at);
        _subscriptions = shrunk;
    }

    private sealed class Subscription(Signal<T> owner, Action<T> onNext) : IDisposable
    {
        private bool _disposed;

        public void Deliver(T value)
        {
            if (!_disposed) onNext(value);
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            owner.Remove(this);
        }
    }
}
