using Hearth.Physics;

namespace Engine.Tests;

/// <summary>
/// A collider takes part in trigger contacts through the rigid body on its object or a parent; the
/// body it goes with follows every change of bodies and of the hierarchy between two steps.
/// </summary>
public sealed class AttachedBodyTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _lines = new();
    private readonly Entity _holder, _arm, _carrier;
    private readonly SphereCollider _hand;
    private readonly Rigidbody _carried;

    // holder > arm > hand (a sphere at the zone's centre), and a carrier with a kinematic body.
    public AttachedBodyTests()
    {
        PhysicsScene.Zone("zone", Vector3.Zero, _lines);
        _holder = new Entity("holder");
        _arm = _holder.Child("arm");
        var hand = _arm.Child("hand");
        _hand = hand.AddComponent<SphereCollider>();
        _carrier = new Entity("carrier");
        _carried = Body(_carrier);
    }

    public void Dispose() => _host.Dispose();

    private int Contacts => _host.World.GetSystem<PhysicsSystem>().TriggerContactCount;

    private void Step() => _host.Frames(1, 0.02f);

    private static Rigidbody Body(Entity e)
    {
        var body = e.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    // The hand starts without a body, or under the carrier (held by the holder).
    public static TheoryData<string, bool, int> Changes => new()
    {
        { "body added to the object", false, 1 },
        { "body added to a grandparent", false, 1 },
        { "disabled body enabled", false, 1 },
        { "collider moved under a body", false, 1 },
        { "parent moved under a body", false, 1 },
        { "grandparent moved under a body", false, 1 },
        { "body disabled", true, 0 },
        { "body destroyed", true, 0 },
        { "collider moved to the root", true, 0 },
        { "parent moved to the root", true, 0 },
        { "grandparent moved to the root", true, 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_body_a_collider_goes_with_follows_changes_between_steps(string change, bool underCarrier, int contactsAfter)
    {
        if (underCarrier) _holder.Transform.SetParent(_carrier.Transform);
        var disabled = change == "disabled body enabled" ? Body(_holder) : null;
        if (disabled is not null) disabled.Enabled = false;
        Step();
        Assert.Equal(underCarrier ? 1 : 0, Contacts);
        switch (change)
        {
            case "body added to the object": Body(_hand.Entity); break;
            case "body added to a grandparent": Body(_holder); break;
            case "disabled body enabled": disabled!.Enabled = true; break;
            case "collider moved under a body": _hand.Transform.SetParent(_carrier.Transform); break;
            case "parent moved under a body": _arm.Transform.SetParent(_carrier.Transform); break;
            case "grandparent moved under a body": _holder.Transform.SetParent(_carrier.Transform); break;
            case "body disabled": _carried.Enabled = false; break;
            case "body destroyed": _host.World.DestroyNow(_carried); break;
            case "collider moved to the root": _hand.Transform.SetParent(null); break;
            case "parent moved to the root": _arm.Transform.SetParent(null); break;
            default: _holder.Transform.SetParent(null); break;
        }
        Step();
        Assert.Equal(contactsAfter, Contacts);
        Assert.Contains(contactsAfter == 1 ? "enter:zone<-hand.Sphere" : "exit:zone<-hand.Sphere", _lines);
        _host.AssertNoErrors();
    }

    [Theory]
    [InlineData("collider moved under the other body")]
    [InlineData("nearer body destroyed")]
    public void A_collider_that_goes_over_to_another_body_stops_pairing_with_it(string change)
    {
        var sensor = _carrier.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        _carrier.AddComponent<TriggerLog>().Lines = _lines;
        if (change == "nearer body destroyed") _holder.Transform.SetParent(_carrier.Transform);
        var nearer = Body(_holder);
        Step();
        Assert.Equal(3, Contacts); // the zone with the hand and with the sensor, the sensor with the hand
        if (change == "nearer body destroyed") _host.World.DestroyNow(nearer);
        else _hand.Transform.SetParent(_carrier.Transform);
        Step();
        Assert.Equal(2, Contacts); // colliders of one body never pair
        Assert.Contains("exit:carrier<-hand.Sphere", _lines);
        _host.AssertNoErrors();
    }
}
