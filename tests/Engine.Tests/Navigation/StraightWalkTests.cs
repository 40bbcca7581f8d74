/*
 * Sends two agents off in a scene without any NavSurface, where they head straight for their
 * destinations, and checks that both together log a single warning.
 */
using Hearth.Navigation;

namespace Engine.Tests.Navigation;

public sealed class StraightWalkTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_a_walkable_area_an_agent_walks_straight_and_warns_once()
    {
        var a = new Entity("a").AddComponent<NavAgent>();
        var b = new Entity("b").AddComponent<NavAgent>();
        // Lanes 5 apart keep the two from meeting.
        b.Transform.Position = new Vector3(0f, 0f, 5f);
        a.SetDestination(new Vector3(4f, 0f, 0f));
        b.SetDestination(new Vector3(4f, 0f, 5f));
        _host.Step();
        Assert.True(a.CurrentSpeed > 0f);
        Assert.True(_host.Until(() => a.HasArrived && b.HasArrived, 600));
        // The agent may stop short by its stopping distance but must not run past 4.
        Assert.InRange(a.Transform.Position.X, 4f - a.StoppingDistance - 0.01f, 4f);
        Assert.Equal(0f, a.CurrentSpeed);
        Assert.Single(_host.Lines(LogLevel.Warning));
        _host.AssertNoErrors();
    }
}
