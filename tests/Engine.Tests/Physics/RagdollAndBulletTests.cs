/*
 * Switches bodies between being held and being simulated, then reads transforms and velocities
 * after some steps. Limbs builds a parented chain in the held state, and SetRagdoll flips
 * colliders and bodies together. The hierarchy matters: while held, a limb follows its parent's
 * transform, but as a ragdoll each body has to move on its own. The bullet test reuses one entity
 * through deactivation and checks that nothing of its first flight remains.
 */
using Hearth.Physics;

namespace Engine.Tests;

/// <summary>The switching and pushing that limbs and pooled bullets rely on.</summary>
public sealed class RagdollAndBulletTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private static void Floor()
    {
        var floor = new Entity("floor");
        // Half the thickness of 1 below zero, which puts the top of the floor at y 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
    }

    /// <summary>A chain of limbs, each a child of the one before, starting kinematic with colliders off.</summary>
    private static (List<Collider> Colliders, List<Rigidbody> Bodies) Limbs(int count)
    {
        var colliders = new List<Collider>();
        var bodies = new List<Rigidbody>();
        var parent = new Entity("hips");
        parent.Transform.Position = new Vector3(0, 2, 0);
        var e = parent;
        for (int i = 0; i < count; i++)
        {
            // The first limb is the hips entity itself. Each next one sits 0.6 from its parent,
            // more than two radii of 0.25, so the spheres do not overlap at the start.
            if (i > 0) e = e.Child("limb" + i, new Vector3(0.6f, 0, 0));
            var rb = e.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            // Masses of 1, 2 and 3 make the same impulse give each limb a different speed.
            rb.Mass = i + 1;
            var c = e.AddComponent<SphereCollider>();
            c.Radius = 0.25f;
            c.Enabled = false;
            colliders.Add(c);
            bodies.Add(rb);
        }
        return (colliders, bodies);
    }

    private static void SetRagdoll(List<Collider> colliders, List<Rigidbody> bodies, bool value)
    {
        foreach (var c in colliders) c.Enabled = value;
        foreach (var b in bodies) b.IsKinematic = !value;
    }

    [Fact]
    public void Limbs_fall_as_a_ragdoll_and_hold_still_when_handed_back_to_animation()
    {
        Floor();
        var (colliders, bodies) = Limbs(3);
        _host.Seconds(0.5);
        // Compared exactly, since a kinematic body must not sink at all.
        Assert.All(bodies, b => Assert.Equal(2f, b.Transform.Position.Y));
        var x = bodies.Select(b => b.Transform.Position.X).ToArray();

        SetRagdoll(colliders, bodies, true);
        _host.Seconds(2);
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, 0.2f, 0.3f)); // resting, radius 0.25
        // The limbs have to drop straight down, without shoving each other or being carried
        // sideways by their parents.
        for (int i = 0; i < 3; i++) Assert.InRange(bodies[i].Transform.Position.X, x[i] - 0.05f, x[i] + 0.05f);

        SetRagdoll(colliders, bodies, false);
        // Taken right after the switch, before any step, as the pose the bodies have to keep.
        var held = bodies.Select(b => b.Transform.Position).ToArray();
        bodies[0].Transform.Position += new Vector3(0, 1, 0); // animation lifts the hips, limbs follow
        _host.Seconds(0.5);
        // Only the hips were moved, so the others rise by 1 through the hierarchy. A body that
        // wrote its old pose back during the half second would fail here.
        for (int i = 0; i < 3; i++) Assert.Equal(held[i].Y + 1f, bodies[i].Transform.Position.Y, 3);
        Assert.All(colliders, c => Assert.False(c.Enabled));
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
    }

    [Fact]
    public void A_push_changes_each_limb_by_impulse_over_its_mass()
    {
        var (colliders, bodies) = Limbs(3);
        SetRagdoll(colliders, bodies, true);
        // Without gravity the impulse is the only source of speed.
        foreach (var b in bodies) b.UseGravity = false;
        _host.Step(0.02f);
        foreach (var b in bodies) b.AddImpulse(new Vector3(0, 6, 0));
        // Gives 6, 3 and 2. No step runs after the push, so the impulse has to show in Velocity at
        // once.
        for (int i = 0; i < 3; i++) Assert.Equal(6f / (i + 1), bodies[i].Velocity.Y, 4);
    }

    [Fact]
    public void A_pooled_bullet_fired_again_moves_with_the_new_velocity()
    {
        var bullet = new Entity("bullet");
        var rb = bullet.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        bullet.AddComponent<SphereCollider>().Radius = 0.05f;

        rb.Velocity = new Vector3(0, 0, 20);
        _host.Frames(10, 0.02f);
        // Ten frames of 0.02 s at speed 20 cover 4.
        Assert.Equal(4f, bullet.Transform.Position.Z, 2);

        bullet.SetActive(false); // back in the pool
        _host.Frames(5, 0.02f);
        // Moved while inactive, so once switched on the body has to start from here and not from
        // where it stopped.
        bullet.Transform.Position = new Vector3(1, 1, 0); // taken out at a muzzle
        bullet.SetActive(true);
        rb.Velocity = new Vector3(0, 10, 0);
        rb.AngularVelocity = Vector3.Zero;
        _host.Frames(10, 0.02f);
        Assert.Equal(new Vector3(0, 10, 0), rb.Velocity);
        Assert.Equal(1f, bullet.Transform.Position.X, 3);
        Assert.Equal(3f, bullet.Transform.Position.Y, 2);
        // Had the old velocity survived, Z would have grown to about 4; the new one moves only Y,
        // from 1 to 3.
        Assert.Equal(0f, bullet.Transform.Position.Z, 3);
    }
}
