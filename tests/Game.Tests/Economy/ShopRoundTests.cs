/*
 * Runs one delivery from end to end with real trigger contacts instead of direct calls. Station
 * places a stack with a trigger box on the x axis, and WalkTo moves the carrier in per-frame steps
 * so that physics sees it enter and leave the zones. The bakery must fill first; the player then
 * waits in its zone to load, crosses the gap and waits at the shelf to unload.
 */
using Hearth.Physics;

namespace Game.Tests.Economy;

/// <summary>A carrier with real colliders walking between a bakery's output zone and a shelf's input zone.</summary>
public sealed class ShopRoundTests : IDisposable
{
    private readonly TestHost _host = new();
    public ShopRoundTests() => _host.World.MakeCurrent();
    public void Dispose() => _host.Dispose();

    private static Entity Station(string name, float x, int slots)
    {
        var e = new Entity(name);
        e.Transform.Position = new Vector3(x, 0, 0);
        ShopFloor.Fit(e, slots);
        var trigger = e.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f);
        return e;
    }

    private void WalkTo(Transform walker, float x, float speed = 6f)
    {
        // The step is clamped in both directions, so the walker slows to land on x and does not
        // swing past it; the loop would not end if something else kept pushing it away.
        while (MathF.Abs(walker.Position.X - x) > 1e-3f)
        {
            float step = Math.Clamp(x - walker.Position.X, -speed * TestHost.Dt, speed * TestHost.Dt);
            walker.Position += new Vector3(step, 0, 0);
            _host.Step();
        }
    }

    [Fact]
    public void Player_picks_up_at_the_bakery_and_drops_at_the_shelf()
    {
        var bakery = Station("bakery", 0f, 3);
        bakery.AddComponent<ResourceAutomadeFactory>().With("_resource", ShopFloor.Template("bread")).With("_spawnRate", 0.5f);
        bakery.AddComponent<ResourceOutput>();
        var shelf = Station("shelf", 10f, 5);
        shelf.AddComponent<ResourceInput>();
        var player = ShopFloor.Carrier("player", 4, "Player");
        player.Transform.Position = new Vector3(-5, 0, 0);
        player.Entity.AddComponent<CapsuleCollider>();
        // A kinematic body without gravity goes only where WalkTo puts it, while still taking part
        // in trigger contacts.
        var body = player.Entity.AddComponent<Rigidbody>();
        (body.IsKinematic, body.UseGravity) = (true, false);
        var pile = bakery.GetComponent<ResourceContainer>()!;
        var hands = player.Container;
        var goods = shelf.GetComponent<ResourceContainer>()!;

        // Three items at a 0.5 second period fit into 2 seconds.
        _host.Seconds(2);
        Assert.Equal(3, pile.Stack);

        WalkTo(player.Transform, 0f);
        _host.Seconds(1.5);
        // Four held items from a pile of three slots need at least one item baked during the
        // visit.
        Assert.Equal(4, hands.Stack);        // the pile is refilled while the player takes from it
        // An item's parent is a slot and the slot's parent is the carrier.
        Assert.All(hands.Resources, r => Assert.Same(player.Entity, r.Transform.Parent!.Parent!.Entity));

        WalkTo(player.Transform, 5f);        // out of the bakery: no more items
        Assert.Equal(4, hands.Stack);
        WalkTo(player.Transform, 10f);
        _host.Seconds(1.5);
        Assert.Equal(0, hands.Stack);
        Assert.Equal(4, goods.Stack);
        Assert.All(goods.Kinds(), k => Assert.Equal("bread", k));
        _host.Seconds(2);
        Assert.Equal(3, pile.Stack);
        _host.AssertNoErrors();
    }
}
