/*
 * Lays out floors and boxes in a fresh host, asks the NavigationSystem for a path and inspects the
 * corners it writes. The corner list leaves out the start and closes with the end point, so a
 * clear straight line is a single corner. Several tests sample the path and compare the points
 * with the area for the same radius, because corners alone would not show a segment cutting
 * through an obstacle. The last test sends an agent through its frames instead of reading corners.
 */
using Hearth.Navigation;

namespace Engine.Tests.Navigation;

public sealed class PathTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly NavigationSystem _nav;
    private readonly List<Vector3> _corners = new();

    /// <summary>
    /// The host's field initializer has run by now, so its world can be asked for the system.
    /// </summary>
    public PathTests() => _nav = _host.World.GetSystem<NavigationSystem>();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    public void Path_around_a_box_is_short_and_keeps_the_radius(float yaw)
    {
        NavScene.Floor(20f, 20f);
        NavScene.Box(Vector3.Zero, new Vector3(2f, 1f, 2f), yaw);
        var from = new Vector3(-5f, 0f, 0.2f);
        var to = new Vector3(5f, 0f, -0.1f);
        Assert.True(_nav.FindPath(from, to, 0.4f, _corners));
        // The box blocks the straight line, so at least one bend comes before the end point.
        Assert.InRange(_corners.Count, 2, 4);
        Assert.Equal(to.X, _corners[^1].X, 3);
        Assert.Equal(to.Z, _corners[^1].Z, 3);
        var area = _nav.AreaFor(0.4f)!;
        // Turning a sample back by the yaw puts it in the box's own frame, where the axis-aligned
        // distance holds. This works without a shift because the box is centred on the origin.
        var rotation = MathUtil.FromEuler(0f, -yaw, 0f);
        foreach (var p in NavScene.Samples(from, _corners))
        {
            Assert.True(area.Contains(new Vector2(p.X, p.Z)), $"{p} is off the area");
            var local = Vector3.Transform(p, rotation);
            Assert.True(NavScene.DistanceToBox(local, Vector3.Zero, new Vector3(2f, 1f, 2f)) >= 0.39f, $"{p} is too near the box");
        }
        float length = 0f;
        var a = from;
        foreach (var c in _corners) { length += Vector3.Distance(a, c); a = c; }
        // The direct distance is about 10, so the detour may add a quarter at most.
        Assert.True(length < 10f * 1.25f, $"path too long: {length}");
    }

    [Fact]
    public void Open_floor_gives_the_straight_line()
    {
        NavScene.Floor(20f, 20f);
        NavScene.Box(new Vector3(0f, 0f, 6f), Vector3.One);
        Assert.True(_nav.FindPath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 1f), 0.4f, _corners));
        Assert.Equal([new Vector3(5f, 0f, 1f)], _corners);
    }

    [Fact]
    public void Shop_floor_path_winds_between_shelves_inside_the_area()
    {
        NavScene.Floor(30f, 20f);
        // Shelves 3 wide at a spacing of 5 leave gaps of 2, and rows 1 deep leave aisles of 4.
        // Less the radius on both sides, 1.2 and 3.2 remain to walk in.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 5; col++)
                NavScene.Box(new Vector3(-10f + col * 5f, 0f, -5f + row * 5f), new Vector3(3f, 2f, 1f));
        var from = new Vector3(-14f, 0f, -9f);
        var to = new Vector3(13f, 0f, 7f);
        Assert.True(_nav.FindPath(from, to, 0.4f, _corners));
        var area = _nav.AreaFor(0.4f)!;
        foreach (var p in NavScene.Samples(from, _corners, 20))
            Assert.True(area.Contains(new Vector2(p.X, p.Z)), $"{p} is off the area");
        Assert.Equal(to, _corners[^1]);
    }

    [Theory]
    [InlineData(0f, 0.3f, -0.4f)]   // inside the box: to its nearest side, the radius away
    [InlineData(0f, 30f, 9.6f)]     // outside the floor: to the floor's edge, the radius in
    public void Unreachable_targets_end_at_the_nearest_reachable_point(float x, float z, float expectedZ)
    {
        NavScene.Floor(20f, 20f);
        // The box covers z 0 to 1, or -0.4 to 1.4 with the radius added. A target at 0.3 is 0.7
        // from the near side and 1.1 from the far one, so the path ends at -0.4 even though it
        // starts on the far side.
        NavScene.Box(new Vector3(0f, 0f, 0.5f), new Vector3(4f, 1f, 1f));
        _nav.FindPath(new Vector3(0f, 0f, 5f), new Vector3(x, 0f, z), 0.4f, _corners);
        var end = _corners[^1];
        Assert.Equal(x, end.X, 2);
        Assert.Equal(expectedZ, end.Z, 2);
    }

    [Fact]
    public void A_target_beyond_a_closed_wall_ends_on_the_walker_side()
    {
        NavScene.Floor(20f, 20f);
        // As wide as the floor, the wall cuts it in two. Its side at z -0.5 less the radius gives
        // the expected -0.9, straight across from the target's x of 2.
        NavScene.Box(Vector3.Zero, new Vector3(20f, 1f, 1f));
        _nav.FindPath(new Vector3(3f, 0f, -5f), new Vector3(2f, 0f, 6f), 0.4f, _corners);
        var end = _corners[^1];
        Assert.Equal(2f, end.X, 2);
        Assert.Equal(-0.9f, end.Z, 2);
    }

    [Fact]
    public void Surfaces_join_and_give_their_height()
    {
        NavScene.Floor(10f, 10f, new Vector3(0f, 1f, 0f));
        // The floors meet at x 5. Were each shrunk by the radius on its own, a strip 0.8 wide
        // would part them; the single corner shows that the seam neither blocks nor bends the
        // path.
        NavScene.Floor(10f, 10f, new Vector3(10f, 1f, 0f));
        Assert.True(_nav.FindPath(new Vector3(-3f, 1f, 0f), new Vector3(13f, 1f, 0f), 0.4f, _corners));
        Assert.Equal([new Vector3(13f, 1f, 0f)], _corners);
    }

    [Fact]
    public void An_outline_floor_bends_the_path_at_its_inner_corner()
    {
        // An L: the square 0..10 × 0..10 without its quarter 5..10 × 5..10.
        var floor = new Entity("floor").AddComponent<NavSurface>();
        floor.SetOutline([new(0f, 0f), new(10f, 0f), new(10f, 5f), new(5f, 5f), new(5f, 10f), new(0f, 10f)]);
        var from = new Vector3(9f, 0f, 2f);
        var to = new Vector3(2f, 0f, 9f);
        // The direct line runs through (5.5, 5.5), inside the missing quarter. The path has to
        // bend at the inner corner (5, 5), moved in by the radius to (4.5, 4.5).
        Assert.True(_nav.FindPath(from, to, 0.5f, _corners));
        Assert.Equal(2, _corners.Count);
        Assert.Equal(4.5f, _corners[0].X, 2);
        Assert.Equal(4.5f, _corners[0].Z, 2);
        var area = _nav.AreaFor(0.5f)!;
        foreach (var p in NavScene.Samples(from, _corners))
            Assert.True(area.Contains(new Vector2(p.X, p.Z)), $"{p} is off the area");
    }

    [Fact]
    public void A_start_off_the_area_begins_at_its_nearest_point()
    {
        NavScene.Floor(20f, 20f);
        NavScene.Box(Vector3.Zero, new Vector3(2f, 1f, 2f));
        // The agent starts inside the box, whose side with the radius added is at 1.4, so it first
        // has to get out onto the area.
        var agent = NavScene.Agent(new Vector3(0.2f, 0f, 0.1f));
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        Assert.True(_host.Until(() => agent.HasArrived, 600));
        Assert.Equal(6f, agent.Transform.Position.X, 0.15f);
        _host.AssertNoErrors();
    }
}
