/*
 * Times one frame of a headless world whose entities each carry one component of a chosen kind.
 * The three benchmark bodies make the same call; the difference lies in the setup targeted at
 * each, which hands Setup a delegate that adds the component. A new benchmark here needs its own
 * setup with a matching Target.
 */
using BenchmarkDotNet.Attributes;
using Hearth;
using Hearth.Hosting;

namespace Bench.Framework;

/// <summary>One frame of a world of many small per-frame components.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Entities { get; set; }

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupTrivial() => Setup(e => e.AddComponent<TrivialFrame>());

    [GlobalSetup(Target = nameof(FrameWithTimers))]
    public void SetupTimers() => Setup(e => e.AddComponent<TimerFrame>());

    [GlobalSetup(Target = nameof(FrameWithGameManagers))]
    public void SetupManagers() => Setup(e => e.AddComponent<BenchManager>());

    private void Setup(Action<Entity> add)
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost(new WorldOptions { RandomSeed = 1 });
        _host.World.MakeCurrent();
        using (_host.World.Batch())
            for (int i = 0; i < Entities; i++) add(new Entity("E" + i));
        // Gets the work of the first frames done before timing starts.
        _host.StepFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    [Benchmark]
    public void FrameWithTimers() => _host.Step();

    [Benchmark]
    public void FrameWithGameManagers() => _host.Step();
}
