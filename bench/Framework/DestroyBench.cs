using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Hearth;
using Hearth.Hosting;

namespace Bench.Framework;

/// <summary>
/// One frame that destroys every object of a world: tagged objects with a per-frame component,
/// either made in earlier frames (settled) or made by a component during that same frame, at the
/// scene root or all as children of one parent that stays.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class DestroyBench
{
    private HeadlessHost _host = null!;

    [Params(10_000, 50_000, 100_000)]
    public int Objects { get; set; }

    [Params(false, true)]
    public bool MadeThisFrame { get; set; }

    [Params(false, true)]
    public bool Siblings { get; set; }

    [IterationSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost(new WorldOptions { RandomSeed = 1 });
        _host.World.MakeCurrent();
        var parent = Siblings ? new Entity("shelf").Transform : null;
        if (MadeThisFrame)
        {
            var spawner = new Entity("spawner").AddComponent<SpawnAndDestroy>();
            _host.Step();
            spawner.Parent = parent;
            spawner.Count = Objects;
            return;
        }
        var made = new Entity[Objects];
        for (int i = 0; i < Objects; i++) made[i] = MakeCrate(parent);
        _host.StepFrames(2);
        foreach (var e in made) EngineObject.Destroy(e);
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void DestroyAllInOneFrame() => _host.Step();

    internal static Entity MakeCrate(Transform? parent)
    {
        var e = new Entity("crate") { Tag = "Crate" };
        e.AddComponent<TrivialFrame>();
        if (parent is not null) e.Transform.SetParent(parent, false);
        return e;
    }
}

/// <summary>
/// Once <see cref="Count"/> is set, makes that many crates (under <see cref="Parent"/> when set) in
/// its next frame and destroys them in the same frame.
/// </summary>
public sealed class SpawnAndDestroy : Component, IPerFrame
{
    public int Count;
    public Transform? Parent;
    private bool _done;

    public void OnFrame()
    {
        if (_done || Count == 0) return;
        _done = true;
        for (int i = 0; i < Count; i++) Destroy(DestroyBench.MakeCrate(Parent));
    }
}
