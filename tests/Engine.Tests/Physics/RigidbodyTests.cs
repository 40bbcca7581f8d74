/*
 * Exercises rigid bodies by stepping a world through TestHost and reading back positions and
 * velocities. Tests mostly build their scene with Ball and Floor, advance time with Step, Seconds
 * or Frames, and compare the outcome with a tolerance. Entities are constructed without being
 * handed a world, yet the host's steps move them, so the host field has to exist before a helper
 * runs. xUnit constructs the class anew for each test case, so no bodies carry over from one case
 * to the next.
 */
using Hearth.Physics;

namespace Engine.Tests;

public sealed class RigidbodyTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Mass and the kinematic flag are set before the collider is added. The sphere has radius 0.5,
    /// so a ball centred at y 0.5 just touches the floor made by Floor.
    /// </summary>
    private static Rigidbody Ball(Vector3 position, float mass = 1f, bool kinematic = false)
    {
        var e = new Entity("ball");
        e.Transform.Position = position;
        var rb = e.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        e.AddComponent<SphereCollider>();
        return rb;
    }

    /// <summary>
    /// The box is 1 high and centred at y -0.5, which puts its top face at y 0, so heights in the
    /// tests read as distance above the floor. It has no Rigidbody, which is what makes it static.
    /// </summary>
    private static BoxCollider Floor()
    {
        var floor = new Entity("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 1, 20);
        return box;
    }

    [Theory]
    [InlineData(1f, 0f, 5f, 0f)]
    [InlineData(2f, 0f, 5f, 0f)]
    [InlineData(0.5f, 3f, 0f, -1f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass, float x, float y, float z)
    {
        var rb = Ball(new Vector3(0, 10, 0), mass);
        rb.UseGravity = false;
        // Stepping once before the impulse means the position check at the end covers exactly one
        // 0.02 s step of motion.
        _host.Step(0.02f);
        var impulse = new Vector3(x, y, z);
        rb.AddImpulse(impulse);
        // Velocity is read before another step, so the impulse has to show at once. Mass 0.5 with
        // impulse (3, 0, -1) gives (6, 0, -2), and the next step then moves the ball by (0.12, 0,
        // -0.04).
        AssertNear(impulse / mass, rb.Velocity);
        _host.Step(0.02f);
        AssertNear(impulse / mass, rb.Velocity);
        AssertNear(new Vector3(0, 10, 0) + impulse / mass * 0.02f, rb.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_impulses_and_follow_their_transform()
    {
        var rb = Ball(new Vector3(0, 5, 0), kinematic: true);
        // The impulse must be dropped, not stored: at mass 1 it would otherwise carry the ball far
        // from y 5 during the next second.
        rb.AddImpulse(new Vector3(0, 10, 0));
        _host.Seconds(1);
        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        rb.Transform.Position = new Vector3(3, 5, 0);
        _host.Seconds(0.5);
        Assert.Equal(new Vector3(3, 5, 0), rb.Transform.Position);
    }

    [Fact]
    public void A_dynamic_body_falls_under_gravity_and_rests_on_a_static_floor()
    {
        Floor();
        var rb = Ball(new Vector3(0, 3, 0));
        _host.Seconds(0.3);
        // For gravity of about 9.81, a fall of 0.3 s covers roughly 0.44 and reaches about -2.9 in
        // speed, so the ball is near y 2.56, in mid-air. The bounds are wide enough to absorb
        // stepping error.
        Assert.InRange(rb.Transform.Position.Y, 2f, 2.8f);
        Assert.True(rb.Velocity.Y < -2f);
        _host.Seconds(3);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f); // sphere radius 0.5 on the floor top at 0
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.InRange(rb.Transform.Position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void A_body_at_rest_wakes_for_an_impulse()
    {
        Floor();
        var rb = Ball(new Vector3(0, 0.5f, 0));
        // Five seconds let the resting ball settle fully before the impulse, so the test covers a
        // body that has stopped moving.
        _host.Seconds(5);
        rb.AddImpulse(new Vector3(0, 5, 0));
        Assert.Equal(5f, rb.Velocity.Y, 3);
        _host.Seconds(0.2);
        // Rising at 5 for 0.2 s adds 1, and gravity takes back about 0.2, so the ball should be
        // near y 1.3.
        Assert.True(rb.Transform.Position.Y > 1f, $"at {rb.Transform.Position}");
    }

    [Fact]
    public void A_body_without_gravity_keeps_the_velocity_set_by_code()
    {
        var bullet = Ball(Vector3.Zero);
        bullet.UseGravity = false;
        bullet.Velocity = new Vector3(0, 10, 0);
        // Fifty frames of 0.02 s make one second, so speed 10 must end at y 10. Even slight
        // damping would miss the narrow range.
        _host.Frames(50, 0.02f);
        AssertNear(new Vector3(0, 10, 0), bullet.Velocity);
        Assert.InRange(bullet.Transform.Position.Y, 9.99f, 10.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // registered as kinematic from the start
    public void Switching_kinematic_off_hands_the_body_to_physics_and_back(bool builtInOneGo)
    {
        Floor();
        Rigidbody rb;
        // Ball adds the Rigidbody first and sets its kinematic flag afterwards. Inside the batch,
        // registration sees the flag already set; without it, the flag changes on a registered
        // body. Both routes must end in the same behaviour.
        if (builtInOneGo)
            using (_host.World.Batch()) rb = Ball(new Vector3(0, 2, 0), kinematic: true);
        else rb = Ball(new Vector3(0, 2, 0), kinematic: true);
        _host.Seconds(0.5);
        Assert.Equal(2f, rb.Transform.Position.Y);
        rb.IsKinematic = false;
        _host.Seconds(0.2);
        Assert.True(rb.Transform.Position.Y < 1.9f);
        rb.IsKinematic = true;
        // The ball was falling when it became kinematic, so an unchanged position also proves that
        // its leftover speed no longer moves it.
        var held = rb.Transform.Position;
        _host.Seconds(0.5);
        Assert.Equal(held, rb.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_dynamic_bodies_aside()
    {
        Floor();
        var crate = Ball(new Vector3(0, 0.5f, 0));
        var pusher = Ball(new Vector3(-3, 0.5f, 0), kinematic: true);
        _host.Seconds(0.5);
        // A hundred moves of 0.04 take the pusher from x -3 to x 1, at 2 units per second. Two
        // radii of 0.5 keep the centres 1 apart, so a crate pushed straight ahead ends near x 2;
        // the check at 1.5 leaves slack.
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            _host.Step(0.02f);
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 3); // its own path is exactly the one set
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Moving_a_dynamic_body_by_code_places_it_there()
    {
        var rb = Ball(new Vector3(0, 10, 0));
        rb.UseGravity = false;
        _host.Step(0.02f);
        // The body has already been stepped at its old place, so the next step must take up the
        // new position instead of writing the old one back.
        rb.Transform.Position = new Vector3(5, 1, 0);
        _host.Step(0.02f);
        AssertNear(new Vector3(5, 1, 0), rb.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_box_body_rests_flat_on_a_turned_static_box_by_its_child_collider()
    {
        var floor = Floor();
        floor.Transform.EulerAngles = new Vector3(0, 30, 0); // turning about y keeps the top flat
        var crate = new Entity("crate");
        crate.Transform.Position = new Vector3(1, 2, 1);
        crate.AddComponent<Rigidbody>();
        // The collider sits on a child, so the body has to find it there and keep its offset. The
        // box centre is 0.25 below the crate and its half height is 0.25, so the crate rests at y
        // 0.5; losing the offset would give 0.25.
        var child = crate.Child("shell", new Vector3(0, -0.25f, 0));
        child.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
        _host.Seconds(3);
        Assert.InRange(crate.Transform.Position.Y, 0.48f, 0.53f); // child box bottom at y - 0.5
    }

    [Fact]
    public void Invalid_mass_is_refused_with_a_clear_error()
    {
        var rb = Ball(Vector3.Zero);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Contains("'ball'", error.Message);
        // The refused value must leave the earlier mass in place.
        Assert.Equal(1f, rb.Mass);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
