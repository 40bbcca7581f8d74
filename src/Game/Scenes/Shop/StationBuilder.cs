/*
 * Builds the two kinds of station that hold items on the floor: machines that fill their own
 * pallet, and shelves the player stocks for customers. Both methods follow one pattern on a single
 * entity: navigation obstacle, marked trigger area, visible boxes, slots, a stack limited to one
 * kind, then the input and output components that name who may use it. Factory returns the
 * producing component and Shelf returns its stack, so the caller can connect them further.
 */
using Hearth.Navigation;
using Hearth.Rendering;

/// <summary>Builds the producing stations and the shelves.</summary>
internal static class StationBuilder
{
    /// <summary>
    /// Six pile slots fill the pallet's 3 by 2 grid in one layer; six shelf slots make three on
    /// each of the two boards.
    /// </summary>
    public const int PileSlots = 6, ShelfSlots = 6;

    /// <summary>A machine that makes one kind by itself onto a pallet in front of it; the player picks up there.</summary>
    public static ResourceAutomadeFactory Factory(ShopContext s, string name, Vector3 at, Resource item, Color light, Transform? parent)
    {
        var e = Parts.NodeAt(name, parent, at);
        var obstacle = e.AddComponent<NavObstacle>();
        obstacle.Center = new Vector3(0f, 0.5f, 0.3f);
        obstacle.Size = new Vector3(2.4f, 1f, 2f);
        // The trigger spans local z -2.5 to -0.7 and so begins where the obstacle, z -0.7 to 1.3,
        // ends. Its centre at -1.6 is the stand point that ShopLayout describes, so move them
        // together.
        Parts.FloorMark(Parts.Trigger(e, new Vector3(0f, 1f, -1.6f), new Vector3(2.6f, 2f, 1.8f)), "Pick-up Area", ShopKinds.AreaMark);

        Parts.Box(e, "Machine", new Vector3(0f, 0.8f, 0.75f), new Vector3(2.2f, 1.6f, 1.1f), ShopKinds.Machine);
        Parts.Box(e, "Hopper", new Vector3(0f, 1.85f, 0.75f), new Vector3(1.2f, 0.5f, 0.8f), ShopKinds.Stone);
        Parts.Shape(e, "Lamp", PrimitiveMesh.Sphere, new Vector3(0.75f, 1.75f, 0.2f), new Vector3(0.3f), light);
        Parts.Box(e, "Pallet", new Vector3(0f, 0.06f, -0.35f), new Vector3(1.6f, 0.12f, 1.0f), ShopKinds.Wood);

        // Height 0.12 is the pallet's upper face, and x and z match the pallet's centre.
        var slots = Parts.Slots(e, new Vector3(0f, 0.12f, -0.35f), PileSlots, new Vector3(0.5f, 0.4f, 0.45f), columns: 3, rows: 2);
        // The refused kinds come from the item's own tag, so the pallet accepts just what this
        // machine makes.
        Parts.Stack(e, slots, ShopKinds.AllBut(item.Tag));
        e.AddComponent<ResourceOutput>().Wire("_maskTag", new List<string> { ShopKinds.PlayerRole });
        var factory = e.AddComponent<ResourceAutomadeFactory>().Wire("_resource", item).Wire("_scale", 0.25f).Wire("_spawnRate", 1.2f);
        s.View.Label(name, e.Transform, 2.6f, Color.White);
        return factory;
    }

    /// <summary>
    /// A shelf against the back wall that holds one kind: the player fills it from the front,
    /// customers take from the same front.
    /// </summary>
    public static ResourceContainer Shelf(ShopContext s, string name, string label, Vector3 at, string kind, Color sign, Transform? parent)
    {
        var e = Parts.NodeAt(name, parent, at);
        e.Tag = "Obstacle";
        var obstacle = e.AddComponent<NavObstacle>();
        obstacle.Center = new Vector3(0f, 0.7f, 0f);
        obstacle.Size = new Vector3(2f, 1.4f, 0.8f);
        // The area reaches local z -2.1 to 0.1, in front of the shelf, and serves both filling and
        // taking.
        Parts.FloorMark(Parts.Trigger(e, new Vector3(0f, 1f, -1f), new Vector3(2.6f, 2f, 2.2f)), "Drop Area", ShopKinds.AreaMark);

        Parts.Box(e, "Back", new Vector3(0f, 0.85f, 0.35f), new Vector3(2f, 1.7f, 0.1f), ShopKinds.WoodDark);
        Parts.Box(e, "Low Board", new Vector3(0f, 0.35f, 0f), new Vector3(2f, 0.08f, 0.75f), ShopKinds.Wood);
        Parts.Box(e, "High Board", new Vector3(0f, 0.95f, 0f), new Vector3(2f, 0.08f, 0.75f), ShopKinds.Wood);
        Parts.Box(e, "Left Post", new Vector3(-0.97f, 0.7f, 0f), new Vector3(0.08f, 1.4f, 0.75f), ShopKinds.WoodDark);
        Parts.Box(e, "Right Post", new Vector3(0.97f, 0.7f, 0f), new Vector3(0.08f, 1.4f, 0.75f), ShopKinds.WoodDark);
        Parts.Box(e, "Sign", new Vector3(0f, 1.85f, 0.3f), new Vector3(1.1f, 0.3f, 0.06f), sign);

        // The numbers follow the boards: 0.39 is the low board's upper face, and a step of 0.6 up
        // gives 0.99, the upper face of the high board. Moving a board means changing these too. A
        // z step of 0 keeps each row one item deep.
        var slots = Parts.Slots(e, new Vector3(0f, 0.39f, -0.05f), ShelfSlots, new Vector3(0.6f, 0.6f, 0f), columns: 3);
        var stack = Parts.Stack(e, slots, ShopKinds.AllBut(kind), ShopSounds.Stack);
        // Input is limited to the player's role and output to the customers', so the player cannot
        // take goods back off a shelf and customers cannot put any on.
        e.AddComponent<ResourceInput>().Wire("_maskTag", new List<string> { ShopKinds.PlayerRole });
        e.AddComponent<ResourceOutput>().Wire("_maskTag", new List<string> { ShopKinds.CustomerRole });
        s.View.Label(label, e.Transform, 2.3f, Color.White, 18f);
        return stack;
    }
}
