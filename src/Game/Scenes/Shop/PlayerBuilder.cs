/*
 * Assembles the player entity in code: a root that moves and collides, a body node below it with
 * the visible shapes, and a stack of carry slots on the back. Build makes the nodes first and adds
 * the components after them, because the Wire calls hand over the stack, animator, rig and
 * joystick by reference. Porter and PlayerTake receive the same stack, so both act on one load.
 * The caller gets the root and a coin node that hangs from it and so moves with the player.
 */
using Hearth.Animation;
using Hearth.Navigation;
using Hearth.Physics;
using Hearth.Rendering;

/// <summary>The shopkeeper: joystick-driven, carries a stack of items on its back.</summary>
internal static class PlayerBuilder
{
    /// <summary>
    /// Also sets how tall the load gets: at 0.42 per slot, eight slots put the last one 7 x 0.42 =
    /// 2.94 above the first.
    /// </summary>
    public const int CarrySlots = 8;
    private static readonly Color Robe = new(0.50f, 0.30f, 0.78f);
    private static readonly Color Skin = new(1.00f, 0.82f, 0.66f);
    private static readonly Color Hat = new(0.30f, 0.18f, 0.55f);

    public static (Entity Player, Entity CoinSpawn) Build(ShopView view)
    {
        var e = Parts.Node("Player", null, ShopLayout.PlayerStart);
        e.Tag = "Player";

        var body = Parts.Node("Body", e.Transform, Vector3.Zero);
        Parts.Shape(body, "Robe", PrimitiveMesh.Capsule, new Vector3(0f, 0.8f, 0f), new Vector3(1.5f, 1.55f, 1.5f), Robe);
        Parts.Shape(body, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 1.75f, 0f), new Vector3(0.5f), Skin);
        Parts.Shape(body, "Hat Brim", PrimitiveMesh.Cylinder, new Vector3(0f, 1.98f, 0f), new Vector3(0.7f, 0.05f, 0.7f), Hat);
        Parts.Shape(body, "Hat", PrimitiveMesh.Cylinder, new Vector3(0f, 2.2f, 0f), new Vector3(0.36f, 0.42f, 0.36f), Hat);
        Parts.Shape(body, "Nose", PrimitiveMesh.Sphere, new Vector3(0f, 1.72f, 0.25f), new Vector3(0.1f), Skin with { G = 0.7f });
        var arms = new List<Transform> { Arm(body, "Left Arm", -0.45f), Arm(body, "Right Arm", 0.45f) };

        // Local +z is the figure's front: the nose sits at z 0.25, the pack frame at -0.42 and the
        // stack at -0.58.
        var rig = Parts.Node("Backpack", body.Transform, Vector3.Zero);
        Parts.Box(rig, "Frame", new Vector3(0f, 1.05f, -0.42f), new Vector3(0.62f, 0.75f, 0.12f), ShopKinds.WoodDark);
        Parts.Box(rig, "Shelf", new Vector3(0f, 0.72f, -0.55f), new Vector3(0.62f, 0.06f, 0.3f), ShopKinds.Wood);
        rig.SetActive(false);

        // Parented to the body and not to the rig, so switching the rig off does not hide the
        // carried items.
        var back = Parts.Node("Back Stack", body.Transform, new Vector3(0f, 0.78f, -0.58f));
        var slots = Parts.Slots(back, Vector3.Zero, CarrySlots, new Vector3(0f, 0.42f, 0f));
        var stack = Parts.Stack(e, slots, sound: ShopSounds.Stack);

        var mover = e.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        e.AddComponent<GroundCheck>();
        var animator = e.AddComponent<Animator>();
        animator.Parameters = ["Speed", "IsGround", "PickUp", "UsePot"];
        animator.Body = body.Transform;
        animator.Arms = arms;
        animator.WalkSpeed = 5f;
        e.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = e.AddComponent<CapsuleCollider>();
        // Centre 1 with height 2 spans y 0 to 2, which puts the capsule's foot at the root's
        // origin on the floor. The radius repeats the mover's 0.4, so change the two together.
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.4f;
        capsule.Height = 2f;

        e.AddComponent<Porter>().Wire("_container", stack).Wire("_tag", ShopKinds.PlayerRole);
        e.AddComponent<Player>().Wire("_joystick", view.Joystick).Wire("_speed", 5.5f);
        e.AddComponent<PlayerTake>().Wire("_animator", animator).Wire("_container", stack).Wire("_rig", rig);
        var coinSpawn = Parts.Node("Coin Spawn", e.Transform, new Vector3(0f, 2.4f, 0f));

        return (e, coinSpawn);
    }

    private static Transform Arm(Entity body, string name, float x)
    {
        // The node sits at the shoulder and is what the animator receives, so turning it swings
        // the whole arm from the top. The 0.6 long sleeve is centred at -0.3 and therefore starts
        // right at this pivot.
        var shoulder = Parts.Node(name, body.Transform, new Vector3(x, 1.35f, 0f));
        Parts.Box(shoulder, "Sleeve", new Vector3(0f, -0.3f, 0f), new Vector3(0.16f, 0.6f, 0.16f), Robe);
        Parts.Shape(shoulder, "Hand", PrimitiveMesh.Sphere, new Vector3(0f, -0.62f, 0f), new Vector3(0.16f), Skin);
        return shoulder.Transform;
    }
}
