/*
 * Times path queries, area rebuilds and a frame of a hundred walking agents on one floor with
 * shelves. Setup builds the floor, then the agents, and runs 30 frames so that they are under way.
 * The benchmarks share that world, and Frame keeps the agents busy by sending those that have
 * arrived to another spot.
 */
using BenchmarkDotNet.Attributes;
using Hearth;
using Hearth.Navigation;

namespace Bench.Navigation;

/// <summary>Path queries and agent walking on a shop-sized floor: 30 × 20 with 15 shelves.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private World _world = null!;
    private NavigationSystem _nav = null!;
    /// <summary>
    /// Reused between queries, so PathQuery does not count a new result list as allocation.
    /// </summary>
    private readonly List<Vector3> _corners = new();
    private readonly List<NavAgent> _agents = new();
    private static readonly Vector3[] Spots =
    [
        new(-13f, 0f, -8f), new(13f, 0f, 8f), new(-13f, 0f, 8f), new(13f, 0f, -8f), new(0f, 0f, 0f),
    ];

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _world = new World(new WorldOptions { RandomSeed = 1 });
        var floor = new Entity("floor").AddComponent<NavSurface>();
        floor.Size = new Vector2(30f, 20f);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 5; col++)
            {
                var shelf = new Entity("shelf").AddComponent<NavObstacle>();
                // Shelf centres lie 5 apart, at x -10 to 10 and z -5 to 5; at 3 by 1 they leave
                // aisles 2 wide between columns and 4 between rows.
                shelf.Transform.Position = new Vector3(-10f + col * 5f, 0f, -5f + row * 5f);
                shelf.Size = new Vector3(3f, 2f, 1f);
            }
        _nav = _world.GetSystem<NavigationSystem>();
        // Asks for the same 0.4 area that PathQuery and RebuildArea use, ahead of the timed calls.
        _nav.AreaFor(0.4f);
        for (int i = 0; i < 100; i++)
        {
            var agent = new Entity("agent").AddComponent<NavAgent>();
            // Ten agents to a row: agent 99 starts at x 11.2, z -8.6.
            agent.Transform.Position = new Vector3(-14f + (i % 10) * 2.8f, 0f, -9.5f + (i / 10) * 0.1f);
            agent.SetDestination(Spots[i % Spots.Length]);
            _agents.Add(agent);
        }
        for (int i = 0; i < 30; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int PathQuery()
    {
        _nav.FindPath(new Vector3(-14f, 0f, -9f), new Vector3(13f, 0f, 7.5f), 0.4f, _corners);
        return _corners.Count;
    }

    [Benchmark]
    public void HundredAgentsFrame() => Frame();

    [Benchmark]
    public NavArea? RebuildArea()
    {
        _nav.RequestRebuild();
        return _nav.AreaFor(0.4f);
    }

    private void Frame()
    {
        _world.Step(1f / 60f);
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            // Adding the frame count varies the next goal: agent 7 arriving at frame 101 gets
            // Spots[108 % 5], which is Spots[3].
            if (a.HasArrived) a.SetDestination(Spots[(i + (int)_world.Time.FrameCount) % Spots.Length]);
        }
    }
}
