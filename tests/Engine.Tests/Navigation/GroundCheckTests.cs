/*
 * Places a GroundCheck on, above or beside a surface, runs one step of the host and reads
 * IsGrounded, which is looked at only after that step.
 */
using Hearth.Navigation;

namespace Engine.Tests.Navigation;

public sealed class GroundCheckTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(4.9f, 0.1f, -4.9f, true)]
    [InlineData(0f, 0.5f, 0f, false)]
    [InlineData(6f, 0f, 0f, false)]
    public void Grounded_on_a_surface_within_the_height_tolerance(float x, float y, float z, bool grounded)
    {
        // The floor stays at the origin and reaches 5 each way, so 4.9 is on it and 6 is off; a
        // height of 0.1 passes, 0.5 does not.
        var floor = new Entity("floor").AddComponent<NavSurface>();
        floor.Size = new Vector2(10f, 10f);
        var check = new Entity("player").AddComponent<GroundCheck>();
        check.Transform.Position = new Vector3(x, y, z);
        _host.Step();
        Assert.Equal(grounded, check.IsGrounded);
    }

    [Fact]
    public void Without_surfaces_the_object_counts_as_grounded()
    {
        var check = new Entity("player").AddComponent<GroundCheck>();
        check.Transform.Position = new Vector3(3f, 7f, 1f);
        _host.Step();
        Assert.True(check.IsGrounded);
    }
}
