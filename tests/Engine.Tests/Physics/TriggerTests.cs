/*
 * Checks 3D trigger reports by running frames and comparing the text lines gathered in _lines.
 * PhysicsScene.Zone builds a static trigger box and PhysicsScene.Carrier a kinematic sphere, both
 * with a TriggerLog writing to the same list, so line order is delivery order. A contact lasts
 * across steps and is reported when it begins and when it ends, not in between. Tests that care
 * just about later reports clear the list after the opening step.
 */
using Hearth.Physics;

namespace Engine.Tests;

public sealed class TriggerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _lines = new();

    public void Dispose() => _host.Dispose();

    // One physics step per frame.
    private void Step(int frames = 1) => _host.Frames(frames, 0.02f);

    [Fact]
    public void Kinematic_carrier_moving_through_a_zone_enters_and_leaves_once_with_handlers_on_both_objects()
    {
        PhysicsScene.Zone("zone", Vector3.Zero, _lines);
        var carrier = PhysicsScene.Carrier("carrier", new Vector3(-4, 0, 0), _lines);
        // Sixteen moves of 0.5 take the carrier from x -4 to x 4. Zone half size 1 plus radius 0.5
        // gives a reach of 1.5, so it starts and ends well outside.
        for (int i = 0; i < 16; i++)
        {
            carrier.Transform.Position += new Vector3(0.5f, 0, 0);
            Step();
        }
        Assert.Equal([
            "enter:zone<-carrier.Sphere", "enter:carrier<-zone.Box",
            "exit:zone<-carrier.Sphere", "exit:carrier<-zone.Box"], _lines);
        _host.AssertNoErrors();
    }

    [Fact]
    public void Each_collider_pair_reports_its_own_contact_in_creation_order()
    {
        PhysicsScene.Zone("zone", Vector3.Zero, _lines);
        var carrier = PhysicsScene.Carrier("carrier", new Vector3(0, 0, 0.5f), _lines);
        // The offset cancels the carrier's z of 0.5 and puts the hand at the zone's centre. The
        // hand has no log of its own, so its contact adds a line from the zone alone.
        var hand = carrier.Entity.Child("hand", new Vector3(0, 0, -0.5f));
        hand.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        // This sphere also overlaps the first carrier's sphere, but neither is a trigger, so that
        // pair stays silent.
        var other = PhysicsScene.Carrier("other", new Vector3(0.5f, 0, 0), _lines);
        Step();
        Assert.Equal([
            "enter:zone<-carrier.Sphere", "enter:carrier<-zone.Box",
            "enter:zone<-hand.Box",
            "enter:zone<-other.Sphere", "enter:other<-zone.Box"], _lines);
        _lines.Clear();
        Step(3);
        Assert.Empty(_lines);
        Assert.Equal(3, _host.World.GetSystem<PhysicsSystem>().TriggerContactCount);
    }

    /// <summary>
    /// The flag says whether the exit must already be logged when the removing call returns. For
    /// the two destroy cases it is checked only after the next step.
    /// </summary>
    public static TheoryData<string, bool> Removals => new()
    {
        { "destroy object", false }, { "destroy collider", false }, { "disable collider", true },
        { "deactivate object", true }, { "deactivate parent", true },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_carrier_removed_inside_a_zone_is_reported_as_leaving(string how, bool atOnce)
    {
        var root = new Entity("root");
        PhysicsScene.Zone("zone", Vector3.Zero, _lines);
        var carrier = PhysicsScene.Carrier("carrier", Vector3.Zero, _lines);
        // Parenting lets the last case switch the carrier off through root. The zone stays outside
        // root, so it remains active to hear the exit.
        carrier.Transform.SetParent(root.Transform);
        Step();
        _lines.Clear();
        switch (how)
        {
            case "destroy object": EngineObject.Destroy(carrier.Entity); break;
            case "destroy collider": EngineObject.Destroy(carrier); break;
            case "disable collider": carrier.Enabled = false; break;
            case "deactivate object": carrier.Entity.SetActive(false); break;
            default: root.SetActive(false); break;
        }
        if (atOnce) Assert.Contains("exit:zone<-carrier.Sphere", _lines);
        Step();
        // Exactly one exit is allowed in total, so a step must not repeat an exit that was already
        // reported at once.
        Assert.Equal(1, _lines.Count(l => l == "exit:zone<-carrier.Sphere"));
        Assert.DoesNotContain(_lines, l => l.StartsWith("enter", StringComparison.Ordinal));
        Step(2);
        Assert.Equal(1, _lines.Count(l => l.StartsWith("exit:zone", StringComparison.Ordinal)));
        Assert.Equal(0, _host.World.GetSystem<PhysicsSystem>().TriggerContactCount);
        _host.AssertNoErrors();
    }

    [Fact]
    public void A_re_enabled_carrier_enters_again()
    {
        PhysicsScene.Zone("zone", Vector3.Zero, _lines);
        var carrier = PhysicsScene.Carrier("carrier", Vector3.Zero, _lines);
        Step();
        carrier.Entity.SetActive(false);
        // The pair has to end before the carrier comes back, which is why the counts are two
        // enters but one exit.
        Step();
        carrier.Entity.SetActive(true);
        Step();
        Assert.Equal(2, _lines.Count(l => l == "enter:zone<-carrier.Sphere"));
        Assert.Equal(1, _lines.Count(l => l == "exit:zone<-carrier.Sphere"));
    }

    [Fact]
    public void Static_colliders_never_report()
    {
        // The two zones and the shelf overlap one another, but none has a Rigidbody, so no pair
        // forms even though triggers are involved.
        PhysicsScene.Zone("zone", Vector3.Zero, _lines);
        PhysicsScene.Zone("other zone", new Vector3(0.5f, 0, 0), _lines);
        var shelf = new Entity("shelf");
        shelf.AddComponent<BoxCollider>();
        shelf.AddComponent<TriggerLog>().Lines = _lines;
        // A body's own colliders never pair either.
        var carrier = PhysicsScene.Carrier("carrier", new Vector3(10, 0, 0), _lines);
        // The sensor is a trigger right on top of the carrier's own sphere. The carrier stands at
        // x 10, out of reach of the zones, so a line could come only from that inner pair.
        var sensor = carrier.Entity.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        Step(3);
        Assert.Empty(_lines);
    }

    [Fact]
    public void Handlers_may_destroy_and_disable_colliders_and_a_throwing_handler_does_not_stop_the_others()
    {
        var zoneObject = new Entity("zone");
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // The thrower is added ahead of both logs, so its exception must be caught per handler for
        // the logs to hear anything.
        zoneObject.AddComponent<Thrower>();
        var first = zoneObject.AddComponent<TriggerLog>();
        zoneObject.AddComponent<TriggerLog>().Lines = first.Lines = _lines;
        var a = PhysicsScene.Carrier("a", Vector3.Zero, _lines);
        var b = PhysicsScene.Carrier("b", Vector3.Zero, _lines);
        // Removing a collider here ends the contact during its own enter report. For a, the first
        // log writes the enter, then DestroyNow makes both zone logs and a's log write an exit
        // before the callback returns. Disabling the zone does the same for b, giving four lines
        // per carrier.
        first.OnEnter = other =>
        {
            if (other == a) _host.World.DestroyNow(a.Entity);
            if (other == b) zone.Enabled = false;
        };
        Step();
        // Once a pair has left inside a handler, the later handlers do not hear its enter.
        Assert.Equal([
            "enter:zone<-a.Sphere", "exit:zone<-a.Sphere", "exit:zone<-a.Sphere", "exit:a<-zone.Box",
            "enter:zone<-b.Sphere", "exit:zone<-b.Sphere", "exit:zone<-b.Sphere", "exit:b<-zone.Box"], _lines);
        Step(2);
        Assert.Equal(8, _lines.Count);
        // The thrower fails once for a and once for b, and each failure is logged with the
        // handler's type and object.
        Assert.Equal(2, _host.Errors.Count(e => e.Contains("trigger enter of Thrower on 'zone'", StringComparison.Ordinal)));
    }

    private sealed class Thrower : Component, ITriggerEnterHandler
    {
        public void OnTriggerEntered(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Moving_the_zone_onto_a_resting_carrier_enters_and_scaling_the_zone_changes_its_reach()
    {
        var zone = PhysicsScene.Zone("zone", new Vector3(0, 0, 5), _lines);
        PhysicsScene.Carrier("carrier", Vector3.Zero, _lines);
        Step();
        Assert.Empty(_lines);
        // The carrier stays still and only the zone changes, so the step must recheck the zone
        // too. Its reach goes from z 4 to z 0.5, exactly the sphere's surface, so bare touching
        // counts as contact.
        zone.Transform.LocalScale = new Vector3(1, 1, 4.5f); // half depth 4.5 reaches z 0.5
        Step();
        Assert.Equal(2, _lines.Count);
    }

    [Theory]
    [InlineData(2f, 0.5f)]   // fine cells
    [InlineData(2f, 50f)]    // one cell holds everything
    [InlineData(300f, 2f)]   // a zone too big for the cells is checked against everyone
    public void Contacts_do_not_depend_on_the_grid(float zoneSize, float cellSize)
    {
        _host.World.GetSystem<PhysicsSystem>().CellSize = cellSize;
        PhysicsScene.Zone("zone", Vector3.Zero, _lines, zoneSize);
        PhysicsScene.Carrier("near", new Vector3(0.9f, 0.3f, -0.9f), _lines);
        // The zone reaches half its size along x, while this sphere begins at the full size less
        // 0.5: 1.5 against 1 for size 2, and 299.5 against 150 for size 300. It must stay silent
        // whatever the cell size.
        PhysicsScene.Carrier("far", new Vector3(zoneSize, 0, 0), _lines);
        Step();
        Assert.Equal(["enter:zone<-near.Sphere", "enter:near<-zone.Box"], _lines);
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.World.GetSystem<PhysicsSystem>().CellSize = 0f);
    }
}
