/*
 * Wraps one HeadlessHost so that tests control time, build scenes and read the log through a
 * single object. Step, Frames, Seconds and Until all advance that host, which moves the fake clock
 * through the Advance callback given to it. Build makes the world current before creating
 * entities, and the log readers return snapshots of the captured lines.
 */
using Hearth.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Hearth.Testing;

/// <summary>
/// A headless world for tests: fixed 60 Hz step, seeded random source, a fake real-time clock
/// that moves with the frames, captured log lines and in-memory preferences.
/// </summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int seed = 12345, bool developmentBuild = false, string? prefsPath = null,
        RuntimePlatform platform = RuntimePlatform.Android)
    {
        // Created before the host, which needs it twice: as the world's time provider and as the
        // target of the advance callback.
        Clock = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        // This setting is static, so it holds for the whole test process and not just for this
        // host.
        Log.EchoToConsole = false;
        Host = new HeadlessHost(new WorldOptions
        {
            RandomSeed = seed,
            TimeProvider = Clock,
            PreferencesPath = prefsPath,
            IsDevelopmentBuild = developmentBuild,
            Platform = platform,
            CaptureLog = true,
        }, Clock.Advance);
        World.App.Reachability = NetworkReachability.ViaLocalAreaNetwork;
    }

    public FakeTimeProvider Clock { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public const float Dt = 1f / 60f;

    public void Step(float dt = Dt) => Host.Step(dt);
    public void Frames(int n, float dt = Dt) => Host.StepFrames(n, dt);
    public void Seconds(double s, float dt = Dt) => Host.RunSeconds(s, dt);
    /// <summary>
    /// The frame limit keeps a condition that never comes true from looping forever.
    /// </summary>
    public bool Until(Func<bool> condition, int maxFrames = 100_000) => Host.StepUntil(condition, maxFrames);

    /// <summary>Builds entities with creation callbacks held until the action returns.</summary>
    public void Build(Action build)
    {
        World.MakeCurrent();
        // Leaving the using block ends the batch, which lets the held callbacks run before Build
        // returns.
        using (World.Batch()) build();
    }

    public IEnumerable<string> Errors => Lines(LogLevel.Error);
    public IEnumerable<string> Infos => Lines(LogLevel.Info);

    public IEnumerable<string> Lines(LogLevel level)
    {
        // ToList runs the query while the lock is held. A lazy query would be enumerated after the
        // lock is released, while other threads could be adding lines.
        lock (World.LogLines) return World.LogLines.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    public void AssertNoErrors()
    {
        var errors = Errors.ToList();
        Xunit.Assert.True(errors.Count == 0, "errors logged:\n" + string.Join("\n", errors));
    }

    public void Dispose() => Host.Dispose();
}
