/*
 * Walks agents over a small floor with box obstacles and checks paths, arrival, spacing and the
 * rebuilding of the walkable area. Each test builds a scene, sets destinations and steps the host,
 * often until the agents report arrival or a frame limit runs out. The navigation system holds the
 * area that agents share; its version number shows whether a rebuild happened. Obstacle changes
 * reach agents through that area, so tests step or request a rebuild before they query it.
 */
using Hearth.Navigation;

namespace Engine.Tests.Navigation;

public sealed class AgentTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private static readonly Vector3 BoxSize = new(2f, 1f, 2f);

    [Fact]
    public void Agent_walks_around_a_box_to_its_target_and_rests_at_speed_zero()
    {
        NavScene.Floor(20f, 20f);
        NavScene.Box(Vector3.Zero, BoxSize);
        var agent = NavScene.Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        float topSpeed = 0f;
        // The condition runs while the agent is moving, so it also records the top speed and
        // checks the clearance along the whole way. The 0.38 leaves a little slack under the 0.4
        // that other tests use to ask for the area.
        Assert.True(_host.Until(() =>
        {
            topSpeed = MathF.Max(topSpeed, agent.CurrentSpeed);
            Assert.True(NavScene.DistanceToBox(agent.Transform.Position, Vector3.Zero, BoxSize) >= 0.38f);
            return agent.HasArrived;
        }, 600));
        Assert.Equal(5f, agent.Transform.Position.X, 0.15f);
        Assert.Equal(0f, agent.Transform.Position.Z, 0.15f);
        Assert.Equal(0f, agent.CurrentSpeed);
        // The top speed must reach the configured speed without passing it by more than the
        // tolerance.
        Assert.Equal(agent.Speed, topSpeed, 0.01f);
        _host.Frames(10);
        Assert.Equal(0f, agent.CurrentSpeed);
        _host.AssertNoErrors();
        Assert.Empty(_host.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Agent_turns_towards_its_motion_and_back_to_it_when_turned_away()
    {
        NavScene.Floor(20f, 20f);
        var agent = NavScene.Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(-6f, 0f, 0f));
        _host.Frames(30);
        Assert.Equal(-1f, agent.Transform.Forward.X, 0.01f);
        // Turns the agent by force in mid-walk. It must find its heading again within 10 frames,
        // so facing is kept up during the walk and not set only at the start.
        agent.Transform.Rotation = Quaternion.Identity;
        _host.Frames(10);
        Assert.Equal(-1f, agent.Transform.Forward.X, 0.01f);
    }

    [Fact]
    public void A_new_target_replans_and_the_same_target_keeps_the_path()
    {
        NavScene.Floor(20f, 20f);
        var agent = NavScene.Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        _host.Frames(20);
        // Copies the corners so that a later change to the agent's path cannot alter the values
        // compared against.
        var corners = agent.Corners.ToList();
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        _host.Step();
        Assert.Equal(corners, agent.Corners);
        agent.SetDestination(new Vector3(0f, 0f, 6f));
        _host.Step();
        // The last corner is the destination itself, so it tells which target the current path
        // leads to.
        Assert.Equal(new Vector3(0f, 0f, 6f), agent.Corners[^1]);
        Assert.True(_host.Until(() => agent.HasArrived, 600));
        Assert.Equal(6f, agent.Transform.Position.Z, 0.15f);
    }

    [Theory]
    [InlineData(0f, 0.2f)]     // inside the box
    [InlineData(40f, 40f)]     // far outside the floor
    public void Unreachable_target_does_not_throw_and_ends_at_the_nearest_reachable_point(float x, float z)
    {
        NavScene.Floor(20f, 20f);
        NavScene.Box(Vector3.Zero, BoxSize);
        var agent = NavScene.Agent(new Vector3(-5f, 0f, -5f));
        agent.SetDestination(new Vector3(x, 0f, z));
        Assert.True(_host.Until(() => agent.HasArrived, 900));
        // The expected end comes from the navigation system, using the agent's own radius. Arrival
        // therefore means reaching this clamped point, give or take the stopping distance, not the
        // requested target.
        var expected = _host.World.GetSystem<NavigationSystem>().ClampToArea(new Vector3(x, 0f, z), agent.Radius);
        Assert.True(Vector3.Distance(expected, agent.Transform.Position) <= agent.StoppingDistance + 0.01f);
        Assert.Equal(0f, agent.CurrentSpeed);
        _host.AssertNoErrors();
    }

    [Fact]
    public void Activating_an_obstacle_rebuilds_the_area_and_agents_in_flight_go_around()
    {
        NavScene.Floor(20f, 20f);
        var wall = NavScene.Box(new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 6f));
        wall.Entity.SetActive(false);
        var agent = NavScene.Agent(new Vector3(-6f, 0f, 0f));
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        _host.Frames(10);
        // One corner means a straight way: only the target is left. Once the wall stands, at least
        // one turning point has to come before it.
        Assert.Single(agent.Corners);
        var nav = _host.World.GetSystem<NavigationSystem>();
        int version = nav.AreaVersion;
        // The wall covers z from -3 to 3 across the direct line. One step must be enough both to
        // rebuild the area and to replan the agent already under way.
        wall.Entity.SetActive(true);
        _host.Step();
        Assert.True(nav.AreaVersion > version);
        Assert.True(agent.Corners.Count >= 2);
        Assert.True(_host.Until(() =>
        {
            Assert.True(NavScene.DistanceToBox(agent.Transform.Position, Vector3.Zero, new Vector3(1f, 1f, 6f)) >= 0.38f);
            return agent.HasArrived;
        }, 900));
        Assert.Equal(6f, agent.Transform.Position.X, 0.15f);
    }

    [Fact]
    public void Explicit_rebuild_picks_up_a_moved_obstacle()
    {
        NavScene.Floor(20f, 20f);
        var box = NavScene.Box(new Vector3(0f, 0f, 8f), BoxSize);
        var nav = _host.World.GetSystem<NavigationSystem>();
        Assert.True(nav.AreaFor(0.4f)!.Contains(Vector2.Zero));
        // Moves the box from z = 8 onto the origin. The query after the request must already see
        // the new place, with no step in between.
        box.Transform.Position = Vector3.Zero;
        nav.RequestRebuild();
        Assert.False(nav.AreaFor(0.4f)!.Contains(Vector2.Zero));
    }

    [Fact]
    public void Two_agents_with_the_same_target_end_apart()
    {
        NavScene.Floor(20f, 20f);
        var a = NavScene.Agent(new Vector3(-4f, 0f, 0f));
        var b = NavScene.Agent(new Vector3(4f, 0f, 1f));
        var target = new Vector3(0f, 0f, 5f);
        a.SetDestination(target);
        b.SetDestination(target);
        Assert.True(_host.Until(() => a.HasArrived && b.HasArrived, 900));
        _host.Frames(5);
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        // Allows 5% overlap of the two radii, so the agents may touch but not stand in each other.
        Assert.True(Vector3.Distance(pa, pb) >= (a.Radius + b.Radius) * 0.95f, $"{pa} {pb}");
        Assert.True(Vector3.Distance(pa, target) < 1f && Vector3.Distance(pb, target) < 1f);
        Assert.Equal(0f, a.CurrentSpeed);
        Assert.Equal(0f, b.CurrentSpeed);
        // The one held back off the target does not try for it again while the other stands there.
        for (int i = 0; i < 180; i++)
        {
            _host.Step();
            Assert.True(a.HasArrived && b.HasArrived);
            Assert.Equal(0f, a.CurrentSpeed + b.CurrentSpeed);
        }
    }

    [Fact]
    public void Agents_standing_on_one_spot_are_pushed_apart_but_stay_on_the_area()
    {
        NavScene.Floor(4f, 4f);
        // All four share one position, so there is no offset between them to give a direction for
        // pushing apart. The separation must cope with zero distance.
        var agents = Enumerable.Range(0, 4).Select(_ => NavScene.Agent(new Vector3(1.5f, 0f, 1.5f))).ToList();
        _host.Frames(60);
        var area = _host.World.GetSystem<NavigationSystem>().AreaFor(0.4f)!;
        for (int i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            Assert.True(area.Contains(new Vector2(p.X, p.Z)));
            // Starting at i + 1 compares each pair once, six pairs for four agents.
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(p, agents[j].Transform.Position) > 0.6f);
        }
    }

    [Fact]
    public void An_obstacle_revealed_at_scale_zero_and_grown_is_cut_out_once_it_has_grown()
    {
        NavScene.Floor(20f, 20f);
        var shelf = NavScene.Box(Vector3.Zero, BoxSize);
        shelf.Entity.SetActive(false);
        var nav = _host.World.GetSystem<NavigationSystem>();
        _host.Step();
        shelf.Entity.SetActive(true);
        // The scale drops to zero before the step that first sees the active shelf. A shelf
        // without extent cuts nothing out, so the origin stays walkable.
        shelf.Transform.LocalScale = Vector3.Zero;
        _host.Step();
        Assert.True(nav.AreaFor(0.4f)!.Contains(Vector2.Zero));
        for (int i = 1; i <= 15; i++)
        {
            shelf.Transform.LocalScale = Vector3.One * (i / 15f);
            _host.Step();
        }
        // Growth takes 15 frames, after which the area gets 0.3 s to catch up. The version check
        // that follows shows that a resting obstacle causes no further rebuilds.
        _host.Seconds(0.3);
        Assert.False(nav.AreaFor(0.4f)!.Contains(Vector2.Zero));
        int version = nav.AreaVersion;
        _host.Seconds(1);
        Assert.Equal(version, nav.AreaVersion);
    }

    [Fact]
    public void A_growing_obstacle_is_cut_out_the_frame_after_it_comes_to_rest()
    {
        NavScene.Floor(20f, 20f);
        var shelf = NavScene.Box(Vector3.Zero, BoxSize);
        var nav = _host.World.GetSystem<NavigationSystem>();
        shelf.Transform.LocalScale = Vector3.Zero;
        _host.Step();
        Assert.True(nav.AreaFor(0.4f)!.Contains(Vector2.Zero));
        for (int i = 1; i <= 4; i++)
        {
            shelf.Transform.LocalScale = Vector3.One * (i / 4f);
            _host.Step();
        }
        // The loop ends at full scale. This extra step is the first in which the scale no longer
        // changes, and the cut must be there after it, without an explicit rebuild request.
        _host.Step();
        Assert.False(nav.AreaFor(0.4f)!.Contains(Vector2.Zero));
    }
}
