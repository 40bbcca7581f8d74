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
            float angle = i * 0.5236f;
            agents.Add(NavScene.Agent(center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (0.05f + 0.02f * i), radius: 0.3f));
        }
        _host.Frames(180);
        AssertApart(agents, 0.9f);
    }
}
