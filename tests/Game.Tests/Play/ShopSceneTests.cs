/*
 * Checks the loaded shop scene against what its components need from it: shelf roles, queue room,
 * walkable floor, floor tile heights and zone markings. Other tests run single behaviours in the
 * same scene, such as wish bubbles, labels, confetti and walking to the desk. Each test gets its
 * own freshly loaded world from the base class, so it may activate areas, move the player or
 * destroy a customer freely. Private component state is read by field name through
 * ShopProbe.Field, so renaming such a field breaks these tests at run time, not at compile time.
 */
using Hearth.Input;
using Hearth.Navigation;
using Hearth.Physics;
using Hearth.Rendering;
using Hearth.UI;
using static Game.Tests.Play.ShopProbe;

namespace Game.Tests.Play;

/// <summary>The shop's scene data keeps the contracts its components rely on, and its own small helpers work.</summary>
public sealed class ShopSceneTests : LoadedShop
{
    [Fact]
    public void Every_shelf_sells_one_kind_that_customers_can_wish_for_and_the_queue_has_room_for_all()
    {
        var shelves = Find.All<ResourceContainer>(includeInactive: true).Where(c => c.CompareTag("Obstacle")).ToList();
        Assert.Equal(4, shelves.Count);
        var kinds = new HashSet<string>();
        foreach (var shelf in shelves)
        {
            Assert.NotNull(shelf.GetComponent<NavObstacle>());
            // The player may only put in and customers may only take out; a wider mask would let
            // one undo the other's work.
            Assert.Equal([ShopKinds.PlayerRole], Field<List<string>>(shelf.GetComponent<ResourceInput>()!, "_maskTag"));
            Assert.Equal([ShopKinds.CustomerRole], Field<List<string>>(shelf.GetComponent<ResourceOutput>()!, "_maskTag"));
            // Add returns false for a kind already seen, which is how a second shelf of the same
            // kind is caught.
            Assert.True(kinds.Add(KindOf(shelf)!), $"two shelves sell {KindOf(shelf)}");
        }
        var customers = Find.All<Customer>(includeInactive: true);
        foreach (var c in customers)
        {
            Assert.Same(c.GetResourceContainer, c.GetComponent<Porter>()!.Container);
            // A customer has either a fixed wish or a list to draw from; in the second case each
            // candidate must be on sale, as any may be drawn.
            var wishes = Field<Resource?>(c, "_needItem") is { } one ? [one] : Field<List<Resource>>(c, "_needItems");
            Assert.All(wishes, w => Assert.Contains(w.Tag, kinds));
        }
        // Even if everyone queues at once, each customer needs a spot of their own.
        Assert.True(Field<List<Transform>>(Find.First<Casher>()!, "_line").Count >= customers.Count);
    }

    [Fact]
    public void Wish_bubble_stays_over_its_customer_and_is_left_behind_when_the_customer_goes()
    {
        var customer = Find.First<Customer>()!;
        var bubble = Field<Entity>(customer, "_window");
        // The bubble is no child of the customer, so it has to follow by itself and is not
        // destroyed along with them.
        Assert.Null(bubble.Transform.Parent);
        customer.Transform.Position += new Vector3(2f, 0f, 1f);
        Host.Step();
        // The bubble hangs 2.55 above the customer; the 0.2 leeway allows for a small offset after
        // the single frame.
        Assert.True(Vector3.Distance(customer.Transform.Position + new Vector3(0f, 2.55f, 0f), bubble.Transform.Position) < 0.2f);

        EngineObject.Destroy(customer.Entity);
        Host.Step();
        // Read after the customer is gone, so any later movement means that the bubble still
        // follows something.
        var left = bubble.Transform.Position;
        Host.Frames(3);
        Assert.True(bubble.IsAlive());
        Assert.Equal(left, bubble.Transform.Position);
    }

    [Fact]
    public void Labels_of_hidden_stations_stay_hidden_until_their_area_is_shown()
    {
        var pot = Find.All<Pot>(includeInactive: true).Single();
        // The text alone may match other labels; the ShowWithTarget component singles out the one
        // tied to the station's area.
        var label = Find.All<Label>().Single(l => l.Text == "Brewery" && l.Entity.GetComponent<ShowWithTarget>() is not null);
        var group = label.GetComponent<CanvasGroup>()!;
        Host.Step();
        Assert.Equal(0f, group.Alpha);

        // The pot's parent is activated rather than the pot, and the 30 frames give the label time
        // to reach full alpha.
        pot.Transform.Parent!.Entity.SetActive(true);
        Host.Frames(30);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_revealed_area_is_walkable_at_its_full_size_once_it_has_popped_in()
    {
        var nav = World.Current.GetSystem<NavigationSystem>();
        var inBrewery = ShopLayout.PotionTable + new Vector3(-1.5f, 0f, 0f);
        // While the area is hidden, the nearest walkable point lies more than one unit away, which
        // proves that the later check is not met from the start.
        Assert.True(Vector3.Distance(nav.ClampToArea(inBrewery, 0.4f), inBrewery) > 1f);

        var zone = Find.All<Purchase>(includeInactive: true).Single(z => z.Name == "Brewery");
        var area = Field<Entity>(zone, "_target");
        area.SetActive(true);
        // Imitates the pop-in: one frame at scale zero, then 0.1 to 1.0 in ten frames. A walkable
        // area measured during the growth and never updated would stay too small and fail below.
        area.Transform.LocalScale = Vector3.Zero;
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            area.Transform.LocalScale = new Vector3(i / 10f);
            Host.Step();
        }
        Host.Step();
        Assert.True(Vector3.Distance(nav.ClampToArea(inBrewery, 0.4f), inBrewery) < 0.01f);
    }

    [Fact]
    public void Floor_tiles_that_overlap_neither_share_a_top_nor_raise_a_side_face_a_hair_above_their_neighbour()
    {
        var tiles = Find.All<NavSurface>(includeInactive: true)
            .SelectMany(s => s.Entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        Assert.True(tiles.Count >= 3);
        foreach (var a in tiles)
            foreach (var b in tiles)
            {
                // Each pair comes up in both orders, so a rise that is negative here is positive
                // on the other visit.
                if (a == b || !Overlap(Footprint(a), Footprint(b))) continue;
                float rise = Top(a) - Top(b);
                Assert.False(MathF.Abs(rise) < 0.002f, $"{Path(a)} and {Path(b)} overlap at one height");
                // A third tile that lies higher and overlaps both may hide the step between them,
                // so such pairs are let off the side check.
                bool covered = tiles.Exists(c => Top(c) > Top(a) + 0.002f && Overlap(Footprint(c), Footprint(a)) && Overlap(Footprint(c), Footprint(b)));
                // Only cubes have side faces. A rise of 0.03 fails, while 0.06 passes as a step
                // that is meant to be seen.
                if (a.Mesh == PrimitiveMesh.Cube && !covered)
                    Assert.False(rise > 0f && rise < 0.05f, $"the side of {Path(a)} stands {rise} over {Path(b)}");
            }

        // A cube's position is its middle, so half its height is added; other meshes are taken as
        // flat at their position.
        static float Top(MeshRenderer r) => r.Transform.Position.Y + (r.Mesh == PrimitiveMesh.Cube ? r.Transform.WorldScale.Y / 2f : 0f);
        static (Vector2 Min, Vector2 Max) Footprint(MeshRenderer r)
        {
            var c = new Vector2(r.Transform.Position.X, r.Transform.Position.Z);
            var half = new Vector2(r.Transform.WorldScale.X, r.Transform.WorldScale.Z) / 2f;
            return (c - half, c + half);
        }
        // Strict comparisons, so tiles that only touch don't overlap: spans 0 to 2 and 2 to 4 fail
        // on 2 < 2.
        static bool Overlap((Vector2 Min, Vector2 Max) p, (Vector2 Min, Vector2 Max) q) =>
            p.Min.X < q.Max.X && q.Min.X < p.Max.X && p.Min.Y < q.Max.Y && q.Min.Y < p.Max.Y;
        static string Path(MeshRenderer r) => r.Transform.Parent!.Entity.Name + "/" + r.Name;
    }

    [Fact]
    public void Unlock_confetti_keeps_bright_colours_over_its_whole_life()
    {
        var zone = Find.All<Purchase>().Single(z => z.Name == "Farm");
        // Standing on the zone is what opens it; the wait allows up to 300 frames.
        Find.First<Player>()!.Transform.Position = zone.Transform.Position;
        Assert.True(Host.Until(() => !zone.IsAlive(), 60 * 5), "the farm did not open");

        int seen = 0;
        for (int frame = 0; frame < 70; frame++)
        {
            Host.Step();
            foreach (var fx in Find.All<ParticleEffect>().Where(f => f.Transform.Root.Entity.Name.StartsWith("Confetti", StringComparison.Ordinal)))
                foreach (var p in fx.Particles)
                {
                    seen++;
                    // Nearly transparent pieces show too little colour to judge, but they still
                    // count as seen.
                    if (p.Color.A < 0.2f) continue;
                    float max = MathF.Max(p.Color.R, MathF.Max(p.Color.G, p.Color.B)), min = MathF.Min(p.Color.R, MathF.Min(p.Color.G, p.Color.B));
                    // The gap between the strongest and weakest channel measures how vivid a
                    // colour is: (1, 0.4, 0.3) has 0.7 and passes, (1, 0.8, 0.7) has 0.3 and
                    // fails.
                    Assert.True(max - min >= 0.5f, $"a confetti piece shows {p.Color} at age {p.Age:F2}");
                }
        }
        // Counts each piece once per frame, so 3,000 sightings over 70 frames means about 43
        // pieces on average. Without this the colour check would pass with no confetti at all.
        Assert.True(seen > 50 * 60, $"only {seen} confetti pieces over 70 frames");
    }

    // A person walks up to the desk straight from wherever they stand on the open floor.
    [Theory]
    [InlineData(15f)]
    [InlineData(50f)]
    [InlineData(90f)]
    [InlineData(130f)]
    [InlineData(165f)]
    public void The_player_reaches_the_cash_pad_walking_straight_at_it_from_the_floor(float degrees)
    {
        // Shows the areas directly, without playing through the unlocking, so the floor is fully
        // open before the walk.
        foreach (var zone in Find.All<Purchase>()) Field<Entity>(zone, "_target").SetActive(true);
        Host.Frames(30);
        var desk = Find.First<Casher>()!;
        var player = Find.First<Player>()!;
        var stick = Field<Joystick>(player, "_joystick");
        var pad = desk.Transform.Position;
        float a = degrees * MathF.PI / 180f;
        // Starts four units from the pad at the given angle, 90 degrees being straight along +Z,
        // and moves the point onto walkable floor if it falls outside.
        var start = World.Current.GetSystem<NavigationSystem>().ClampToArea(pad + 4f * new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), 0.4f);
        player.Transform.Position = start;
        Host.Step();

        // Gives the player 180 frames and ends as soon as the desk has registered a user.
        for (int frame = 0; frame < 60 * 3 && !Field<Entity?>(desk, "_user").IsAlive(); frame++)
        {
            var to = pad - player.Transform.Position;
            // Aims straight at the pad without path finding, so anything solid in the way makes
            // the test fail.
            stick.Direction = Vector2.Normalize(new Vector2(to.X, to.Z));
            Host.Step();
        }
        Assert.True(Field<Entity?>(desk, "_user").IsAlive(), $"walking from {start} the player stopped at {player.Transform.Position}");
    }

    [Fact]
    public void Shelves_and_machine_piles_mark_on_the_floor_exactly_where_their_zone_reaches_the_player()
    {
        // Gathers both inputs and outputs that serve the player. Distinct keeps an entity with
        // both from being counted twice, and stations under the pot are left out.
        var stations = Find.All<ResourceInput>(includeInactive: true).Cast<Component>()
            .Concat(Find.All<ResourceOutput>(includeInactive: true))
            .Where(z => Field<List<string>>(z, "_maskTag").Contains(ShopKinds.PlayerRole) && z.GetComponentInParent<Pot>() is null)
            .Select(z => z.Entity).Distinct().ToList();
        Assert.Equal(7, stations.Count);
        foreach (var station in stations)
        {
            var (min, max) = station.GetComponent<BoxCollider>()!.Bounds;
            var mark = station.GetComponentsInChildren<MeshRenderer>(includeInactive: true).SingleOrDefault(r => r.Name.EndsWith(" Area", StringComparison.Ordinal));
            Assert.True(mark is not null, $"{station.Name} shows no area on the floor");
            // Half the mark's size on the ground; y is zero so that adding or subtracting it gives
            // opposite corners at the mark's own height.
            var half = new Vector3(mark!.Transform.WorldScale.X, 0f, mark.Transform.WorldScale.Z) / 2f;
            var at = mark.Transform.Position;
            // Compares two opposite corners with the zone's bounds, height ignored, so both a
            // shifted mark and one of the wrong size are caught.
            Assert.True(Vector3.Distance(at - half, min with { Y = at.Y }) < 0.01f && Vector3.Distance(at + half, max with { Y = at.Y }) < 0.01f,
                $"{station.Name} marks {at - half}..{at + half} for a zone over {min}..{max}");
        }
    }
}
