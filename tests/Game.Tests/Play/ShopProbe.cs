using System.Reflection;
using Hearth.Navigation;
using Hearth.Physics;

namespace Game.Tests.Play;

/// <summary>Reads the live shop for the scripted player and the checks: stations, customers, wishes, queue.</summary>
internal static class ShopProbe
{
    public static T Field<T>(object target, string name)
    {
        for (var t = target.GetType(); t is not null; t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (f is not null) return (T)f.GetValue(target)!;
        }
        throw new MissingFieldException(target.GetType().Name, name);
    }

    /// <summary>Where the player stands to use a station: the reachable point nearest the middle of its trigger.</summary>
    public static Vector3 StandPoint(Component station)
    {
        var (min, max) = station.GetComponent<BoxCollider>()!.Bounds;
        var center = (min + max) / 2f;
        return World.Current.GetSystem<NavigationSystem>().ClampToArea(center with { Y = 0f }, 0.4f);
    }

    public static bool Live(Component c) => c.IsAlive() && c.Entity.ActiveInHierarchy;

    public static string? Wish(Customer c) => Field<Resource?>(c, "_needItem")?.Tag;

    public static bool Queued(Customer c) => Field<bool>(c, "_buy");

    public static bool Served(Customer c) => !c.IsAlive() || c.GetComponent<Porter>()!.Tag.Length == 0;

    public static int Waiting(Casher desk) => Field<List<Customer>?>(desk, "_waiters")?.Count ?? 0;

    public static int Brews(Pot pot) => Field<int>(pot, "_count");

    public static ResourceContainer Bay(Pot pot) => Field<ResourceContainer>(pot, "_potContainer");

    public static ResourceContainer PotionPile(Pot pot) => Field<ResourceFactory>(pot, "_factory").GetComponent<ResourceContainer>()!;

    /// <summary>The one kind a single-kind stack (a shelf or a factory pile) accepts.</summary>
    public static string? KindOf(ResourceContainer stack)
    {
        var refused = Field<List<string>>(stack, "IgnoreTag");
        string? kept = null;
        foreach (var kind in ShopKinds.All)
        {
            if (refused.Contains(kind)) continue;
            if (kept is not null) return null;
            kept = kind;
        }
        return kept;
    }

    public static int Count(ResourceContainer stack, string kind)
    {
        int n = 0;
        foreach (var r in stack.Resources) if (r.Tag == kind) n++;
        return n;
    }
}
