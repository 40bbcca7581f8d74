using Hearth.Physics;
using Hearth.Rendering;

/// <summary>Small building blocks for scene data made in code: nodes, shapes, triggers, slots, wiring.</summary>
internal static class Parts
{
    /// <summary>Sets a saved field by name, as scene data does, and returns the component.</summary>
    public static T Wire<T>(this T component, string field, object? value) where T : Component
    {
        SavedFields.Set(component, field, value);
        return component;
    }

    /// <summary>A live entity at a local position under a parent (or at a world position at the root).</summary>
    public static Entity Node(string name, Transform? parent, Vector3 position)
    {
        var e = new Entity(name);
        Place(e, parent, position);
        return e;
    }

    /// <summary>A live entity under <paramref name="parent"/> placed at a world position.</summary>
    public static Entity NodeAt(string name, Transform? parent, Vector3 worldPosition)
    {
        var e = new Entity(name);
        if (parent is not null) e.Transform.SetParent(parent, false);
        e.Transform.Position = worldPosition;
        return e;
    }

    /// <summary>An entity outside the world, for templates; a child of <paramref name="parent"/> when given.</summary>
    public static Entity TemplateNode(string name, Entity? parent = null, Vector3 position = default)
    {
        var e = Entity.CreateTemplate(name);
        Place(e, parent?.Transform, position);
        return e;
    }

    private static void Place(Entity e, Transform? parent, Vector3 position)
    {
        if (parent is not null) e.Transform.SetParent(parent, false);
        e.Transform.LocalPosition = position;
    }

    /// <summary>A drawn primitive as a child: its own entity so that its scale does not reach anything else.</summary>
    public static MeshRenderer Shape(Entity parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color)
    {
        var e = parent.IsTemplate ? TemplateNode(name, parent, position) : Node(name, parent.Transform, position);
        e.Transform.LocalScale = size;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        if (color.A < 1f) r.Material.Transparent = true;
        return r;
    }

    public static MeshRenderer Box(Entity parent, string name, Vector3 position, Vector3 size, Color color) =>
        Shape(parent, name, PrimitiveMesh.Cube, position, size, color);

    /// <summary>A trigger box on <paramref name="e"/> around a local centre.</summary>
    public static BoxCollider Trigger(Entity e, Vector3 center, Vector3 size)
    {
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        return box;
    }

    /// <summary>A flat mark on the floor over the footprint of <paramref name="trigger"/>, so the player sees where it reaches.</summary>
    public static MeshRenderer FloorMark(BoxCollider trigger, string name, Color color)
    {
        var at = new Vector3(trigger.Center.X, 0.012f, trigger.Center.Z);
        return Shape(trigger.Entity, name, PrimitiveMesh.Plane, at, new Vector3(trigger.Size.X, 1f, trigger.Size.Z), color);
    }

    /// <summary>
    /// Slot transforms in a grid: <paramref name="columns"/> along x, <paramref name="rows"/> along z,
    /// then layers upward; the bottom layer fills first.
    /// </summary>
    public static List<Transform> Slots(Entity parent, Vector3 origin, int count, Vector3 spacing, int columns = 1, int rows = 1)
    {
        var slots = new List<Transform>(count);
        int perLayer = Math.Max(1, columns * rows);
        for (int i = 0; i < count; i++)
        {
            int layer = i / perLayer, inLayer = i % perLayer;
            int cx = inLayer % columns, rz = inLayer / columns;
            float x = (cx - (columns - 1) / 2f) * spacing.X;
            float z = (rz - (rows - 1) / 2f) * spacing.Z;
            var at = origin + new Vector3(x, layer * spacing.Y, z);
            slots.Add(Node($"{parent.Name} slot {i}", parent.Transform, at).Transform);
        }
        return slots;
    }

    /// <summary>A container on <paramref name="e"/> with the given slots, refused kinds and stack sound.</summary>
    public static ResourceContainer Stack(Entity e, List<Transform> slots, IEnumerable<string>? refuse = null, Hearth.Audio.AudioClip? sound = null)
    {
        var c = e.AddComponent<ResourceContainer>();
        c.Container = slots;
        if (refuse is not null) c.Wire("IgnoreTag", new List<string>(refuse));
        if (sound is not null) c.Wire("_onChangeStack", sound);
        return c;
    }
}
