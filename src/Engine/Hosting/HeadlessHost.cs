namespace Hearth.Hosting;

/// <summary>
/// Runs a world without a window at a fixed time step. With <see cref="AdvanceClock"/> set, the
/// time provider's clock is moved by each frame's delta before the frame runs, so real-time
/// delays and frames stay in step and the run is deterministic.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(WorldOptions? options = null, Action<TimeSpan>? advanceClock = null)
    {
        World = new World(options);
        AdvanceClock = advanceClock;
    }

    private double _elapsed;
    private long _advancedTicks;

    public World World { get; }
    public Action<TimeSpan>? AdvanceClock { get; }
    public float StepSeconds { get; set; } = 1f / 60f;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds (the host's step when omitted).</summary>
    public void Step(float? dt = null)
    {
        float d = dt ?? StepSeconds;
        World.MakeCurrent();
        if (AdvanceClock is not null)
        {
            // Advance by whole ticks of the running total so the clock does not drift from the frames.
            _elapsed += d;
            long target = (long)Math.Round(_elapsed * TimeSpan.TicksPerSecond);
            AdvanceClock(TimeSpan.FromTicks(target - _advancedTicks));
            _advancedTicks = target;
        }
        World.Step(d);
    }

    public void StepFrames(int frames, float? dt = null)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(double seconds, float? dt = null)
    {
        float d = dt ?? StepSeconds;
        int frames = (int)Math.Ceiling(seconds / d - 1e-6);
        StepFrames(frames, d);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000, float? dt = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    public void Dispose() => World.Dispose();
}
