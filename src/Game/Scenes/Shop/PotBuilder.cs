/*
 * Builds the brewery's two stations and joins them. Build sets up the stand, the pot with its
 * rings, water discs and stirrer, then the ingredient bay, effects and close-up camera, and calls
 * PotionTable for the table. PotionTable returns the factory that sits on the table's entity, and
 * the Pot component is wired last because it takes references to nearly all of these parts.
 * Ingredients enter through the bay's ResourceInput, and finished potions leave through the
 * table's ResourceOutput.
 */
using Hearth.Navigation;
using Hearth.Rendering;

/// <summary>
/// The brewing pot: a cauldron on a stand, its ingredient bay, three water surfaces, a spinning
/// stirrer, effects, sounds, a close-up camera, and the table the potions are put on.
/// </summary>
internal static class PotBuilder
{
    /// <summary>
    /// The grids below depend on these counts: eight bay slots on a 2 by 2 grid need two layers,
    /// and six potion slots fill the table's 2 by 3 grid in one.
    /// </summary>
    public const int BaySlots = 8, PotionSlots = 6;
    private static readonly Color Iron = new(0.22f, 0.22f, 0.26f);

    public static (Pot Pot, VirtualCamera Camera) Build(ShopContext s, Transform parent)
    {
        // Stand and pot are separate entities placed at the same point. The stand carries the
        // navigation obstacle, while the pot carries the trigger and the logic.
        var stand = Parts.NodeAt("Pot Stand", parent, ShopLayout.Pot);
        var obstacle = stand.AddComponent<NavObstacle>();
        obstacle.Center = new Vector3(0f, 0.5f, 0f);
        obstacle.Size = new Vector3(1.6f, 1f, 1.6f);
        Parts.Shape(stand, "Fire Pit", PrimitiveMesh.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.9f, 0.1f, 1.9f), ShopKinds.Stone);

        var e = Parts.NodeAt("Pot", parent, ShopLayout.Pot);
        // The trigger is 3.4 wide around an obstacle of 1.6, which leaves a band of 0.9 on each
        // side where someone can stand within reach of the pot.
        Parts.Trigger(e, new Vector3(0f, 1f, 0f), new Vector3(3.4f, 2f, 3.4f));
        var (active, idle) = DeskBuilder.Rings(e, 3f);

        var body = Parts.Node("Pot Body", e.Transform, Vector3.Zero);
        Parts.Shape(body, "Cauldron", PrimitiveMesh.Sphere, new Vector3(0f, 0.7f, 0f), new Vector3(1.5f, 1.2f, 1.5f), Iron);
        Parts.Shape(body, "Rim", PrimitiveMesh.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(1.3f, 0.08f, 1.3f), Iron with { R = 0.35f });
        // The three discs lie 0.01 apart in height so that no two top faces coincide and flicker.
        // Red and blue start with alpha 0, so at first only the clear water shows; their renderers
        // go to Pot below.
        var clear = Water(body, "Clear Water", 1.24f, new Color(0.75f, 0.9f, 1f, 0.25f));
        var red = Water(body, "Red Water", 1.25f, ShopKinds.PotionRed with { A = 0f });
        var blue = Water(body, "Blue Water", 1.26f, ShopKinds.PotionBlue with { A = 0f });
        var model = Parts.Node("Stirrer", body.Transform, new Vector3(0f, 1.3f, 0f));
        Parts.Box(model, "Spoon", new Vector3(0.35f, 0.3f, 0f), new Vector3(0.1f, 0.8f, 0.1f), ShopKinds.Wood);
        Parts.Shape(model, "Swirl A", PrimitiveMesh.Sphere, new Vector3(-0.4f, 0f, 0f), new Vector3(0.18f), new Color(0.9f, 0.95f, 1f, 0.8f));
        Parts.Shape(model, "Swirl B", PrimitiveMesh.Sphere, new Vector3(0f, 0f, 0.4f), new Vector3(0.14f), new Color(0.9f, 0.95f, 1f, 0.8f));

        var bay = Parts.Node("Ingredient Bay", e.Transform, new Vector3(0f, 0.6f, 0f));
        // The bay node is at height 0.6, so a centre of 0.4 puts this trigger at height 1,
        // covering the same space as the pot's own trigger.
        Parts.Trigger(bay, new Vector3(0f, 0.4f, 0f), new Vector3(3.4f, 2f, 3.4f));
        var baySlots = Parts.Slots(bay, new Vector3(0f, 0.5f, 0f), BaySlots, new Vector3(0.35f, 0.12f, 0.35f), columns: 2, rows: 2);
        // The list names what is refused: for herb and mushroom kept, it holds both potions and
        // money.
        var bayStack = Parts.Stack(bay, baySlots, ShopKinds.AllBut(ShopKinds.Herb, ShopKinds.Mushroom), ShopSounds.Stack);
        bay.AddComponent<ResourceInput>().Wire("_maskTag", new List<string> { ShopKinds.PlayerRole });

        var done = Effect(e, "Brew Burst", new Vector3(0f, 1.4f, 0f), looping: false);
        var glow = Effect(e, "Brew Glow", new Vector3(0f, 1.3f, 0f), looping: true);
        // The camera is not a child of the pot, so its place is given in world units: the pot at
        // (12.5, 0, 3.5) plus the offset gives (12.5, 6.5, -2.5). Its priority of 0 is below the
        // follow camera's 10 and the intro camera's 20.
        var camera = ShopView.VirtualCamera("Pot Camera", 0, 42f, ShopLayout.Pot + new Vector3(0f, 6.5f, -6f), new Vector3(45f, 0f, 0f));
        camera.LookAt = e.Transform;

        // Has to come before the Pot component is wired, which needs the returned factory.
        var factory = PotionTable(s, parent);
        // Each Wire call names the receiving field by string, so renaming a field in Pot means
        // changing its string here too. The factory already holds the red potion as its resource;
        // the blue one reaches the pot separately, through _manaP.
        var pot = e.AddComponent<Pot>()
            .Wire("_activeUI", active).Wire("_unactiveUI", idle)
            .Wire("_potContainer", bayStack).Wire("_factory", factory).Wire("_slider", s.View.BrewBar(e.Transform))
            .Wire("_model", model).Wire("_particleSystem", done).Wire("_glow", glow)
            .Wire("_create1", ShopSounds.BrewStart).Wire("_manaP", s.Items.BluePotion).Wire("_create", ShopSounds.BrewDone)
            .Wire("_clearWater", clear).Wire("_redWater", red).Wire("_blueWater", blue).Wire("_potCamera", camera);
        s.View.Label("Brewery", e.Transform, 3f, new Color(0.85f, 0.7f, 1f));
        return (pot, camera);
    }

    private static ResourceFactory PotionTable(ShopContext s, Transform parent)
    {
        var e = Parts.NodeAt("Potion Table", parent, ShopLayout.PotionTable);
        var obstacle = e.AddComponent<NavObstacle>();
        obstacle.Center = new Vector3(0f, 0.4f, 0f);
        obstacle.Size = new Vector3(1.2f, 0.8f, 1.6f);
        // The pick-up area lies on the table's -x side, the side towards the pot. It spans local x
        // -2.2 to -0.4, reaching 0.2 into the table's own 0.6 half width.
        Parts.FloorMark(Parts.Trigger(e, new Vector3(-1.3f, 1f, 0f), new Vector3(1.8f, 2f, 2.2f)), "Pick-up Area", ShopKinds.AreaMark);
        Parts.Box(e, "Top", new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 0.08f, 1.6f), ShopKinds.Wood);
        Parts.Box(e, "Legs", new Vector3(0f, 0.38f, 0f), new Vector3(1f, 0.76f, 1.4f), ShopKinds.WoodDark);
        // Height 0.84 is the table top's upper face: centre 0.8 plus half of its 0.08 thickness.
        var slots = Parts.Slots(e, new Vector3(0f, 0.84f, 0f), PotionSlots, new Vector3(0.5f, 0.5f, 0.5f), columns: 2, rows: 3);
        Parts.Stack(e, slots, ShopKinds.AllBut(ShopKinds.RedPotion, ShopKinds.BluePotion), ShopSounds.Stack);
        e.AddComponent<ResourceOutput>().Wire("_maskTag", new List<string> { ShopKinds.PlayerRole });
        s.View.Label("Potions", e.Transform, 1.8f, Color.White);
        return e.AddComponent<ResourceFactory>().Wire("_resource", s.Items.RedPotion).Wire("_scale", 0.3f);
    }

    private static MeshRenderer Water(Entity body, string name, float height, Color color) =>
        Parts.Shape(body, name, PrimitiveMesh.Cylinder, new Vector3(0f, height, 0f), new Vector3(1.2f, 0.02f, 1.2f), color);

    private static ParticleEffect Effect(Entity e, string name, Vector3 at, bool looping)
    {
        // One flag picks between two effects. Looping gives a steady glow of 25 particles per
        // second, about 22 alive at a time with a lifetime of 0.9, and negative gravity lets them
        // drift upwards. Otherwise 40 particles leave at once, fast, and fall back. Both end
        // colours have alpha 0, so particles fade instead of popping out.
        var fx = Parts.Node(name, e.Transform, at).AddComponent<ParticleEffect>();
        fx.Looping = looping;
        fx.Burst = looping ? 0 : 40;
        fx.Rate = looping ? 25f : 0f;
        fx.Lifetime = looping ? 0.9f : 1.1f;
        fx.StartSpeed = looping ? 1.2f : 4f;
        fx.Gravity = looping ? -0.5f : 5f;
        fx.Size = 0.12f;
        fx.StartColor = looping ? new Color(0.7f, 0.5f, 1f) : new Color(1f, 0.9f, 0.4f);
        fx.EndColor = looping ? new Color(0.4f, 0.8f, 1f, 0f) : new Color(1f, 0.4f, 0.9f, 0f);
        return fx;
    }
}
