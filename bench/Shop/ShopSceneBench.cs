using BenchmarkDotNet.Attributes;
using Hearth;
using Hearth.Hosting;

namespace Bench.Shop;

/// <summary>
/// One frame of the shop scene, headless at 60 Hz: as built (its own six customers, crowd 0), and
/// with a crowd of more customers carrying 10 items each walking across a wide yard. The growth
/// column compares each crowd with the next smaller one.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(CrowdGrowthConfig))]
public class ShopSceneBench
{
    private const int FramesPerOp = 60, ItemsEach = 10;
    private const float Dt = 1f / 60f;
    private HeadlessHost _host = null!;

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
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void Frame() => _host.StepFrames(FramesPerOp, Dt);

    // A yard in front of the shop; each shopper walks from one far corner of it to another.
    private static void AddCrowd(Random random, int size)
    {
        AreaBuilder.Floor("Yard", null, new Vector3(0f, 0f, -66f), new Vector2(120f, 121f), ShopKinds.FloorNew);
        var items = new ShopItems();
        var bags = new List<ResourceContainer>(size);
        for (int i = 0; i < size; i++)
        {
            var at = new Vector3(random.NextSingle() * 110f - 55f, 0f, -10f - random.NextSingle() * 110f);
            var start = new Vector3(-at.X, 0f, -130f - at.Z);
            var shopper = new ShopLayout.Shopper($"Crowd {i}", at, start, ShopKinds.Herb, ItemsEach + 1, random.NextSingle());
            bags.Add(CustomerBuilder.Build(items, shopper, null, []).GetResourceContainer);
        }
        foreach (var bag in bags)
            for (int k = 0; k < ItemsEach; k++)
                bag.AddResource(Spawn.Copy(items.Herb, bag.GetContainerPositon(bag.Stack), Quaternion.Identity));
    }
}
