/*
 * Builds the counter first, since the money pile, gift tray and till sign hang under it, then the
 * queue spots, exit and cashier's pad as separate roots. The `Casher` on the pad ties them
 * together: it is wired with the money factory, the tray's container, the queue and the exit, so
 * those must exist before it. `Rings` is also open to other station builders.
 */
using Hearth.Navigation;
using Hearth.Rendering;

/// <summary>The cash desk: counter, cashier's pad, queue spots, money pile and the door customers leave by.</summary>
internal static class DeskBuilder
{
    /// <summary>
    /// With the 2 by 2 grid used in `Build`, 12 slots make three full layers.
    /// </summary>
    public const int MoneySlots = 12;

    public static Casher Build(ShopContext s, List<Entity> next)
    {
        var counter = Parts.Node("Counter", null, ShopLayout.Counter);
        var obstacle = counter.AddComponent<NavObstacle>();
        // The obstacle spans heights 0 to 1.1, level with the upper face of the counter top (1.05
        // + 0.05). The pile and tray are placed at the same 1.1, so a change of counter height has
        // to reach them all.
        obstacle.Center = new Vector3(0f, 0.55f, 0f);
        obstacle.Size = new Vector3(2.4f, 1.1f, 1f);
        Parts.Box(counter, "Top", new Vector3(0f, 1.05f, 0f), new Vector3(2.5f, 0.1f, 1.1f), ShopKinds.Wood);
        Parts.Box(counter, "Front", new Vector3(0f, 0.5f, 0f), new Vector3(2.35f, 1f, 0.95f), ShopKinds.WoodDark);
        Parts.Box(counter, "Till", new Vector3(-0.95f, 1.3f, 0.15f), new Vector3(0.45f, 0.4f, 0.5f), ShopKinds.Stone);

        var pile = Parts.NodeAt("Money Pile", counter.Transform, ShopLayout.Counter + new Vector3(0.55f, 1.1f, 0f));
        // Slot 5, for example, is in layer 1, column 1, row 0, which puts it at (0.26, 0.15,
        // -0.17) from the pile's centre.
        var slots = Parts.Slots(pile, Vector3.Zero, MoneySlots, new Vector3(0.52f, 0.15f, 0.34f), columns: 2, rows: 2);
        Parts.Stack(pile, slots, ShopKinds.AllBut(ShopKinds.Money), ShopSounds.Coin);
        var money = pile.AddComponent<ResourceFactory>().Wire("_resource", s.Items.Money).Wire("_scale", 0.2f);

        var gifts = Parts.NodeAt("Gift Tray", counter.Transform, ShopLayout.Counter + new Vector3(-0.2f, 1.1f, -0.2f));
        // Three slots side by side at x -0.3, 0 and 0.3; unlike the money pile, no refused kinds
        // are set.
        var sellItems = Parts.Stack(gifts, Parts.Slots(gifts, Vector3.Zero, 3, new Vector3(0.3f, 0f, 0f), columns: 3));

        var line = new List<Transform>();
        for (int i = 0; i < ShopLayout.QueueSpots; i++)
        {
            // Index 0 is the front of the queue, and each further spot is one `QueueStep` behind,
            // so the order of `line` is the order of the queue.
            var spot = Parts.Node($"Queue Spot {i}", null, ShopLayout.QueueFront + ShopLayout.QueueStep * i);
            Parts.Shape(spot, "Mark", PrimitiveMesh.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.6f, 0.02f, 0.6f), new Color(0.84f, 0.76f, 0.62f));
            line.Add(spot.Transform);
        }
        var exit = Parts.Node("Exit", null, ShopLayout.Exit);
        Parts.Box(exit, "Door Mat", new Vector3(0f, 0.01f, 0f), new Vector3(2f, 0.02f, 0.8f), new Color(0.7f, 0.25f, 0.25f));

        var pad = Parts.Node("Cash Desk", null, ShopLayout.CashierPad);
        Parts.Trigger(pad, new Vector3(0f, 1f, 0f), new Vector3(1.8f, 2f, 1.4f));
        var (active, idle) = Rings(pad);
        var casher = pad.AddComponent<Casher>()
            .Wire("_activeUI", active).Wire("_unactiveUI", idle)
            .Wire("_sellTime", 0.5f).Wire("_line", line).Wire("_exit", exit.Transform)
            .Wire("_moneyFactory", money).Wire("_sellItems", sellItems).Wire("_next", next)
            .Wire("_bgm", ShopSounds.Music).Wire("_soundVolume", 0.45f);
        // Over the till at the counter's end, clear of the cashier standing behind the middle.
        s.View.Label("Cash", Parts.Node("Till Sign", counter.Transform, new Vector3(-1.3f, 0f, 0f)).Transform, 1.9f, ShopKinds.Gold);
        return casher;
    }

    /// <summary>The two rings of a station pad: lit while the player stands on it, plain otherwise.</summary>
    public static (Entity Active, Entity Idle) Rings(Entity pad, float size = 1.4f)
    {
        var active = Parts.Shape(pad, "Pad Lit", PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f, 0f),
            new Vector3(size, 0.03f, size), ShopKinds.PadActive).Entity;
        // Both rings share one place and size, so only one should show at a time; the pad starts
        // out idle.
        active.SetActive(false);
        var idle = Parts.Shape(pad, "Pad", PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f, 0f),
            new Vector3(size, 0.03f, size), ShopKinds.PadIdle).Entity;
        return (active, idle);
    }
}
