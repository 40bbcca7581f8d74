/*
 * Tests the cash desk: customers queue at spots, and while the player is present a timer sells to
 * the one in front, pays into the pile, sends that customer to the exit and moves the rest up.
 * Build has to run first, since Join, Arrive and Leave use the desk, the item and the player
 * collider it creates. Arrive and Leave call the trigger handlers directly, so presence does not
 * depend on simulated physics. Waits are chosen just past multiples of the 0.5 s sell time, so the
 * number of sales is known.
 */
using Hearth.Audio;
using Hearth.Physics;
using static Game.Tests.Shop.ShopFixture;

namespace Game.Tests.Shop;

public sealed class CasherTests : IDisposable
{
    private readonly TestHost _host = new();
    private Desk _desk = null!;
    private Collider _player = null!;
    private Resource _apple = null!;

    public void Dispose() => _host.Dispose();

    private void Build(int spots = 3, int pileSlots = 4, float sellTime = 0.5f)
    {
        _host.Build(() =>
        {
            _apple = ItemTemplate("Apple");
            _desk = CashDesk(spots, pileSlots, sellTime);
            _player = Player();
        });
        // One frame lets the new components start before a test queues anyone.
        _host.Step();
    }

    private Shopper Join(string name)
    {
        Shopper s = null!;
        // The customer wants one item and has none, so it does not queue of its own accord; LineUp
        // below puts it there, in the order of the Join calls.
        _host.Build(() => s = Customer(name, _apple, 1));
        _host.Step();
        _desk.Casher.LineUp(s.Customer);
        return s;
    }

    private void Arrive() => ((ITriggerEnterHandler)_desk.Casher).OnTriggerEntered(_player);
    private void Leave() => ((ITriggerExitHandler)_desk.Casher).OnTriggerExited(_player);

    [Fact]
    public void Queue_sends_the_customer_at_place_i_to_spot_i_and_moves_up_after_a_sale()
    {
        Build();
        var a = Join("A");
        var b = Join("B");
        var c = Join("C");
        Assert.Equal(_desk.Spots[0].Position, a.Agent.Destination);
        Assert.Equal(_desk.Spots[1].Position, b.Agent.Destination);
        Assert.Equal(_desk.Spots[2].Position, c.Agent.Destination);
        Arrive();
        // Just over one sell time and well short of two, so exactly one sale happens.
        _host.Seconds(0.55);
        Assert.Equal(_desk.Exit.Position, a.Agent.Destination);
        Assert.True(a.Pay.IsPlaying);
        Assert.Equal("", a.Porter.Tag);
        Assert.Equal(_desk.Spots[0].Position, b.Agent.Destination);
        Assert.Equal(_desk.Spots[1].Position, c.Agent.Destination);
        Assert.Equal(1, _desk.Pile.Stack);
        Leave();
        // Two customers are left after the sale, so D takes index 2. E comes fourth, past the
        // three spots, and is sent to the last one as well.
        var d = Join("D");
        Assert.Equal(_desk.Spots[2].Position, d.Agent.Destination);
        var e = Join("E");
        Assert.Equal(_desk.Spots[2].Position, e.Agent.Destination);
        // About 9.5 s after the sale the served customer still exists, and 0.7 s later, at about
        // 10.2 s, it is gone. B, still in the queue, must remain.
        _host.Seconds(9.4);
        Assert.True(a.Customer.IsAlive());
        _host.Seconds(0.7);
        Assert.False(a.Customer.IsAlive());
        Assert.True(b.Customer.IsAlive());
    }

    [Fact]
    public void Sale_timer_counts_only_presence_and_carries_over_between_visits()
    {
        Build();
        var a = Join("A");
        Arrive();
        _host.Seconds(0.3);
        Leave();
        _host.Seconds(2);
        Assert.NotEqual(_desk.Exit.Position, a.Agent.Destination);
        Arrive();
        // 0.3 s from the first visit plus 0.17 s make 0.47 s, still under 0.5; the next 0.06 s
        // bring it to 0.53 s. The 2 s without the player add nothing.
        _host.Seconds(0.17);
        Assert.NotEqual(_desk.Exit.Position, a.Agent.Destination);
        _host.Seconds(0.06);
        Assert.Equal(_desk.Exit.Position, a.Agent.Destination);
    }

    [Fact]
    public void Third_sale_and_only_it_reveals_the_next_objects_and_a_full_pile_gets_no_money()
    {
        Build(spots: 5, pileSlots: 2);
        for (int i = 0; i < 5; i++) Join($"C{i}");
        Arrive();
        // Two sales, at 0.5 s and 1.0 s, fill both slots of the pile. The third, near 1.5 s, must
        // still count and reveal the objects although there is no room for its money.
        _host.Seconds(1.05);
        Assert.All(_desk.Next, n => Assert.False(n.ActiveSelf));
        Assert.Equal(2, _desk.Pile.Stack);
        _host.Seconds(0.5);
        Assert.All(_desk.Next, n => Assert.True(n.ActiveSelf));
        Assert.Equal(2, _desk.Pile.Stack);
        // Hidden again so that a repeated reveal would show. The following second covers the
        // fourth and fifth sales.
        foreach (var n in _desk.Next) n.SetActive(false);
        _host.Seconds(1);
        Assert.All(_desk.Next, n => Assert.False(n.ActiveSelf));
        _host.AssertNoErrors();
    }

    /// <summary>
    /// The customer wants three, holds three and then loses two, which leaves room for two. Of
    /// three gifts, two move and one stays; with gift, coupon, gift the first moves and the refused
    /// coupon holds back the last.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Gift", "Gift", "Gift" }, "", new[] { "Apple", "Gift", "Gift" }, new[] { "Gift" })]
    [InlineData(new[] { "Coupon", "Gift" }, "Coupon", new[] { "Apple" }, new[] { "Coupon", "Gift" })] // a refused bottom item blocks the rest
    [InlineData(new[] { "Gift", "Coupon", "Gift" }, "Coupon", new[] { "Apple", "Gift" }, new[] { "Coupon", "Gift" })]
    [InlineData(new string[0], "", new[] { "Apple" }, new string[0])]
    public void Sell_items_move_bottom_first_into_room_the_customer_has_and_does_not_refuse(
        string[] sellKinds, string refused, string[] bagAfter, string[] leftAfter)
    {
        Build();
        Shopper a = null!;
        _host.Build(() =>
        {
            a = Customer("A", _apple, 3);
            if (refused != "") a.Bag.With("IgnoreTag", new List<string> { refused });
            foreach (var kind in sellKinds) Fill(_desk.SellItems, ItemTemplate(kind), 1);
            // Filled up to its wish of three, so the customer counts as served and queues without
            // LineUp.
            Fill(a.Bag, _apple, 3);
        });
        _host.Step();                       // full: joins the queue by itself
        Assert.Equal(_desk.Spots[0].Position, a.Agent.Destination);
        a.Bag.UseResource();                // loses two items while it waits
        a.Bag.UseResource();
        Arrive();
        _host.Seconds(0.55);
        Assert.Equal(bagAfter, a.Bag.Resources.Select(r => r.Tag));
        Assert.Equal(leftAfter, _desk.SellItems.Resources.Select(r => r.Tag));
        // The sale goes through even when no extra item could be moved.
        Assert.Equal(_desk.Exit.Position, a.Agent.Destination);
        Assert.Equal(1, _desk.Pile.Stack);
        _host.AssertNoErrors();
    }

    [Fact]
    public void Player_presence_switches_the_station_ui_and_swells_the_desk()
    {
        Build();
        Arrive();
        // Leaves time for the change of size to finish before the exact comparison.
        _host.Seconds(0.3);
        Assert.True(_desk.ActiveUI.ActiveSelf);
        Assert.False(_desk.InactiveUI.ActiveSelf);
        Assert.Equal(new Vector3(1.5f), _desk.Casher.Transform.LocalScale);
        Leave();
        _host.Seconds(0.3);
        Assert.False(_desk.ActiveUI.ActiveSelf);
        Assert.True(_desk.InactiveUI.ActiveSelf);
        Assert.Equal(Vector3.One, _desk.Casher.Transform.LocalScale);
    }

    [Fact]
    public void Empty_queue_sales_do_nothing_and_strangers_change_nothing()
    {
        Build();
        var stranger = new Entity("cat").AddComponent<BoxCollider>();
        ((ITriggerEnterHandler)_desk.Casher).OnTriggerEntered(stranger);
        _host.Seconds(1);
        Assert.Equal(Vector3.One, _desk.Casher.Transform.LocalScale);
        Arrive();
        // Four sell times without a customer: no money may be paid and nothing may fail.
        _host.Seconds(2);
        Assert.Equal(0, _desk.Pile.Stack);
        var a = Join("late");
        // A customer who arrives after that idle time is served within about one sell time, so the
        // empty queue has not stalled the timer.
        _host.Seconds(0.51);
        Assert.Equal(_desk.Exit.Position, a.Agent.Destination);
        Leave();
        _host.Seconds(0.3);
        Assert.Equal(Vector3.One, _desk.Casher.Transform.LocalScale);
        // Single also requires that music was started just once during the whole test.
        var music = Assert.Single(_host.World.GetSystem<AudioSystem>().History, r => r.Music);
        Assert.True(music.Loop);
        Assert.Equal(0.6f, music.Volume);
    }
}
