/*
 * Follows a customer from choosing a shop to standing in the queue. Every test builds shelves,
 * desk and customer inside Build and then steps frames, since the customer decides on its frame
 * update. The agent's destination shows the decision, and the speech window and its icon show the
 * wanted kind.
 */
using static Game.Tests.Shop.ShopFixture;

namespace Game.Tests.Shop;

public sealed class CustomerTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private static ResourceContainer Shelf(string name, Vector3 at, int slots)
    {
        var e = new Entity(name) { Tag = "Obstacle" };
        e.Transform.Position = at;
        return Container(e, slots);
    }

    [Fact]
    public void Customer_walks_to_the_first_shop_holding_its_kind_and_turns_when_it_runs_out()
    {
        Resource apple = null!, pear = null!;
        ResourceContainer first = null!, second = null!, late = null!;
        Shopper s = null!;
        _host.Build(() =>
        {
            apple = ItemTemplate("Apple");
            pear = ItemTemplate("Pear");
            first = Shelf("first", new Vector3(5, 0, 0), 3);
            second = Shelf("second", new Vector3(-5, 0, 0), 3);
            CashDesk();
            s = Customer("shopper", apple, 3, [pear]);
            // The first shelf holds only the wrong kind, so the customer has nowhere to go and
            // stays bound for its start point.
            Fill(first, pear, 1);
        });
        late = null!;
        _host.Step();
        Assert.Equal(s.Start.Position, s.Agent.Destination);
        Fill(second, apple, 1);
        _host.Step();
        Assert.Equal(second.Transform.Position, s.Agent.Destination);
        // Both shelves now offer apples, and the customer turns round to the one that comes first
        // in its order, although it was already heading for the second.
        Fill(first, apple, 1);
        _host.Step();
        Assert.Equal(first.Transform.Position, s.Agent.Destination);
        // Index 1 is the apple, lying on the pear at index 0. Taking it leaves the first shelf
        // without the wanted kind, so the second is next.
        first.MoveResource(s.Bag, 1);
        _host.Step();
        Assert.Equal(second.Transform.Position, s.Agent.Destination);
        Assert.True(s.Rig.ActiveSelf);
        // Built after the customer has started. Its apple must not attract the customer, whose
        // shops were collected earlier.
        _host.Build(() => late = Shelf("late", new Vector3(0, 0, 9), 2));
        second.MoveResource(s.Bag, 0);
        Fill(late, apple, 1);
        _host.Step();
        Assert.Equal(2, s.Bag.Stack);       // still shopping, but the late shelf is not among its shops
        Assert.Equal(second.Transform.Position, s.Agent.Destination);
    }

    [Fact]
    public void A_full_stack_shrinks_the_bubble_and_joins_the_queue_once()
    {
        Shopper s = null!;
        Desk desk = null!;
        _host.Build(() =>
        {
            desk = CashDesk();
            // A wish for zero items is fulfilled from the start, so the first frame leads straight
            // to the queue.
            s = Customer("empty-handed", ItemTemplate("Apple"), 0);
        });
        _host.Step();
        // The window is detached from the customer, which is why it outlives the customer's
        // destruction below.
        Assert.Null(s.Window.Transform.Parent);
        Assert.Equal(desk.Spots[0].Position, s.Agent.Destination);
        _host.Seconds(0.5);
        Assert.Equal(Vector3.Zero, s.Window.Transform.LocalScale);
        Assert.False(s.Rig.ActiveSelf);
        EngineObject.Destroy(s.Customer.Entity);
        _host.Step();
        Assert.True(s.Window.IsAlive());
        // Still one icon, so the frames in between have not filled the window again.
        Assert.Single(s.Window.Transform.Children[0].Children);
    }

    [Fact]
    public void Without_a_set_kind_the_customer_draws_one_from_its_list()
    {
        Resource apple = null!, pear = null!;
        Shopper s = null!;
        _host.Build(() =>
        {
            apple = ItemTemplate("Apple");
            pear = ItemTemplate("Pear");
            CashDesk();
            s = Customer("picky", null, 1, [apple, pear]);
        });
        _host.Step();
        var icon = Assert.Single(s.Window.Transform.Children[0].Children);
        // Either name is accepted because the draw may give either kind.
        Assert.Contains(icon.Name, new[] { "Apple", "Pear" });
    }

    [Fact]
    public void Speed_follows_the_mover_also_while_queued()
    {
        Shopper s = null!;
        _host.Build(() =>
        {
            // Gives the agent a surface to walk on, so real speeds occur.
            new Entity("floor").AddComponent<Hearth.Navigation.NavSurface>().Size = new Vector2(60, 60);
            CashDesk();
            s = Customer("walker", ItemTemplate("Apple"), 0);
        });
        _host.Step();
        var speeds = new List<(float Mover, float Animator)>();
        for (int i = 0; i < 240; i++)
        {
            float mover = s.Agent.CurrentSpeed;   // movers walk after the frame's updates
            _host.Step();
            speeds.Add((mover, s.Animator.GetFloat("Speed")));
        }
        // The animator shows the speed the mover had before the step, so the pairs must match
        // exactly. The two checks below rule out a walk that never started or never ended.
        Assert.All(speeds, x => Assert.Equal(x.Mover, x.Animator));
        Assert.Contains(speeds, x => x.Mover > 0.5f);
        Assert.Equal(0f, speeds[^1].Animator);
    }
}
