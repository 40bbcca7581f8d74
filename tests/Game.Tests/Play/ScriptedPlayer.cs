/*
 * Chooses one goal at a time from the live state of the shop and steers the player to it by
 * setting the joystick's direction. Tick keeps a goal until its Done test passes or its time runs
 * out, then Choose picks the next by fixed priority: unlock, sell, empty the bag, brew, collect
 * potions, restock shelves, feed the pot, wait. Steer runs on each tick and follows a path that it
 * refreshes regularly. The bot never moves items itself; it only stands in a station's zone and
 * watches the stacks change. It must be created after the shop scene is loaded, since the
 * constructor looks up the player.
 */
using Hearth.Input;
using Hearth.Navigation;
using static Game.Tests.Play.ShopProbe;

namespace Game.Tests.Play;

/// <summary>
/// Plays the shop through the joystick like a person would: opens unlock zones, serves the queue,
/// fetches what customers want from the machines, stocks the shelves, and brews potions.
/// Call <see cref="Tick"/> before every frame.
/// </summary>
internal sealed class ScriptedPlayer
{
    private static readonly string[] Ingredients = [ShopKinds.Herb, ShopKinds.Mushroom];
    private readonly Joystick _stick;
    private readonly Transform _me;
    private readonly ResourceContainer _bag;
    private readonly NavigationSystem _nav;
    private readonly List<Vector3> _path = new();
    private Goal? _goal;
    private double _goalStart;
    /// <summary>
    /// Any age above 20 makes Steer plan at once, so 1000 forces a path on the first tick and after
    /// each change of goal.
    /// </summary>
    private int _planAge = 1000, _corner;
    /// <summary>
    /// Set when the bag is being filled for the pot, so that Deliver tries the pot before the
    /// shelf; it holds until a goal is chosen with an empty bag.
    /// </summary>
    private bool _forPot;

    public ScriptedPlayer()
    {
        var player = Find.First<Player>()!;
        _me = player.Transform;
        _bag = player.GetComponent<Porter>()!.Container;
        _stick = Field<Joystick>(player, "_joystick");
        _nav = World.Current.GetSystem<NavigationSystem>();
    }

    public string Doing => _goal?.Name ?? "nothing";

    /// <summary>With nothing else to do, keeps carrying ingredients into the pot (for long runs).</summary>
    public bool KeepBrewing { get; init; }

    private sealed record Goal(string Name, Vector3 Stand, Func<bool> Done, double MaxSeconds = 30);

    public void Tick()
    {
        double now = GameTime.Time;
        // The time limit frees the bot from a goal that can't finish, such as a fetch from a
        // machine that has run dry.
        if (_goal is null || _goal.Done() || now - _goalStart > _goal.MaxSeconds)
        {
            if (_bag.Stack == 0) _forPot = false;
            _goal = Choose();
            _goalStart = now;
            _planAge = 1000;
        }
        Steer(_goal.Stand);
    }

    private Goal Choose()
    {
        // Returns on the first zone found; the loop is just a way to take one if there is any.
        foreach (var zone in Find.All<Purchase>())
            return new Goal("unlock " + zone.Name, StandPoint(zone), () => !zone.IsAlive());
        var desk = Find.First<Casher>()!;
        if (Waiting(desk) > 0) return new Goal("sell", StandPoint(desk), () => Waiting(desk) == 0);
        var pot = Find.First<Pot>();
        // A loaded bag is dealt with before anything new is fetched, and the last item decides
        // where to go. When the kind of the last item changes, the delivery goal ends and this
        // line chooses again.
        if (_bag.Stack > 0) return Deliver(_bag.Resources[^1].Tag, pot);
        if (pot is not null && Bay(pot).Stack > 0) return new Goal("brew", StandPoint(pot), () => Bay(pot).Stack == 0);
        // With room for just one potion the goal would be done before any was taken (0 + 1 >= 1),
        // so at least two free places are asked for. With room for four it stops at three.
        if (pot is not null && PotionPile(pot) is { Stack: > 0 } pile && Shelf(pile.Resources[^1].Tag) is { } potionShelf
            && potionShelf.MaxCount - potionShelf.Stack >= 2)
        {
            // Nothing but the shelf takes potions off the bag: stop one short of its room, since
            // one more may come on the way out of the table's zone.
            string potion = pile.Resources[^1].Tag;
            return new Goal("collect potions", StandPoint(pile), () =>
                pile.Stack == 0 || _bag.IsFull || Carried(potion) + 1 >= potionShelf.MaxCount - potionShelf.Stack, 10);
        }
        foreach (var kind in Ingredients)
        {
            // What is already on the shelf counts against the demand: five wanted and three
            // stocked leaves two to fetch.
            int missing = Wanted(kind) - Stocked(kind);
            if (missing > 0 && Factory(kind) is { } f) return Fetch(f, kind, missing);
        }
        if (pot is not null && (KeepBrewing || PotionsNeeded(pot)) && FullestFactory() is { } source)
        {
            _forPot = true;
            return Fetch(source, KindOf(source)!, PlayerBuilder.CarrySlots);
        }
        // Never done by itself; it expires after two seconds so that the shop is looked at again.
        return new Goal("wait at desk", StandPoint(desk), () => false, 2);
    }

    private Goal Fetch(ResourceContainer factory, string kind, int want) =>
        new("fetch " + kind, StandPoint(factory), () => _bag.IsFull || Carried(kind) >= want, 20);

    private Goal Deliver(string kind, Pot? pot)
    {
        bool ingredient = Array.IndexOf(Ingredients, kind) >= 0;
        // The first brew decides the red potions: never start it with fewer than two ingredients.
        bool potOpen = pot is not null && Live(pot) && (Brews(pot) > 0 || Bay(pot).Stack + IngredientsCarried() >= 2);
        // Ingredients gathered for the pot go there even if their shelf has room; otherwise the
        // shelf comes first and the pot takes what the shelf can't.
        if (_forPot && ingredient && potOpen) return ToPot(pot!);
        var shelf = Shelf(kind);
        if (shelf is { IsFull: false })
            return new Goal("stock " + kind, StandPoint(shelf), () => _bag.Stack == 0 || _bag.Resources[^1].Tag != kind || shelf.IsFull);
        if (ingredient && potOpen) return ToPot(pot!);
        // Shoppers may empty a place on the shelf; after three seconds the choice is made again in
        // case the pot has opened.
        if (shelf is not null) return new Goal("wait at full " + kind, StandPoint(shelf), () => !shelf.IsFull, 3);
        return new Goal("hold " + kind, StandPoint(Find.First<Casher>()!), () => false, 3);
    }

    // Stops when the next item is one a shopper still waits for: it goes to the shelf instead.
    private Goal ToPot(Pot pot) => new("brew with " + _bag.Stack, StandPoint(pot), () =>
        _bag.Stack == 0 || Array.IndexOf(Ingredients, _bag.Resources[^1].Tag) < 0
        || (!_forPot && Wanted(_bag.Resources[^1].Tag) > Stocked(_bag.Resources[^1].Tag) && Shelf(_bag.Resources[^1].Tag) is { IsFull: false }));

    /// <summary>The first brew makes red potions, every later one blue.</summary>
    private static bool PotionsNeeded(Pot pot)
    {
        int red = Wanted(ShopKinds.RedPotion) - Stocked(ShopKinds.RedPotion) - Count(PotionPile(pot), ShopKinds.RedPotion);
        int blue = Wanted(ShopKinds.BluePotion) - Stocked(ShopKinds.BluePotion) - Count(PotionPile(pot), ShopKinds.BluePotion);
        // Before the first brew a wish for blue is reason enough to start, because blue comes only
        // after the red batch. Afterwards a lack of red is ignored, as no later brew can supply
        // it.
        return Brews(pot) == 0 ? red > 0 || blue > 0 : blue > 0;
    }

    /// <summary>Items still wanted of a kind by customers who are shopping.</summary>
    private static int Wanted(string kind)
    {
        int n = 0;
        // Counts the free places in the bags of customers not yet in the queue: a bag of three
        // holding one adds two.
        foreach (var c in Find.All<Customer>())
            if (!Queued(c) && Wish(c) == kind) n += c.GetResourceContainer.MaxCount - c.GetResourceContainer.Stack;
        return n;
    }

    private int Carried(string kind) => Count(_bag, kind);

    private int IngredientsCarried() => Carried(ShopKinds.Herb) + Carried(ShopKinds.Mushroom);

    private static int Stocked(string kind) => Shelf(kind) is { } s ? s.Stack : 0;

    private static ResourceContainer? Shelf(string kind)
    {
        // Takes the first match, which relies on no two shelves selling the same kind.
        foreach (var e in Find.AllWithTag("Obstacle"))
            if (e.GetComponent<ResourceContainer>() is { } c && KindOf(c) == kind) return c;
        return null;
    }

    private static ResourceContainer? Factory(string kind)
    {
        foreach (var f in Find.All<ResourceAutomadeFactory>())
            if (f.GetComponent<ResourceContainer>() is { } c && KindOf(c) == kind) return c;
        return null;
    }

    private static ResourceContainer? FullestFactory()
    {
        ResourceContainer? best = null;
        foreach (var f in Find.All<ResourceAutomadeFactory>())
            if (f.GetComponent<ResourceContainer>() is { } c && (best is null || c.Stack > best.Stack)) best = c;
        return best;
    }

    private void Steer(Vector3 target)
    {
        var pos = _me.Position;
        float left = new Vector2(target.X - pos.X, target.Z - pos.Z).Length();
        // Close enough to count as arrived; letting go of the stick keeps the player from
        // jittering around the point.
        if (left < 0.2f)
        {
            _stick.Direction = Vector2.Zero;
            return;
        }
        // Replans on every 21st tick, so the route follows areas and obstacles that change on the
        // way.
        if (++_planAge > 20)
        {
            _nav.FindPath(pos, target, 0.4f, _path);
            _planAge = 0;
            _corner = 0;
        }
        while (_corner < _path.Count - 1 && Flat(_path[_corner] - pos).Length() < 0.15f) _corner++;
        // With no path the bot heads straight for the target.
        var next = _corner < _path.Count ? _path[_corner] : target;
        var d = Flat(next - pos);
        // Normalizing a zero vector gives NaN, so a corner right underfoot is replaced by the
        // target, which is at least 0.2 away here.
        if (d.LengthSquared() < 1e-8f) d = Flat(target - pos);
        // Slows down on approach: full tilt from 0.6 away, half tilt at 0.2.
        _stick.Direction = Vector2.Normalize(d) * MathF.Min(1f, 0.25f + left / 0.8f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
