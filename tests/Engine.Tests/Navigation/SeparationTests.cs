/*
 * Puts agents on top of or in the way of each other, runs frames and measures how far apart they
 * are and who gave way. Arrival is a state that can end again: a pushed agent keeps HasArrived
 * while its end is taken, then sets off and arrives anew once it is free. Tests of that return
 * therefore wait for the departure, or for the distance to shrink, before they wait for
 * HasArrived.
 */
using Hearth.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Agents that stand or walk into each other end apart.</summary>
public sealed class SeparationTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private static void AssertApart(IReadOnlyList<NavAgent> agents, float share)
    {
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
            {
                var a = agents[i].Transform.Position;
                var b = agents[j].Transform.Position;
                // Height is left out, and the needed gap is a share of both radii: for 1.5 and 0.3
                // at a share of 0.9 it is 1.62.
                float d = new Vector2(a.X - b.X, a.Z - b.Z).Length(), min = agents[i].Radius + agents[j].Radius;
                Assert.True(d >= min * share, $"agents {i} and {j} are {d:F3} apart, less than {share} of {min}");
            }
    }

    // Around the origin the cells change sign; far out the coordinates are large.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-0.05f, 0.05f)]
    [InlineData(-137.3f, 120.9f)]
    [InlineData(141.2f, -139.6f)]
    public void A_cluster_of_small_agents_around_a_large_one_spreads_out_anywhere_on_the_floor(float x, float z)
    {
        NavScene.Floor(300f, 300f);
        var center = new Vector3(x, 0f, z);
        var agents = new List<NavAgent> { NavScene.Agent(center, radius: 1.5f) };
        for (int i = 0; i < 12; i++)
        {
            // About a twelfth of a turn in radians. The distance grows from 0.05 to 0.27, so the
            // small agents start deep inside the large one but no two share a spot.
            float angle = i * 0.5236f;
            agents.Add(NavScene.Agent(center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (0.05f + 0.02f * i), radius: 0.3f));
        }
        _host.Frames(180);
        AssertApart(agents, 0.9f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walker_goes_around_an_agent_standing_in_its_way_on_an_open_floor(bool standerArrived)
    {
        NavScene.Floor(20f, 20f);
        var stander = NavScene.Agent(Vector3.Zero);
        if (standerArrived)
        {
            // Its destination is where it already stands, so one step is enough to arrive. The two
            // cases cover a stander that never had a destination and one that has reached it.
            stander.SetDestination(Vector3.Zero);
            _host.Step();
            Assert.True(stander.HasArrived);
        }
        // Walking straight on would bring it within 0.1 of the stander, while the check below asks
        // for 0.76.
        var walker = NavScene.Agent(new Vector3(-5f, 0f, 0.1f));
        walker.SetDestination(new Vector3(5f, 0f, 0.1f));
        float drift = 0f, closest = float.MaxValue;
        Assert.True(_host.Until(() =>
        {
            // The condition doubles as a probe: it keeps the worst values seen along the way, so a
            // brief push or overlap counts even if both agents end up well placed.
            drift = MathF.Max(drift, stander.Transform.Position.Length());
            closest = MathF.Min(closest, Vector3.Distance(stander.Transform.Position, walker.Transform.Position));
            return walker.HasArrived;
        }, 600));
        Assert.True(drift < 0.05f, $"the standing agent was pushed {drift:F2} away");
        Assert.True(closest >= (stander.Radius + walker.Radius) * 0.95f, $"the walker came within {closest:F2}");
        Assert.Equal(5f, walker.Transform.Position.X, 0.15f);
    }

    [Fact]
    public void A_walker_held_up_in_a_narrow_passage_shoves_past_the_agent_standing_in_it()
    {
        NavScene.Floor(20f, 20f);
        // Walls from the floor's edges leave a passage 1.7 wide: agents of 0.4 cannot pass each other in it.
        NavScene.Box(new Vector3(0f, 0f, 5.5f), new Vector3(6f, 1f, 9.3f));
        NavScene.Box(new Vector3(0f, 0f, -5.5f), new Vector3(6f, 1f, 9.3f));
        var stander = NavScene.Agent(new Vector3(-1f, 0f, 0f));
        // With the walls at 0.85 the walker's centre can get no lower than z -0.45. That is 0.6
        // from this spot, less than the 0.8 both radii need, so it has to move the stander to get
        // by.
        var spot = new Vector3(0f, 0f, 0.15f);
        stander.SetDestination(spot);
        Assert.True(_host.Until(() => stander.HasArrived, 300));
        var walker = NavScene.Agent(new Vector3(-6f, 0f, 0f));
        walker.SetDestination(new Vector3(6f, 0f, 0f));
        Assert.True(_host.Until(() => walker.HasArrived, 60 * 20), $"the walker is stuck at {walker.Transform.Position}");
        Assert.Equal(6f, walker.Transform.Position.X, 0.15f);
        // Gives the shoved agent time to return; it has to end less than its radius from its spot.
        _host.Seconds(1);
        Assert.True(stander.HasArrived);
        Assert.True(Vector3.Distance(stander.Transform.Position, spot) < stander.Radius, $"the standing agent was shoved to {stander.Transform.Position}");
    }

    [Fact]
    public void An_arrived_agent_pushed_off_its_end_walks_back_once_the_end_is_free()
    {
        NavScene.Floor(20f, 20f);
        var agent = NavScene.Agent(new Vector3(-3f, 0f, 0f));
        var end = new Vector3(2f, 0f, 1f);
        agent.SetDestination(end);
        Assert.True(_host.Until(() => agent.HasArrived, 600));
        // The newcomer has no destination and is placed right on the occupied end.
        var other = NavScene.Agent(end);
        _host.Seconds(1);
        Assert.True(Vector3.Distance(agent.Transform.Position, end) > 0.35f, "the newcomer should have pushed it off its end");
        // Being pushed is not walking: the agent still counts as arrived and its speed stays 0.
        Assert.True(agent.HasArrived);
        Assert.Equal(0f, agent.CurrentSpeed);

        other.Entity.SetActive(false);
        // The distance is awaited first, because HasArrived may still be true from before the
        // agent sets off.
        Assert.True(_host.Until(() => Vector3.Distance(agent.Transform.Position, end) <= agent.StoppingDistance + 0.01f, 120));
        Assert.True(_host.Until(() => agent.HasArrived, 60));
    }

    // Agents without a radius push nobody apart, yet one moved off its end still finds it free.
    [Fact]
    public void An_arrived_point_agent_moved_off_its_end_walks_back_to_it()
    {
        NavScene.Floor(20f, 20f);
        var agent = NavScene.Agent(new Vector3(-3f, 0f, 0f), radius: 0f);
        var end = new Vector3(2f, 0f, 1f);
        agent.SetDestination(end);
        Assert.True(_host.Until(() => agent.HasArrived, 600));
        agent.Transform.Position = end + new Vector3(1f, 0f, 0f);
        // Without this wait the next one could pass at once on the old arrival.
        Assert.True(_host.Until(() => !agent.HasArrived, 120), "the agent did not set off back to its end");
        Assert.True(_host.Until(() => agent.HasArrived, 120));
        Assert.True(Vector3.Distance(agent.Transform.Position, end) <= agent.StoppingDistance + 0.01f);
        _host.AssertNoErrors();
    }

    [Fact]
    public void A_crowd_that_gathers_into_a_jam_allocates_nothing_on_the_way()
    {
        NavScene.Floor(200f, 200f);
        var agents = new List<NavAgent>();
        // A grid of 20 by 20 agents, 4 apart, from -40 to 36 on both axes.
        for (int i = 0; i < 400; i++) agents.Add(NavScene.Agent(new Vector3(i % 20 * 4f - 40f, 0f, i / 20 * 4f - 40f)));
        _host.Frames(10);
        foreach (var a in agents) a.SetDestination(Vector3.Zero);
        // The frames run before the measurement keep the cost of first use and of setting the
        // destinations out of the count.
        _host.Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Long enough to cover the gathering itself, where neighbours grow in number, and not just
        // a settled crowd. The counter sees only allocations of this thread.
        _host.Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
