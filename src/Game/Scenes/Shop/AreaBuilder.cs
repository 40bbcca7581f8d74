using Hearth.Navigation;
using Hearth.Rendering;

/// <summary>Floors, walls and the unlock zones that reveal further parts of the shop.</summary>
internal static class AreaBuilder
{
    /// <summary>A walkable floor tile under <paramref name="parent"/>, centred at a world position.</summary>
    public static Entity Floor(string name, Transform? parent, Vector3 center, Vector2 size, Color color)
    {
        var e = Parts.NodeAt(name, parent, center);
        e.AddComponent<NavSurface>().Size = size;
        Parts.Box(e, "Tiles", new Vector3(0f, -0.05f, 0f), new Vector3(size.X, 0.1f, size.Y), color);
        return e;
    }

    /// <summary>
    /// A hidden area with its own floor, popped in by an unlock zone; returns its root. Its floor
    /// overlaps the room it opens from: the top is a flat sheet a hair above that room's floor, and
    /// the slab under it stays below, so no side face shows along the overlap.
    /// </summary>
    public static Entity HiddenArea(string name, Transform? parent, Vector3 center, Vector2 size)
    {
        var root = Parts.NodeAt(name, parent, center);
        var floor = Parts.NodeAt(name + " Floor", root.Transform, center + new Vector3(0f, RaisedTop, 0f));
        floor.AddComponent<NavSurface>().Size = size;
        Parts.Shape(floor, "Tiles", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(size.X, 1f, size.Y), ShopKinds.FloorNew);
        Parts.Box(floor, "Slab", new Vector3(0f, -RaisedTop - SlabDrop - 0.05f, 0f), new Vector3(size.X, 0.1f, size.Y), ShopKinds.FloorNew);
        root.SetActive(false);
        return root;
    }

    // Height of a revealed floor's top over the room's, and how far its slab sits below the room's top.
    private const float RaisedTop = 0.004f, SlabDrop = 0.01f;

    /// <summary>The grass the shop stands in, with a path from its door, wider than any view of it.</summary>
    public static void Grounds()
    {
        var e = Parts.Node("Grounds", null, new Vector3(0f, -0.1f, 0f));
        Parts.Shape(e, "Grass", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(260f, 1f, 260f), ShopKinds.Grass);
        var door = ShopLayout.Exit;
        Parts.Shape(e, "Path", PrimitiveMesh.Plane, new Vector3(door.X, 0.005f, -36f), new Vector3(2.4f, 1f, 60f), ShopKinds.Path);
    }

    public static void Wall(string name, Transform? parent, Vector3 center, Vector3 size) =>
        Parts.Box(Parts.NodeAt(name, parent, center), "Bricks", Vector3.Zero, size, new Color(0.85f, 0.72f, 0.6f));

    /// <summary>An unlock zone: standing in it for <paramref name="seconds"/> reveals <paramref name="target"/>.</summary>
    public static Purchase Zone(ShopContext s, string name, Vector3 at, float seconds, Entity target, Transform? parent)
    {
        var e = Parts.NodeAt(name, parent, at);
        Parts.Trigger(e, new Vector3(0f, 1f, 0f), new Vector3(2.2f, 2f, 2.2f));
        Parts.Shape(e, "Pad", PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2.2f, 0.03f, 2.2f), ShopKinds.Zone);
        Parts.Shape(e, "Coin Sign", PrimitiveMesh.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.7f, 0.08f, 0.7f), ShopKinds.Gold);
        var fill = s.View.ZoneBadge(name, e.Transform);
        return e.AddComponent<Purchase>()
            .Wire("_confetti", s.Items.Confetti).Wire("_target", target).Wire("_slider", fill).Wire("_time", seconds)
            .Wire("_fakeMoney", s.Items.Coin).Wire("_moneySpawn", s.CoinSpawn).Wire("_clip", ShopSounds.Coin);
    }
}
