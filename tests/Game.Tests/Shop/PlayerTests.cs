/*
 * Covers three parts of the player: movement speed from the joystick, a ragdoll that switches limb
 * physics, and the carrying pose that follows the number of items held. Each test assembles only
 * the components it needs and steps one frame to start them. It then changes an input and reads
 * the mover, the rigid bodies or the animator parameters.
 */
using Hearth.Animation;
using Hearth.Input;
using Hearth.Navigation;
using Hearth.Physics;

namespace Game.Tests.Shop;

public sealed class PlayerTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Speed is the length of the stick vector times the set speed: 0.5 * 4 = 2, and (0.6, 0.8) has
    /// length 1, so 1 * 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4f, 0f)]
    [InlineData(0.5f, 0f, 4f, 2f)]
    [InlineData(0.6f, 0.8f, 1f, 1f)]
    public void Move_speed_is_stick_length_times_speed(float x, float y, float speed, float expected)
    {
        Joystick stick = null!;
        CharacterMover mover = null!;
        Animator animator = null!;
        _host.Build(() =>
        {
            stick = new Entity("stick", rect: true).AddComponent<Joystick>();
            var p = new Entity("player") { Tag = "Player" };
            animator = p.AddComponent<Animator>();
            animator.Parameters = ["IsGround", "Speed", "PickUp"];
            mover = p.AddComponent<CharacterMover>();
            p.AddComponent<GroundCheck>();
            p.AddComponent<Player>().With("_joystick", stick).With("_speed", speed);
        });
        _host.Step();
        stick.Direction = new Vector2(x, y);
        _host.Step();
        Assert.Equal(expected, mover.MoveSpeed, 4);
        Assert.Equal(new Vector2(x, y), mover.LastDirection);
        Assert.True(animator.GetBool("IsGround"));
        // The animator is read only after two more frames, so it may lag behind the mover.
        _host.Frames(2);
        Assert.Equal(expected, animator.GetFloat("Speed"), 3);
        _host.AssertNoErrors();
    }

    [Fact]
    public void Ragdoll_collects_active_limbs_on_its_first_frame()
    {
        RagdollController ragdoll = null!;
        Rigidbody armBody = null!, hiddenBody = null!;
        Collider arm = null!, hidden = null!;
        _host.Build(() =>
        {
            var root = new Entity("body");
            ragdoll = root.AddComponent<RagdollController>();
            var armEntity = root.Child("arm");
            arm = armEntity.AddComponent<CapsuleCollider>();
            armBody = armEntity.AddComponent<Rigidbody>();
            armBody.Mass = 2f;
            var hiddenEntity = root.Child("hidden");
            hidden = hiddenEntity.AddComponent<BoxCollider>();
            hiddenBody = hiddenEntity.AddComponent<Rigidbody>();
            // Switched off before the first frame, when the limbs are collected, so the ragdoll
            // must leave this one out.
            hiddenEntity.SetActive(false);
        });
        _host.Step();
        ragdoll.SetRagdoll(true);
        Assert.True(arm.Enabled);
        Assert.False(armBody.IsKinematic);
        ragdoll.SetForce(new Vector3(0, 5, 0));
        // The force acts as an impulse divided by mass: 5 / 2 = 2.5.
        Assert.Equal(2.5f, armBody.Velocity.Y, 4);
        ragdoll.SetRagdoll(false);
        Assert.False(arm.Enabled);
        Assert.True(armBody.IsKinematic);
        // The hidden limb keeps its enabled collider and non-kinematic body through both switches,
        // and the force has not reached it.
        Assert.True(hidden.Enabled);
        Assert.False(hiddenBody.IsKinematic);
        Assert.Equal(Vector3.Zero, hiddenBody.Velocity);
    }

    [Fact]
    public void Carry_rig_and_pick_up_follow_the_first_and_last_item()
    {
        ResourceContainer hands = null!;
        Animator animator = null!;
        Entity rig = null!;
        _host.Build(() =>
        {
            var p = new Entity("player") { Tag = "Player" };
            animator = p.AddComponent<Animator>();
            animator.Parameters = ["PickUp"];
            hands = ShopFixture.Container(p, 2);
            rig = p.Child("rig");
            p.AddComponent<PlayerTake>().With("_animator", animator).With("_container", hands).With("_rig", rig);
        });
        _host.Step();
        Assert.Equal((false, false), (rig.ActiveSelf, animator.GetBool("PickUp")));
        var bread = ShopFixture.ItemTemplate("bread");
        // From none to one item: rig and animation switch on together.
        ShopFixture.Fill(hands, bread, 1);
        _host.Step();
        Assert.Equal((true, true), (rig.ActiveSelf, animator.GetBool("PickUp")));
        // Up to two items and back to one within a single frame. As something is still held, the
        // pose must stay.
        ShopFixture.Fill(hands, bread, 1);
        hands.UseResource();
        _host.Step();
        Assert.Equal((true, true), (rig.ActiveSelf, animator.GetBool("PickUp")));
        // The last item goes, and both switch off.
        hands.UseResource();
        _host.Step();
        Assert.Equal((false, false), (rig.ActiveSelf, animator.GetBool("PickUp")));
        _host.AssertNoErrors();
    }
}
