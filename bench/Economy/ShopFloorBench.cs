/*
 * Simulates lanes of bakeries and shelves and times the frames in which carriers haul bread
 * between them. Setup builds a headless world, wires up the lanes and runs it until bread flows;
 * Frame then repeats Step, which moves the carriers and steps the host. Carrier positions come
 * from a formula of _frame, which runs on through warm-up and from one invocation to the next, so
 * the swing continues without a jump. Cleanup adds up what the carriers hold before it disposes
 * the host.
 */
using BenchmarkDotNet.Attributes;
using Hearth;
using Hearth.Hosting;
using Hearth.Physics;

namespace Bench.Economy;

/// <summary>
/// A busy shop floor: 100 lanes, each a bakery (automatic factory with an output zone) and a shelf
/// (input zone with a consumer), 5 carriers per lane walking between them with real triggers.
/// </summary>
[MemoryDiagnoser]
public class ShopFloorBench
{
    /// <summary>
    /// FramesPerRun is both the loop count in Frame and the divisor given to OperationsPerInvoke;
    /// the reported time is per frame only while the two agree.
    /// </summary>
    private const int Lanes = 100, CarriersPerLane = 5, FramesPerRun = 1000;
    private const float Dt = 1f / 60f;
    private HeadlessHost _host = null!;
    private readonly List<Transform> _carriers = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost(new WorldOptions { RandomSeed = 1, CaptureLog = true });
        _host.World.MakeCurrent();
        var bread = Entity.CreateTemplate("bread").AddComponent<Resource>();
        bread.Tag = "bread";
        for (int lane = 0; lane < Lanes; lane++)
        {
            float z = lane * 4f;
            var bakery = Station("bakery", new Vector3(0, 0, z), 6);
            // SavedFields finds its target by a name in a string, so renaming such a field in the
            // component means changing the string here too.
            SavedFields.Set(bakery.AddComponent<ResourceAutomadeFactory>(), "_resource", bread);
            SavedFields.Set(bakery.GetComponent<ResourceAutomadeFactory>()!, "_spawnRate", 0.2f);
            bakery.AddComponent<ResourceOutput>();
            var shelf = Station("shelf", new Vector3(6, 0, z), 6);
            shelf.AddComponent<ResourceInput>();
            SavedFields.Set(shelf.AddComponent<ResourceConsume>(), "_coolDown", 0.1f);
            for (int c = 0; c < CarriersPerLane; c++) _carriers.Add(Carrier(z));
        }
        for (int i = 0; i < 600; i++) Step(); // fill the piles and reach a steady flow
    }

    private static Entity Station(string name, Vector3 at, int slots)
    {
        var e = new Entity(name);
        e.Transform.Position = at;
        Slots(e, slots);
        var trigger = e.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f);
        return e;
    }

    private static ResourceContainer Slots(Entity e, int slots)
    {
        var stack = e.AddComponent<ResourceContainer>();
        for (int i = 0; i < slots; i++)
        {
            var slot = new Entity("slot");
            slot.Transform.SetParent(e.Transform, false);
            // The height is local to the owner, so a carrier's pile travels with it; six slots sit
            // at 0 to 1.5.
            slot.Transform.LocalPosition = new Vector3(0, 0.3f * i, 0);
            stack.Container.Add(slot.Transform);
        }
        return stack;
    }

    private static Transform Carrier(float z)
    {
        var e = new Entity("carrier");
        e.Transform.Position = new Vector3(-3, 0, z);
        var porter = e.AddComponent<Porter>();
        SavedFields.Set(porter, "_container", Slots(e, 4));
        SavedFields.Set(porter, "_tag", "Player");
        e.AddComponent<CapsuleCollider>();
        var body = e.AddComponent<Rigidbody>();
        // Step writes the position itself, so the body is kinematic and gravity must not pull on
        // it.
        body.IsKinematic = true;
        body.UseGravity = false;
        return e.Transform;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        int carried = 0;
        foreach (var porter in Find.All<Porter>()) carried += porter.Container.Stack;
        Console.WriteLine($"// {_frame} frames, {carried} items carried, {_host.World.LogLines.Count} log lines");
        _host.Dispose();
    }

    /// <summary>Reported per frame.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerRun)]
    public void Frame()
    {
        for (int i = 0; i < FramesPerRun; i++) Step();
    }

    /// <summary>Carriers swing between the two zones and dwell at each end.</summary>
    private void Step()
    {
        float t = ++_frame * Dt;
        for (int i = 0; i < _carriers.Count; i++)
        {
            var tr = _carriers[i];
            // Unclamped, the swing runs from -1.5 to 7.5, so the clamp holds a carrier at 0 or at
            // 6 for about a quarter of the time each. One swing takes 2π / 0.8, about 7.85 s or
            // 471 frames, and i * 1.3 keeps the carriers out of step with each other.
            float x = Math.Clamp(3f + 4.5f * MathF.Sin(0.8f * t + i * 1.3f), 0f, 6f);
            tr.Position = tr.Position with { X = x };
        }
        _host.Step(Dt);
    }
}
