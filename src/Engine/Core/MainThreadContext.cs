using System.Collections.Concurrent;

namespace Hearth;

/// <summary>
/// Synchronisation context of the frame loop: continuations posted to it run on the main thread
/// when the world pumps it, once per frame after the routines. Work posted while pumping waits
/// for the next frame. Component callbacks run under a context of their own component that
/// posts here, so that a failing continuation is logged with its component and object.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State, Component? Owner)> _queue = new();

    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state, null));

    internal void Post(SendOrPostCallback d, object? state, Component owner) => _queue.Enqueue((d, state, owner));

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>The context a callback of <paramref name="owner"/> runs under (made once per component).</summary>
    internal SynchronizationContext For(Component owner) => owner._mainThread ??= new ComponentContext(this, owner);

    /// <summary>Runs what follows under <paramref name="context"/> until the scope ends (callbacks outside a frame).</summary>
    internal static Scope Enter(SynchronizationContext context)
    {
        var previous = Current;
        SetSynchronizationContext(context);
        return new Scope(previous);
    }

    internal readonly struct Scope(SynchronizationContext? previous) : IDisposable
    {
        public void Dispose() => SetSynchronizationContext(previous);
    }

    internal void Pump()
    {
        var previous = Current;
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            SetSynchronizationContext(item.Owner is { } owner ? For(owner) : this);
            try { item.Callback(item.State); }
            catch (Exception ex)
            {
                if (item.Owner is not null) Log.Exception(ex, item.Owner, "continuation");
                else Log.Error($"{ex.GetType().Name} in a main-thread continuation: {ex.Message}");
            }
        }
        SetSynchronizationContext(previous);
    }

    private sealed class ComponentContext(MainThreadContext main, Component owner) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => main.Post(d, state, owner);
        public override void Send(SendOrPostCallback d, object? state) => d(state);
        public override SynchronizationContext CreateCopy() => this;
    }
}
