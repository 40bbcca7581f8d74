/*
 * Checks that StayAbove puts a bubble back at its offset from the target in each step, whatever
 * moved, and leaves it alone once the target is destroyed. The constructor builds the pair anew
 * for each row of Moves, whose text picks the disturbance and whose vector is the position
 * expected one step later.
 */
namespace Game.Tests.Shop;

public sealed class StayAboveTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Entity _target, _bubble;

    public StayAboveTests()
    {
        // The entities are created outside the host's Build, so its world is made current first.
        _host.World.MakeCurrent();
        _target = new Entity("customer");
        _bubble = new Entity("bubble");
        _bubble.AddComponent<StayAbove>().With("_target", _target.Transform).With("_offset", new Vector3(0, 2, 0));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The texts must match the switch cases exactly, because any other text falls through to the
    /// destroyed-target case.
    /// </summary>
    public static TheoryData<string, Vector3> Moves => new()
    {
        { "target walks", new Vector3(1, 2, 3) },
        { "target stands and the bubble is moved away", new Vector3(0, 2, 0) },
        { "target stands and the bubble's parent moves", new Vector3(0, 2, 0) },
        { "target destroyed and the bubble moved away", new Vector3(5, 5, 5) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_bubble_keeps_its_offset_above_a_live_target_whatever_moved(string move, Vector3 expected)
    {
        _host.Step();
        Assert.Equal(new Vector3(0, 2, 0), _bubble.Transform.Position);
        var holder = new Entity("holder");
        switch (move)
        {
            case "target walks": _target.Transform.Position = new Vector3(1, 0, 3); break;
            case "target stands and the bubble is moved away": _bubble.Transform.Position = new Vector3(5, 5, 5); break;
            case "target stands and the bubble's parent moves":
                _bubble.Transform.SetParent(holder.Transform);
                // This step settles the bubble under its new parent, so the move that follows is
                // the only disturbance: it shifts the bubble by 4 in x, and the next step must
                // undo that.
                _host.Step();
                holder.Transform.Position = new Vector3(4, 0, 0);
                break;
            default:
                _host.World.DestroyNow(_target);
                _bubble.Transform.Position = new Vector3(5, 5, 5);
                break;
        }
        _host.Step();
        Assert.Equal(expected, _bubble.Transform.Position);
        _host.AssertNoErrors();
    }
}
