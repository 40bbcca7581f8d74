using Hearth.Audio;

namespace Game.Tests.Economy;

/// <summary>Small scenes for the economy tests: stacks with slots, items, carriers.</summary>
internal static class ShopFloor
{
    public static AudioClip Clip(string name = "stack") => new(name, new float[8]);

    public static List<PlayRequest> Sounds => World.Current.GetSystem<AudioSystem>().History;

    /// <summary>A container on a new object with <paramref name="slots"/> slots stacked 0.5 apart.</summary>
    public static ResourceContainer Stack(string name, int slots, Vector3 at = default, AudioClip? clip = null, params string[] ignore)
    {
        var e = new Entity(name);
        e.Transform.Position = at;
        return Fit(e, slots, clip, ignore);
    }

    public static ResourceContainer Fit(Entity e, int slots, AudioClip? clip = null, params string[] ignore)
    {
        var c = e.AddComponent<ResourceContainer>();
        for (int i = 0; i < slots; i++) c.Container.Add(e.Child($"{e.Name} slot {i}", new Vector3(0, 0.5f * i, 0)).Transform);
        if (clip is not null) c.With("_onChangeStack", clip);
        if (ignore.Length > 0) c.With("IgnoreTag", ignore.ToList());
        return c;
    }

    public static Resource Item(string kind, Vector3 at = default)
    {
        var e = new Entity(kind);
        e.Transform.Position = at;
        var r = e.AddComponent<Resource>();
        r.Tag = kind;
        return r;
    }

    public static Resource Template(string kind)
    {
        var r = Entity.CreateTemplate(kind).AddComponent<Resource>();
        r.Tag = kind;
        return r;
    }

    /// <summary>Fills a container with items of the given kinds, bottom first.</summary>
    public static ResourceContainer Holding(this ResourceContainer c, params string[] kinds)
    {
        foreach (var kind in kinds) c.AddResource(Item(kind));
        return c;
    }

    /// <summary>A carrier: a stack and a porter with a role tag on one object.</summary>
    public static Porter Carrier(string name, int slots, string role = "Customer", params string[] ignore)
    {
        var e = new Entity(name);
        var stack = Fit(e, slots, null, ignore);
        return e.AddComponent<Porter>().With("_container", stack).With("_tag", role);
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static string[] Kinds(this ResourceContainer c) => c.Resources.Select(r => r.Tag).ToArray();
}
