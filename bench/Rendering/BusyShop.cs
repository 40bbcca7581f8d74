using System.Reflection;
using Hearth;

namespace Bench.Rendering;

/// <summary>
/// The shop at its busiest: both unlock zones opened by standing in them, the second wave of
/// customers let in, and the player at the pot, which it keeps brewing the way a player does:
/// step away, put herbs in the bay, step back in.
/// </summary>
internal static class BusyShop
{
    public const float Dt = 1f / 60f;

    /// <summary>Loads the shop into a world and plays it to its busiest state.</summary>
    public static void Stage(World world)
    {
        world.MakeCurrent();
        GameBuild.Install(world);
        world.LoadSceneNow(1);
        Steps(world, 60);
        var player = Find.First<Player>()!.Transform;
        Unlock(world, player, "Farm");
        // What the third sale does: the potion shelves, the second wave and the brewery zone come in.
        foreach (var next in Field<List<Entity>>(Find.First<Casher>()!, "_next")) next.SetActive(true);
        Steps(world, 30);
        Unlock(world, player, "Brewery");
        Steps(world, 120);
        var pot = Find.First<Pot>()!;
        var herb = Find.All<Resource>().First(r => r.Tag == ShopKinds.Herb);
        pot.Entity.AddComponent<KeepBrewing>().Setup(player, Field<ResourceContainer>(pot, "_potContainer"), herb);
        Steps(world, 240);
    }

    private static void Unlock(World world, Hearth.Transform player, string name)
    {
        var zone = Find.All<Purchase>().First(z => z.Name.Contains(name, StringComparison.Ordinal));
        player.Position = zone.Transform.Position;
        for (int i = 0; i < 600 && zone.IsAlive(); i++) world.Step(Dt);
        if (zone.IsAlive()) throw new InvalidOperationException($"the {name} zone did not open");
    }

    private static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Dt);
    }

    internal static T Field<T>(object target, string name)
    {
        for (var t = target.GetType(); t is not null; t = t.BaseType)
            if (t.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } f)
                return (T)f.GetValue(target)!;
        throw new MissingFieldException(target.GetType().Name, name);
    }
}
