using BenchmarkDotNet.Attributes;
using Hearth;
using Hearth.Hosting;
using Hearth.Navigation;

namespace Bench.Shop;

/// <summary>
/// One frame of the shop scene, headless at 60 Hz: as built (its own six customers, crowd 0), and
/// with a crowd of more customers carrying 10 items each walking to and fro across a wide yard.
/// The growth column compares each crowd with the next smaller one.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(CrowdGrowthConfig))]
public class ShopSceneBench
{
    private const int FramesPerOp = 60, ItemsEach = 10;
    private const float Dt = 1f / 60f;
    private HeadlessHost _host = null!;
    private readonly List<(NavAgent Agent, Vector3 From, Vector3 To)> _walkers = new();

    [Params(0, 100, 1000, 3000)]
    public int Crowd { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost(new WorldOptions { RandomSeed = 3 });
        var world = _host.World;
        world.MakeCurrent();
        GameBuild.Install(world);
        world.LoadSceneNow(1);
        if (Crowd > 0)
            using (world.Batch()) AddCrowd(new Random(5), Crowd);
        _host.StepFrames(300, Dt);
        TurnBack();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void Frame()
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

    // A yard in front of the shop; each shopper walks between two far corners of it.
    private void AddCrowd(Random random, int size)
    {
        AreaBuilder.Floor("Yard", null, new Vector3(0f, 0f, -66f), new Vector2(120f, 121f), ShopKinds.FloorNew);
        var items = new ShopItems();
        var bags = new List<ResourceContainer>(size);
        for (int i = 0; i < size; i++)
        {
            var at = new Vector3(random.NextSingle() * 110f - 55f, 0f, -10f - random.NextSingle() * 110f);
            var start = new Vector3(-at.X, 0f, -130f - at.Z);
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
