/*
 * Plays a whole round of the shop in one test: the player carries apples from a tree to a shelf,
 * customers take them and go through the desk, and the player then opens a new area. Build lays
 * out the scene, and the test drives it as a small state machine. In each frame it reads the
 * state, steers the joystick through WalkTo, steps the host and records apple ids. Those ids let
 * the end check that the apples add up.
 */
using Hearth.Input;
using Hearth.Navigation;
using Hearth.Physics;
using static Game.Tests.Shop.ShopFixture;

namespace Game.Tests.Shop;

/// <summary>A small shop with real triggers, walking agents and a scripted player walking the loop.</summary>
public sealed class SmallShopTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private Joystick _stick = null!;
    private Entity _player = null!;
    private ResourceContainer _carried = null!, _factoryPile = null!, _shelf = null!;
    private Desk _desk = null!;
    private Entity _unlockTarget = null!, _zone = null!;
    private readonly List<Shopper> _customers = new();

    private static BoxCollider Trigger(Entity e, Vector3 size)
    {
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return box;
    }

    private void Build()
    {
        _host.Build(() =>
        {
            var apple = ItemTemplate("Apple");
            var floor = new Entity("floor");
            floor.AddComponent<NavSurface>().Size = new Vector2(40, 40);

            var factory = new Entity("apple tree");
            factory.Transform.Position = new Vector3(-8, 0, 0);
            _factoryPile = Container(factory, 3);
            factory.AddComponent<ResourceAutomadeFactory>().With("_resource", apple).With("_spawnRate", 0.5f);
            // The masks give the apples one direction: the player takes from the tree and fills
            // the shelf, and customers take from the shelf.
            factory.AddComponent<ResourceOutput>().With("_maskTag", new List<string> { "Player" });
            Trigger(factory, new Vector3(2, 2, 2));

            var shelf = new Entity("shelf") { Tag = "Obstacle" };
            shelf.Transform.Position = new Vector3(8, 0, 0);
            _shelf = Container(shelf, 4);
            shelf.AddComponent<ResourceInput>().With("_maskTag", new List<string> { "Player" });
            shelf.AddComponent<ResourceOutput>().With("_maskTag", new List<string> { "Customer" });
            Trigger(shelf, new Vector3(3, 2, 3));
            shelf.AddComponent<NavObstacle>().Size = new Vector3(1, 1, 1);

            _desk = CashDesk(spots: 2, pileSlots: 4, sellTime: 0.5f);
            // CashDesk puts the desk at z = 10; here it moves to z = 8, while its waiting spots
            // stay at z = 12.
            _desk.Casher.Transform.Position = new Vector3(0, 0, 8);
            _desk.Casher.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
            for (int i = 0; i < 2; i++)
            {
                // Two customers with two slots each need four apples, one more than the tree's
                // pile holds, so a single load of three cannot serve them both. They start at x =
                // -4 and x = 4.
                var s = Customer($"customer{i}", apple, 2, at: new Vector3(-4 + 8 * i, 0, -10));
                s.Agent.Speed = 4f;
                _customers.Add(s);
            }

            _unlockTarget = new Entity("new area");
            _unlockTarget.SetActive(false);
            _zone = new Entity("unlock");
            _zone.Transform.Position = new Vector3(0, 0, -4);
            Trigger(_zone, new Vector3(2, 2, 2));
            _zone.AddComponent<Purchase>()
                .With("_confetti", Entity.CreateTemplate("confetti").AddComponent<Hearth.Rendering.ParticleEffect>())
                .With("_target", _unlockTarget)
                .With("_slider", new Entity("fill", rect: true).AddComponent<Hearth.UI.Image>())
                .With("_time", 1.5f).With("_fakeMoney", Entity.CreateTemplate("coin"))
                .With("_moneySpawn", new Entity("spawn")).With("_clip", new Hearth.Audio.AudioClip("coin", new float[10]));

            _stick = new Entity("stick", rect: true).AddComponent<Joystick>();
            var collider = Player(new Vector3(0, 0, 3));
            _player = collider.Entity;
            _carried = Container(_player, 4);
            _player.AddComponent<Porter>().With("_container", _carried).With("_tag", "Player");
            _player.AddComponent<CharacterMover>();
            _player.AddComponent<GroundCheck>();
            _player.AddComponent<Player>().With("_joystick", _stick).With("_speed", 6f);
        });
    }

    /// <summary>
    /// Steers for one frame only, so it must be called again in each frame until the goal is
    /// reached. Height is ignored, and the stick's Y drives world Z.
    /// </summary>
    private bool WalkTo(Vector3 goal, float within = 0.3f)
    {
        var d = goal - _player.Transform.Position;
        var flat = new Vector2(d.X, d.Z);
        if (flat.Length() <= within)
        {
            // The stick keeps its last direction until it is set again, so it is released on
            // arrival.
            _stick.Direction = Vector2.Zero;
            return true;
        }
        // The distance is above within here, so a zero vector does not reach Normalize. From (0,
        // 0, 3) to the shelf at (8, 0, 0) the offset (8, -3) becomes about (0.94, -0.35).
        _stick.Direction = Vector2.Normalize(flat);
        return false;
    }

    [Fact]
    public void Scripted_player_serves_both_customers_and_opens_the_zone()
    {
        Build();
        var seen = new HashSet<int>();
        int carriedOff = 0;
        var carriedIds = new HashSet<int>();
        string phase = "pick";
        // The limit of 7200 steps ends a stuck run, which then fails on the phase check instead of
        // looping forever.
        for (int frame = 0; frame < 60 * 120 && (phase != "done"); frame++)
        {
            bool bothQueued = _customers.All(c => c.Bag.Stack == c.Bag.MaxCount);
            // A porter starts with the tag Customer, and the test takes an emptied tag as the sign
            // that the customer has been served.
            bool served = _customers.All(c => c.Porter.Tag == "");
            switch (phase)
            {
                case "pick":
                    WalkTo(_factoryPile.Transform.Position);
                    // Three is the tree's full pile, so the player does not wait to fill all four
                    // of its own slots.
                    if (_carried.Stack >= 3) phase = "drop";
                    // Checked last so that it overrides drop: once both bags are full, no more
                    // apples are needed.
                    if (bothQueued) phase = "desk";
                    break;
                case "drop":
                    // The wider distance lets the player stop beside the shelf: 0.9 from the
                    // centre is outside the obstacle's half width of 0.5 but inside the trigger's
                    // 1.5.
                    WalkTo(_shelf.Transform.Position, 0.9f);
                    // A full shelf also ends this phase, since the player could otherwise wait
                    // forever with apples left in hand.
                    if (_carried.Stack == 0 || _shelf.Stack == _shelf.MaxCount) phase = bothQueued ? "desk" : "pick";
                    break;
                case "desk":
                    WalkTo(_desk.Casher.Transform.Position);
                    if (served) phase = "unlock";
                    break;
                case "unlock":
                    WalkTo(_zone.Transform.Position);
                    if (_unlockTarget.ActiveSelf) phase = "done";
                    break;
            }
            _host.Step();
            // Ids go into a set, so an apple seen in many frames or on several stacks counts once.
            foreach (var container in Find.All<ResourceContainer>())
                foreach (var r in container.Resources)
                    if (r.Tag == "Apple") seen.Add(r.InstanceId);
            // Bags are read while the customers are alive, because they are gone by the time of
            // the final count.
            foreach (var c in _customers)
                if (c.Customer.IsAlive()) foreach (var r in c.Bag.Resources) carriedIds.Add(r.InstanceId);
        }
        // Gives the customers time to walk off and be destroyed. No ids are gathered meanwhile, so
        // the balance below relies on no new apple appearing in these seconds.
        _host.Seconds(11);
        Assert.Equal("done", phase);
        Assert.All(_customers, c => Assert.False(c.Customer.IsAlive()));
        Assert.Equal(2, _desk.Pile.Stack);
        _host.AssertNoErrors();
        carriedOff = carriedIds.Count;
        int onStacks = _factoryPile.Stack + _shelf.Stack + _carried.Stack;
        Assert.Equal(4, carriedOff);
        // Every apple ever seen must be on one of the three stacks or have left in a bag; a lost
        // or doubled apple breaks the sum.
        Assert.Equal(seen.Count, onStacks + carriedOff);
    }
}
