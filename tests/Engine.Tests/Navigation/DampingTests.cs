/*
 * Drives Damping.SmoothDamp by hand at fixed time steps and checks the motion it produces. The
 * caller holds the state: the returned position and the ref velocity of one call go into the next,
 * so both must be carried along for the calls to describe one motion.
 */
namespace Engine.Tests.Navigation;

public sealed class DampingTests
{
    [Theory]
    [InlineData(0.15f, float.PositiveInfinity)]
    [InlineData(0.5f, float.PositiveInfinity)]
    [InlineData(0.3f, 2f)]
    public void Converges_on_the_target_without_overshoot(float smoothTime, float maxSpeed)
    {
        var pos = Vector3.Zero;
        // A 3-4-5 triangle: the target lies exactly 5 from the start, the limit used by the
        // overshoot check.
        var target = new Vector3(3f, 0f, -4f);
        var velocity = Vector3.Zero;
        var axis = Vector3.Normalize(target);
        float previous = 0f;
        for (int i = 0; i < 600; i++)
        {
            pos = Damping.SmoothDamp(pos, target, ref velocity, smoothTime, maxSpeed, 1f / 60f);
            float along = Vector3.Dot(pos, axis);
            Assert.True(along <= 5f + 1e-4f, $"overshoot at frame {i}: {along}");
            Assert.True(along >= previous - 1e-5f, "moved backwards");
            previous = along;
        }
        Assert.True(Vector3.Distance(pos, target) < 1e-3f);
        Assert.True(velocity.Length() < 1e-2f);
    }

    [Fact]
    public void Honours_the_maximum_speed()
    {
        var pos = Vector3.Zero;
        var velocity = Vector3.Zero;
        const float dt = 1f / 60f;
        for (int i = 0; i < 120; i++)
        {
            var next = Damping.SmoothDamp(pos, new Vector3(100f, 0f, 0f), ref velocity, 0.2f, 1.5f, dt);
            Assert.True((next - pos).Length() / dt <= 1.5f * 1.01f, $"too fast at frame {i}");
            pos = next;
        }
        // 120 frames are 2 s, so full speed would cover 3. Asking for 80% (2.4) allows for
        // speeding up, yet fails a damper that keeps the limit by hardly moving.
        Assert.True(pos.X > 1.5f * 2f * 0.8f);
    }

    [Fact]
    public void Zero_delta_changes_nothing()
    {
        var v = new Vector3(1f, 0f, 0f);
        // A step that divided by its delta would give NaN here.
        var p = Damping.SmoothDamp(Vector3.One, Vector3.Zero, ref v, 0.1f, 10f, 0f);
        Assert.Equal(Vector3.One, p);
        Assert.Equal(new Vector3(1f, 0f, 0f), v);
    }
}
