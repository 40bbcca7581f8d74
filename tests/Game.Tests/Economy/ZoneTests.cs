/*
 * Exercises the ResourceOutput and ResourceInput zones, which move resources one at a time between
 * a shelf's stack and the stacks of carriers standing in the zone. A test builds a shelf and its
 * zone with Shelf, puts carriers in and out through Enter and Leave, and then lets Run step the
 * host and record each carrier's fill after each frame. Enter and Leave call the trigger handlers
 * directly, so no carrier has to move and contacts happen exactly between frames. The expected
 * sequences rest on one unit moving at entry and then one per user on each pass.
 */
using Hearth.Physics;

namespace Game.Tests.Economy;

/// <summary>Zones with the default 0.25 s cool-down at 0.125 s frames: a pass every third frame.</summary>
public sealed class ZoneTests : IDisposable
{
    /// <summary>
    /// A power of two, so two frames add up to exactly 0.25 without rounding. The frame on which a
    /// pass falls therefore does not drift over a long run: frames 3, 6, 9 after an entry.
    /// </summary>
    private const float Dt = 0.125f;
    private readonly TestHost _host = new();
    public ZoneTests() => _host.World.MakeCurrent();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fits the container and its contents before the zone is added, then runs one frame so that
    /// the zone is live before any contact. A null mask leaves the zone's own setting untouched,
    /// while an empty array writes an empty list.
    /// </summary>
    private ResourceContainer Shelf<TZone>(int slots, string[] kinds, string[]? mask = null, params string[] ignore)
        where TZone : Component, new()
    {
        var e = new Entity("shelf");
        var stack = ShopFloor.Fit(e, slots, null, ignore).Holding(kinds);
        var zone = e.AddComponent<TZone>();
        if (mask is not null) zone.With("_maskTag", mask.ToList());
        _host.Step(Dt); // the zone's first frame
        return stack;
    }

    /// <summary>
    /// Looks for an output zone first and falls back to an input zone, so a shelf should carry just
    /// one of the two. Without either, the null only shows up when the caller uses the result.
    /// </summary>
    private static Component Zone(ResourceContainer shelf) =>
        (Component?)shelf.GetComponent<ResourceOutput>() ?? shelf.GetComponent<ResourceInput>()!;

    private static void Enter(ResourceContainer shelf, Porter p) =>
        ((ITriggerEnterHandler)Zone(shelf)).OnTriggerEntered(ColliderOf(p));

    private static void Leave(ResourceContainer shelf, Porter p) =>
        ((ITriggerExitHandler)Zone(shelf)).OnTriggerExited(ColliderOf(p));

    /// <summary>
    /// The collider has to sit on the porter's own entity, because the zone does not find a porter
    /// from a collider on a child. A capsule is added on first use and found again later, so Enter
    /// and Leave report the same collider.
    /// </summary>
    private static Collider ColliderOf(Porter p) => p.GetComponent<Collider>() ?? p.Entity.AddComponent<CapsuleCollider>();

    /// <summary>Fill of each carrier after each of <paramref name="frames"/> frames.</summary>
    private List<int[]> Run(int frames, params Porter[] carriers)
    {
        // Indexed by frame and then by carrier. Row 0 is taken after the first step, so what moved
        // at entry is already included in it.
        var fills = new List<int[]>();
        for (int i = 0; i < frames; i++)
        {
            _host.Step(Dt);
            fills.Add(carriers.Select(c => c.Container.Stack).ToArray());
        }
        return fills;
    }

    private static int[] Column(List<int[]> fills, int carrier) => fills.Select(f => f[carrier]).ToArray();

    /// <summary>
    /// Builds a new array at each use. The last element is the top of the stack, so "e" is the
    /// first to be handed out.
    /// </summary>
    private static string[] Five => ["a", "b", "c", "d", "e"];

    [Fact]
    public void Output_gives_one_on_entry_then_one_per_pass_until_the_carrier_is_full()
    {
        var shelf = Shelf<ResourceOutput>(5, Five);
        var customer = ShopFloor.Carrier("customer", 3);
        Enter(shelf, customer);
        Assert.Equal(["e"], customer.Container.Kinds());
        // One unit comes at entry, and the passes on frames 3 and 6 add the second and third. The
        // passes on frames 9 and 12 find the carrier full at 3 and leave two units on the shelf.
        Assert.Equal([1, 1, 2, 2, 2, 3, 3, 3, 3, 3, 3, 3], Column(Run(12, customer), 0));
        Assert.Equal(["e", "d", "c"], customer.Container.Kinds());
        Assert.Equal(2, shelf.Stack);
        _host.AssertNoErrors();
    }

    [Fact]
    public void Two_carriers_are_served_in_order_of_entry_and_the_later_one_may_miss_out()
    {
        var shelf = Shelf<ResourceOutput>(5, ["a", "b", "c"]);
        var (first, second) = (ShopFloor.Carrier("first", 3), ShopFloor.Carrier("second", 3));
        Enter(shelf, first);
        Enter(shelf, second);
        // Entry hands "c" to the first and "b" to the second. The single pass in these three
        // frames serves the first before the second, so the last unit, "a", goes to the first and
        // the second gets nothing.
        Run(3, first, second);
        Assert.Equal(["c", "a"], first.Container.Kinds());
        Assert.Equal(["b"], second.Container.Kinds());
    }

    [Fact]
    public void Second_entry_restarts_the_count_for_the_first_carrier()
    {
        var shelf = Shelf<ResourceOutput>(5, Five);
        var (first, second) = (ShopFloor.Carrier("first", 5), ShopFloor.Carrier("second", 5));
        Enter(shelf, first);
        Run(2, first);                      // one frame short of a pass
        Enter(shelf, second);
        // Without the restart, the pass would fall on the first of these frames and give 2, 2, 2.
        // The second entry sets the count back, so the first carrier waits three full frames
        // again.
        Assert.Equal([1, 1, 2], Column(Run(3, first), 0));
    }

    [Theory]
    [InlineData(true, new[] { 1, 1, 2 })]   // input: the count restarts when a carrier leaves
    [InlineData(false, new[] { 2, 2, 2 })]  // output: it runs on
    public void Leaving_restarts_the_count_only_for_an_input_zone(bool input, int[] moved)
    {
        var (first, second) = (ShopFloor.Carrier("first", 5), ShopFloor.Carrier("second", 5));
        ResourceContainer shelf;
        if (input)
        {
            shelf = Shelf<ResourceInput>(10, []);
            first.Container.Holding(Five);
            second.Container.Holding(Five);
        }
        else shelf = Shelf<ResourceOutput>(10, Five.Concat(Five).ToArray());
        Enter(shelf, first);
        Enter(shelf, second);
        Run(2, first);
        Leave(shelf, second);
        var fills = Column(Run(3, first), 0);
        // An input zone drains the carrier, so the units moved are the five it started with minus
        // its fill. For an output zone the fill is the number moved.
        Assert.Equal(moved, fills.Select(f => input ? 5 - f : f).ToArray());
    }

    /// <summary>
    /// An empty mask serves anyone, even a carrier without a tag. A mask with entries needs an
    /// exact match, case included, so "customer" does not pass for "Customer".
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Customer", true)]
    [InlineData(new string[0], "", true)]
    [InlineData(new[] { "Customer", "Player" }, "Player", true)]
    [InlineData(new[] { "Customer" }, "customer", false)]
    [InlineData(new[] { "Customer" }, "", false)]
    public void Role_tag_decides_whether_a_carrier_is_served(string[] mask, string role, bool served)
    {
        var shelf = Shelf<ResourceOutput>(5, Five, mask);
        var carrier = ShopFloor.Carrier("carrier", 5, role);
        Enter(shelf, carrier);
        Run(3, carrier);
        // Two is one unit at entry plus one from the pass on the third frame.
        Assert.Equal(served ? 2 : 0, carrier.Container.Stack);
    }

    [Fact]
    public void Carrier_whose_tag_is_cleared_inside_is_skipped_but_stays_a_user()
    {
        var shelf = Shelf<ResourceOutput>(8, Five.Concat(Five).Take(8).ToArray(), ["Customer"]);
        var (paid, waiting) = (ShopFloor.Carrier("paid", 5), ShopFloor.Carrier("waiting", 5));
        Enter(shelf, paid);
        Enter(shelf, waiting);
        // Both carriers received one unit at entry, so the cleared tag shows as a fill that stays
        // at 1 while the other carrier goes on being served. No exit is reported, which is why
        // restoring the tag is enough to resume service.
        paid.SetTag("");
        var fills = Run(6, paid, waiting);
        Assert.Equal([1, 1, 1, 1, 1, 1], Column(fills, 0));
        Assert.Equal([1, 1, 2, 2, 2, 3], Column(fills, 1));
        paid.Tag = "Customer";              // still inside: served again at the next pass
        Assert.Equal([1, 1, 2], Column(Run(3, paid), 0));
    }

    [Fact]
    public void Carrier_reported_twice_is_served_twice_per_pass_until_it_leaves_as_often()
    {
        var shelf = Shelf<ResourceOutput>(10, Five.Concat(Five).ToArray());
        var player = ShopFloor.Carrier("player", 10, "Player");
        Enter(shelf, player);
        Enter(shelf, player);
        // Two entries make two user records: two units at entry, then two per pass. One exit
        // removes one record, so the next pass adds a single unit, 4 to 5, and the second exit
        // ends service.
        Assert.Equal([2, 2, 4], Column(Run(3, player), 0));
        Leave(shelf, player);
        Assert.Equal([4, 4, 5], Column(Run(3, player), 0));
        Leave(shelf, player);
        Assert.Equal([5, 5, 5], Column(Run(3, player), 0));
    }

    [Fact]
    public void Input_zone_refusing_the_top_kind_takes_nothing_from_beneath_it()
    {
        var shelf = Shelf<ResourceInput>(5, [], null, "poison");
        var player = ShopFloor.Carrier("player", 5, "Player");
        player.Container.Holding("bread", "bread", "poison");
        Enter(shelf, player);
        // Covers the attempt at entry and three passes. The zone offers just the top unit to the
        // shelf, so the refused "poison" blocks the bread below it.
        Run(9, player);
        Assert.Equal(["bread", "bread", "poison"], player.Container.Kinds());
        Assert.Empty(shelf.Resources);
        _host.AssertNoErrors();
    }

    [Fact]
    public void Input_zone_takes_until_its_stack_is_full()
    {
        var shelf = Shelf<ResourceInput>(2, ["old"]);
        var player = ShopFloor.Carrier("player", 5, "Player");
        player.Container.Holding("a", "b", "c");
        Enter(shelf, player);
        Run(9, player);
        // The one free slot is filled at entry by "c", the top of the player's stack. The three
        // passes that follow must leave "a" and "b" where they are.
        Assert.Equal(["old", "c"], shelf.Kinds());
        Assert.Equal(["a", "b"], player.Container.Kinds());
    }

    [Fact]
    public void Contacts_without_a_carrier_on_the_collider_object_are_ignored()
    {
        var shelf = Shelf<ResourceOutput>(5, Five);
        var body = ShopFloor.Carrier("body", 5);
        // The porter is on the parent entity and the collider on the child. The zone looks at the
        // collider's own object, so this contact registers nobody, and the later exit for the same
        // collider must also pass without an error.
        var hand = body.Entity.Child("hand").AddComponent<SphereCollider>();
        ((ITriggerEnterHandler)Zone(shelf)).OnTriggerEntered(hand);
        ((ITriggerEnterHandler)Zone(shelf)).OnTriggerEntered(new Entity("crate").AddComponent<BoxCollider>());
        Run(6, body);
        Assert.Equal(0, body.Container.Stack);
        ((ITriggerExitHandler)Zone(shelf)).OnTriggerExited(hand);
        _host.AssertNoErrors();
    }
}
