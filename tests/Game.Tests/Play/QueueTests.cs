/*
 * Fills every customer's bag at once so that all of them head for the cash desk together, then
 * measures spacing and final places in the queue. The constructor wakes the waiting customers
 * before it collects the list. The test samples distances frame by frame while the queue forms,
 * lets the desk serve three customers, and samples again while the rest move up.
 */
using Game.Tests.Shop;
using Hearth.Rendering;
using static Game.Tests.Play.ShopProbe;

namespace Game.Tests.Play;

/// <summary>The cash desk's queue in the shop scene: all six customers fill up at once, queue and are served.</summary>
public sealed class QueueTests : LoadedShop
{
    private readonly Casher _desk;
    private readonly List<Customer> _customers;

    public QueueTests()
    {
        _desk = Find.First<Casher>()!;
        // The later customers start inactive; without this the list below would miss them and the
        // count of six would fail.
        foreach (var e in Field<List<Entity>>(_desk, "_next")) e.SetActive(true);
        Host.Step();
        _customers = Find.All<Customer>();
    }

    private List<Customer> Waiters => Field<List<Customer>>(_desk, "_waiters");

    private static void Fill(Customer c)
    {
        var bag = c.GetResourceContainer;
        // Adds only the room that is left, so a bag that already holds something is not
        // overfilled.
        ShopFixture.Fill(bag, Field<Resource>(c, "_needItem"), bag.MaxCount - bag.Stack);
    }

    // Across the coat, a capsule 0.5 across at scale 1.
    private static float BodyWidth(Customer c) =>
        c.Entity.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Coat").Transform.LocalScale.X * 0.5f;

    // The least distance on the ground between two customers in the queue over the given time.
    private float Closest(double seconds)
    {
        // Stays at MaxValue when fewer than two customers ever queue, so the caller must also
        // check the queue's size.
        float closest = float.MaxValue;
        for (int f = 0; f < seconds * 60; f++)
        {
            Host.Step();
            var queue = Waiters;
            for (int i = 0; i < queue.Count; i++)
                for (int j = i + 1; j < queue.Count; j++)
                {
                    var a = queue[i].Transform.Position;
                    var b = queue[j].Transform.Position;
                    closest = MathF.Min(closest, new Vector2(a.X - b.X, a.Z - b.Z).Length());
                }
        }
        return closest;
    }

    private void AssertEachOnItsSpot()
    {
        // Place i in the queue belongs to spot i, so the line needs at least as many spots as
        // there are waiters.
        var spots = Field<List<Transform>>(_desk, "_line");
        var queue = Waiters;
        for (int i = 0; i < queue.Count; i++)
        {
            var at = queue[i].Transform.Position;
            float off = new Vector2(at.X - spots[i].Position.X, at.Z - spots[i].Position.Z).Length();
            Assert.True(off < 0.2f, $"{queue[i].Name}, place {i} in the queue, stands {off:F2} from its spot");
        }
    }

    [Fact]
    public void Customers_who_queue_together_stay_a_body_apart_and_each_ends_on_its_own_spot()
    {
        Assert.Equal(6, _customers.Count);
        foreach (var c in _customers) Fill(c);
        float body = BodyWidth(_customers[0]);

        float closest = Closest(20);
        Assert.Equal(6, Waiters.Count);
        AssertEachOnItsSpot();

        // Standing in the desk's zone gets the queue served; the player is moved back once three
        // are left, so those three can be checked on the first three spots.
        var player = Find.First<Player>()!.Transform;
        var away = player.Position;
        player.Position = StandPoint(_desk);
        Assert.True(Host.Until(() => Waiters.Count == 3, 60 * 10), "the desk did not serve three customers");
        player.Position = away;
        closest = MathF.Min(closest, Closest(10));
        AssertEachOnItsSpot();
        Assert.True(closest >= body, $"two queued customers came within {closest:F2} of each other; a body is {body:F2}");
        Host.AssertNoErrors();
    }
}
