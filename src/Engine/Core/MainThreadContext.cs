using System.Collections.Concurrent;

namespace Hearth;

/// <summary>
/// Synchronisation context of the frame loop: continuations posted to it run on the main thread
/// when the world pumps it, once per frame after the routines. Work posted while pumping waits
/// for the next frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    internal void Pump()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception ex) { Log.Error($"{ex.GetType().Name} in a main-thread continuation: {ex.Message}"); }
        }
    }
}

/// <summary>Timed delays on the world's time provider (real time in the game, a fake clock in tests).</summary>
public static class Delays
{
    /// <summary>A delay of <paramref name="seconds"/>, rounded to whole milliseconds (halves away from zero).</summary>
    public static Task Seconds(double seconds) =>
        Task.Delay(TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero)), World.Current.TimeProvider);

    public static Task Of(TimeSpan span) => Task.Delay(span, World.Current.TimeProvider);
}
