using BenchmarkDotNet.Attributes;
using Hearth;
using Hearth.Hosting;
using Hearth.Navigation;

namespace Bench.Shop;

/// <summary>
/// One frame of the shop scene, headless at 60 Hz: as built (its own six customers, crowd 0), and
/// with a crowd of more customers carrying 10 items each walking to and fro across a yard in front
/// of the shop, every one between two corners mirrored through the yard's centre.
/// <para><see cref="Frame"/> grows the yard with the crowd, so that every crowd stands as densely
/// as 1,000 customers in a 120 m square: it measures how the engine's cost grows with the number of
/// customers. <see cref="FrameFixedYard"/> packs every crowd into the 120 m square, so that 3,000
/// customers stand three times as densely and touch many more neighbours on their way through the
/// centre.</para>
/// The growth column compares each crowd with the next smaller one of the same method.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(CrowdGrowthConfig))]
public class ShopSceneBench
{
    private const int FramesPerOp = 60, ItemsEach = 10, DensityCrowd = 1000;
    private const float Dt = 1f / 60f, YardSide = 120f, YardNearEdge = -5.5f;
    private HeadlessHost _host = null!;
    private int _framesSinceTurn;
    private readonly List<(NavAgent Agent, Vector3 From, Vector3 To)> _walkers = new();

    [Params(0, 100, 1000, 3000)]
    public int Crowd { get; set; }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup() => Setup(MathF.Sqrt(Crowd / (float)DensityCrowd));

    [GlobalSetup(Target = nameof(FrameFixedYard))]
    public void SetupFixedYard() => Setup(1f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void Frame() => StepAndTurnBack();

    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void FrameFixedYard() => StepAndTurnBack();

    private void Setup(float yardScale)
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost(new WorldOptions { RandomSeed = 3 });
        var world = _host.World;
        world.MakeCurrent();
        GameBuild.Install(world);
        world.LoadSceneNow(1);
        if (Crowd > 0)
            using (world.Batch()) AddCrowd(new Random(5), Crowd, yardScale);
        _host.StepFrames(300, Dt);
        TurnBack();
    }

    /// <summary>One frame, turning arrived shoppers back after every 60th, as the benchmarks do.</summary>
    internal void StepFrame()
    {
        _host.StepFrames(1, Dt);
        if (++_framesSinceTurn < FramesPerOp) return;
        _framesSinceTurn = 0;
        TurnBack();
    }

    private void StepAndTurnBack()
    {
        _host.StepFrames(FramesPerOp, Dt);
        TurnBack();
    }

    // Shoppers that have arrived walk back, so that the crowd keeps walking through the run.
    private void TurnBack()
    {
        for (int i = 0; i < _walkers.Count; i++)
        {
            var (agent, from, to) = _walkers[i];
            if (!agent.HasArrived) continue;
            agent.SetDestination(from);
            _walkers[i] = (agent, to, from);
        }
    }

    // A yard of `scale` times the 120 m square in front of the shop, its near edge at the shop's;
    // each shopper walks between a point and its mirror image through the middle of the crowd.
    private void AddCrowd(Random random, int size, float scale)
    {
        float side = YardSide * scale, spread = (YardSide - 10f) * scale, middle = -10f - spread * 0.5f;
        AreaBuilder.Floor("Yard", null, new Vector3(0f, 0f, YardNearEdge - (side + 1f) * 0.5f), new Vector2(side, side + 1f), ShopKinds.FloorNew);
        var items = new ShopItems();
        var bags = new List<ResourceContainer>(size);
        for (int i = 0; i < size; i++)
        {
            var at = new Vector3(random.NextSingle() * spread - spread * 0.5f, 0f, -10f - random.NextSingle() * spread);
            var start = new Vector3(-at.X, 0f, 2f * middle - at.Z);
            var shopper = new ShopLayout.Shopper($"Crowd {i}", at, start, ShopKinds.Herb, ItemsEach + 1, random.NextSingle());
            var customer = CustomerBuilder.Build(items, shopper, null, []);
            bags.Add(customer.GetResourceContainer);
            _walkers.Add((customer.MovePositionControl!, at, start));
        }
        foreach (var bag in bags)
            for (int k = 0; k < ItemsEach; k++)
                bag.AddResource(Spawn.Copy(items.Herb, bag.GetContainerPositon(bag.Stack), Quaternion.Identity));
    }
}
