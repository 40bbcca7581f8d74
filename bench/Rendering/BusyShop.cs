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

/// <summary>Keeps the pot brewing: when its bay runs empty the player steps away, herbs go in, the player steps back.</summary>
internal sealed class KeepBrewing : Component, IPerFrame
{
    private const int Herbs = 4, AwayFrames = 20;
    private Hearth.Transform _player = null!;
    private ResourceContainer _bay = null!;
    private Resource _herb = null!;
    private int _away = -1;

    public void Setup(Hearth.Transform player, ResourceContainer bay, Resource herb)
    {
        _player = player;
        _bay = bay;
        _herb = herb;
    }

    private Vector3 AtPot => Transform.Position + new Vector3(0f, 0f, -1.4f);
    private Vector3 Away => Transform.Position + new Vector3(-3.5f, 0f, -2.5f);

    public void OnFrame()
    {
        if (_away < 0)
        {
            if (_bay.Stack > 0) return;
            _player.Position = Away;
            for (int i = 0; i < Herbs; i++)
                _bay.AddResource(Spawn.Copy(_herb, _bay.GetContainerPositon(_bay.Stack), Quaternion.Identity));
            _away = AwayFrames;
        }
        else if (--_away == 0)
        {
            _player.Position = AtPot;
            _away = -1;
        }
    }
}
