/*
 * Assembles one shopper from primitives and components, then hands the pieces to `Customer` by
 * field name. The root entity carries movement, collider and container, while everything drawn on
 * the figure hangs under a separate body node that the animator receives. `Build` calls `Bubble`
 * for the wish display, `Arm` for each arm and `Hue` for the coat colour. The wired names are
 * strings, so renaming a saved field in the target component means changing them here too.
 */
using Hearth.Animation;
using Hearth.Navigation;
using Hearth.Physics;
using Hearth.Rendering;

/// <summary>A shopper with a basket in front, a wish bubble over its head and a pay sparkle.</summary>
internal static class CustomerBuilder
{
    private static readonly Color Skin = new(0.95f, 0.78f, 0.62f);

    public static Customer Build(ShopItems items, ShopLayout.Shopper shopper, Transform? parent, IReadOnlyList<string> wishes)
    {
        var e = Parts.NodeAt(shopper.Name, parent, shopper.At);
        // A sibling of the customer, not a child, so the start point stays put when the customer
        // walks.
        var start = Parts.NodeAt(shopper.Name + " Start", parent, shopper.Start);
        var coat = Hue(shopper.Hue);

        var body = Parts.Node("Body", e.Transform, Vector3.Zero);
        Parts.Shape(body, "Coat", PrimitiveMesh.Capsule, new Vector3(0f, 0.75f, 0f), new Vector3(1.4f, 1.45f, 1.4f), coat);
        Parts.Shape(body, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 1.62f, 0f), new Vector3(0.46f), Skin);
        Parts.Shape(body, "Hair", PrimitiveMesh.Sphere, new Vector3(0f, 1.74f, -0.05f), new Vector3(0.44f, 0.3f, 0.44f), coat with { R = coat.R * 0.4f, G = coat.G * 0.4f, B = coat.B * 0.4f });
        var arms = new List<Transform> { Arm(body, -0.4f, coat), Arm(body, 0.4f, coat) };

        var basket = Parts.Node("Basket", body.Transform, Vector3.Zero);
        Parts.Box(basket, "Tray", new Vector3(0f, 0.85f, 0.45f), new Vector3(0.6f, 0.08f, 0.45f), ShopKinds.Wood);
        // Starts hidden; `Customer` receives it as `_ik`.
        basket.SetActive(false);

        // One slot per item in a single column, 0.42 apart: with a count of 3 they sit 0, 0.42 and
        // 0.84 above the bag node.
        var slots = Parts.Slots(Parts.Node("Bag", body.Transform, new Vector3(0f, 0.9f, 0.45f)), Vector3.Zero, shopper.Count, new Vector3(0f, 0.42f, 0f));
        // A fixed wish leaves one accepted kind; without one, the bag takes any kind in `wishes`.
        var refuse = shopper.Wish is { } wish ? ShopKinds.AllBut(wish) : ShopKinds.AllBut([.. wishes]);
        var bag = Parts.Stack(e, slots, refuse);
        e.AddComponent<Porter>().Wire("_container", bag).Wire("_tag", ShopKinds.CustomerRole);

        var agent = e.AddComponent<NavAgent>();
        agent.Speed = 2.6f;
        agent.Radius = 0.4f;
        agent.StoppingDistance = 0.15f;
        var animator = e.AddComponent<Animator>();
        animator.Parameters = ["Speed"];
        animator.Body = body.Transform;
        animator.Arms = arms;
        animator.WalkSpeed = 2.6f;
        // Kinematic, so that physics forces do not compete with the agent over the position.
        e.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = e.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.4f;
        capsule.Height = 2f;

        var (window, anchor) = Bubble(e);
        var pay = Parts.Node("Pay Sparkle", e.Transform, new Vector3(0f, 1.6f, 0f)).AddComponent<ParticleEffect>();
        pay.Burst = 30;
        pay.Lifetime = 0.8f;
        pay.StartSpeed = 3f;
        pay.StartColor = ShopKinds.Gold;
        pay.EndColor = ShopKinds.Gold with { A = 0f };

        var needs = new List<Resource>();
        // Filled even for a shopper with a fixed wish; `_needItem` is null when there is none.
        foreach (var kind in wishes) needs.Add(items.Of(kind));
        return e.AddComponent<Customer>()
            .Wire("_startPos", start.Transform).Wire("_animator", animator)
            .Wire("_needItem", shopper.Wish is { } w ? items.Of(w) : null).Wire("_needItems", needs)
            .Wire("MovePositionControl", agent).Wire("_needItemContainer", bag).Wire("_ik", basket)
            .Wire("_window", window).Wire("_needDisplay", anchor).Wire("_particleSystem", pay);
    }

    // The bubble stays over its customer after the customer has detached it.
    private static (Entity Window, Entity Anchor) Bubble(Entity customer)
    {
        // Used both as the child position and as the `StayAbove` offset, so the bubble keeps its
        // place over the head once detached.
        var offset = new Vector3(0f, 2.55f, 0f);
        var window = Parts.Node("Wish Bubble", customer.Transform, offset);
        Parts.Shape(window, "Bubble", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.75f, 0.65f, 0.4f), new Color(1f, 1f, 1f, 0.6f));
        Parts.Shape(window, "Tail", PrimitiveMesh.Sphere, new Vector3(0.12f, -0.4f, 0f), new Vector3(0.15f), new Color(1f, 1f, 1f, 0.7f));
        var anchor = Parts.Node("Wish Icon", window.Transform, new Vector3(0f, -0.17f, -0.3f));
        window.AddComponent<StayAbove>().Wire("_target", customer.Transform).Wire("_offset", offset);
        return (window, anchor);
    }

    private static Transform Arm(Entity body, float x, Color coat)
    {
        // The node is the shoulder joint: the sleeve is 0.56 long and centred 0.28 below it, so
        // its top meets the joint and a rotation swings the arm from there.
        var shoulder = Parts.Node(x < 0 ? "Left Arm" : "Right Arm", body.Transform, new Vector3(x, 1.25f, 0f));
        Parts.Box(shoulder, "Sleeve", new Vector3(0f, -0.28f, 0f), new Vector3(0.14f, 0.56f, 0.14f), coat);
        return shoulder.Transform;
    }

    // A bright coat colour around the colour wheel (hue 0..1).
    private static Color Hue(float h)
    {
        // Each channel reads the same curve a third of a turn apart. Hue 0 gives channels 0, 1, 0,
        // hence the green (0.35, 0.95, 0.35); the scaling keeps each channel within 0.35 to 0.95.
        float r = Channel(h + 1f / 3f), g = Channel(h), b = Channel(h - 1f / 3f);
        return new Color(0.35f + 0.6f * r, 0.35f + 0.6f * g, 0.35f + 0.6f * b);
    }

    private static float Channel(float t)
    {
        // Wraps into 0..1, so -1/3 becomes 2/3. The curve is 1 around 0, falls to 0.5 at 0.25 and
        // is 0 from 1/3 to 2/3.
        t -= MathF.Floor(t);
        return Math.Clamp(MathF.Abs(t * 6f - 3f) - 1f, 0f, 1f);
    }
}
