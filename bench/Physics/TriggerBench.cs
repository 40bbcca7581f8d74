/*
 * Times one physics frame in which kinematic carriers drift through static trigger zones, with or
 * without a dynamic body in the world. Setup scatters zones and carriers from a seeded generator,
 * so runs start from the same layout, then warms the world up. Step moves each carrier and
 * advances the host, and Counter tallies enter and exit events on both sides of a contact.
 */
using BenchmarkDotNet.Attributes;
using Hearth;
using Hearth.Hosting;
using Hearth.Physics;

namespace Bench.Physics;

/// <summary>Trigger detection for a shop floor: moving kinematic carriers among static zones.</summary>
[MemoryDiagnoser]
public class TriggerBench
{
    private const int Carriers = 500, Zones = 200;
    private HeadlessHost _host = null!;
    private readonly List<Transform> _moving = new();
    private int _frame;

    private sealed class Counter : Component, ITriggerEnterHandler, ITriggerExitHandler
    {
        /// <summary>
        /// Static, so the counters on zones and carriers add to one total, which TriggerStep
        /// returns to keep a result in use.
        /// </summary>
        public static int Events;
        public void OnTriggerEntered(Collider other) => Events++;
        public void OnTriggerExited(Collider other) => Events++;
    }

    /// <summary>Dynamic bodies falling on a floor beside the carriers; they make the body simulation run.</summary>
    [Params(0, 1)]
    public int DynamicBodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost(new WorldOptions { RandomSeed = 1 });
        // The draws are taken in order, zones first, so changing the number of zones also moves
        // the carriers.
        var random = new Random(1);
        for (int i = 0; i < Zones; i++)
        {
            var zone = new Entity("zone");
            zone.Transform.Position = new Vector3(random.NextSingle() * 60f, 0, random.NextSingle() * 60f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 1f, 2f);
            box.IsTrigger = true;
            zone.AddComponent<Counter>();
        }
        for (int i = 0; i < Carriers; i++)
        {
            var carrier = new Entity("carrier");
            carrier.Transform.Position = new Vector3(random.NextSingle() * 60f, 0, random.NextSingle() * 60f);
            carrier.AddComponent<Rigidbody>().IsKinematic = true;
            carrier.AddComponent<CapsuleCollider>();
            carrier.AddComponent<Counter>();
            _moving.Add(carrier.Transform);
        }
        if (DynamicBodies > 0)
        {
            var floor = new Entity("floor");
            // One unit thick and centred at -0.5, so its top is at height 0; it spans -10 to 70 on
            // x and z, which takes in the crates at -5.
            floor.Transform.Position = new Vector3(30, -0.5f, 30);
            floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        }
        for (int i = 0; i < DynamicBodies; i++)
        {
            var crate = new Entity("crate");
            // Crates start one above another from height 2, so they fall during the warm-up.
            crate.Transform.Position = new Vector3(-5, 2 + i, -5);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<BoxCollider>();
        }
        for (int i = 0; i < 200; i++) Step(); // warm up pair sets and grid
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame with exactly one physics step; every carrier moves a little.</summary>
    [Benchmark]
    public int TriggerStep()
    {
        Step();
        return Counter.Events;
    }

    private void Step()
    {
        float t = ++_frame * 0.02f;
        for (int i = 0; i < _moving.Count; i++)
        {
            var tr = _moving[i];
            var p = tr.Position;
            // The heading turns 0.02 radians a frame while the stride stays 0.05, so a carrier
            // walks a circle of radius 0.05 / 0.02 = 2.5 and closes it in about 314 frames. It
            // therefore stays near its start however long the run lasts; i * 0.37 gives the
            // carriers different headings.
            float a = i * 0.37f + t;
            tr.Position = new Vector3(p.X + MathF.Cos(a) * 0.05f, 0, p.Z + MathF.Sin(a) * 0.05f);
        }
        _host.Step(0.02f);
    }
}
