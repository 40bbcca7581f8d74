/*
 * Checks how the world drains its queue of pending destroys when a frame ends. The respawner tests
 * feed that queue from inside its own callbacks, so one frame can meet an endless chain; the pass
 * bound of the world must then carry the rest over and warn once. Another test mixes delayed
 * destroys and reads the order in which they are carried out. Destroys are only queued when asked
 * for, so each test must step the host before it looks at results.
 */
namespace Engine.Tests;

/// <summary>The end-of-frame destroy pass: destroys asked for by destroy callbacks, and delayed destroys.</summary>
public sealed class DestroyPassTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// One instance is handed from respawner to respawner, so it counts the destroys of the whole
    /// chain. With a limit of 3, the third destroy returns early and makes no successor.
    /// </summary>
    private sealed class Chain
    {
        public int Destroyed, Limit = int.MaxValue;
    }

    /// <summary>Each destroy makes a fresh copy of itself and destroys that too, up to the chain's limit.</summary>
    private sealed class Respawner : Component
    {
        public Chain Chain = new();
        protected internal override void OnDestroying()
        {
            if (++Chain.Destroyed >= Chain.Limit) return;
            var next = new Entity("respawner").AddComponent<Respawner>();
            next.Chain = Chain;
            Destroy(next.Entity);
        }
    }

    private sealed class Counter : Component, IPerFrame
    {
        public int Frames;
        public void OnFrame() => Frames++;
    }

    /// <summary>
    /// The limit can be set after the destroy target is made because no callback runs before the
    /// next step. The finite default lets a broken pass bound end in a failed assertion instead of
    /// a hang.
    /// </summary>
    private Chain StartChain(int limit = 100_000)
    {
        var first = new Entity("respawner").AddComponent<Respawner>();
        first.Chain.Limit = limit;
        EngineObject.Destroy(first.Entity);
        return first.Chain;
    }

    private List<string> Warnings => _host.Lines(LogLevel.Warning).ToList();

    [Fact]
    public void Destroy_callbacks_that_keep_asking_for_destroys_let_every_frame_end_with_one_warning()
    {
        int passes = _host.World.MaxDestroyPassesPerFrame;
        var counter = new Entity("counter").AddComponent<Counter>();
        var chain = StartChain();
        _host.Step();
        // Each pass destroys one respawner and queues the next, so the count equals the number of
        // passes: 32 in the first frame, 192 after six.
        Assert.Equal(passes, chain.Destroyed);
        _host.Frames(5);
        Assert.Equal(6 * passes, chain.Destroyed);
        Assert.Equal(6, counter.Frames);
        var warning = Assert.Single(Warnings);
        Assert.Contains("1 object(s) wait for the next frame", warning);

        // Once the chain ends and the queue empties, a new endless chain is reported again.
        chain.Limit = chain.Destroyed + 1;
        _host.Frames(2);
        Assert.Single(Warnings);
        StartChain();
        _host.Frames(3);
        Assert.Equal(2, Warnings.Count);
        _host.AssertNoErrors();
    }

    [Fact]
    public void A_chain_shorter_than_the_bound_ends_in_its_frame_without_a_warning()
    {
        // The last allowed pass reaches the limit and queues nothing, so no object is left over to
        // warn about.
        var chain = StartChain(limit: _host.World.MaxDestroyPassesPerFrame);
        _host.Step();
        Assert.Equal(_host.World.MaxDestroyPassesPerFrame, chain.Destroyed);
        Assert.Equal(0, _host.World.EntityCount);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void The_pass_bound_refuses_fewer_than_one_pass(int passes)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.World.MaxDestroyPassesPerFrame = passes);
        Assert.Equal(32, _host.World.MaxDestroyPassesPerFrame);
    }

    private sealed class Recorder : Component
    {
        public List<string> Order = null!;
        protected internal override void OnDestroying() => Order.Add(Name);
    }

    [Fact]
    public void Delayed_destroys_that_fall_due_in_one_frame_go_in_the_order_they_were_asked_for()
    {
        var order = new List<string>();
        // The 5 second entry sits between equal delays, so the order has to hold around a longer
        // one. At 60 frames a second, 20 frames are about 0.33 s, past only "c"; 40 are about 0.67
        // s, past the three 0.5 s delays too.
        var delays = new[] { ("a", 0.5f), ("later", 5f), ("b", 0.5f), ("c", 0.2f), ("d", 0.5f) };
        foreach (var (name, delay) in delays)
        {
            var r = new Entity(name).AddComponent<Recorder>();
            r.Order = order;
            EngineObject.Destroy(r.Entity, delay);
        }
        _host.Frames(20);
        Assert.Equal(["c"], order);
        _host.Frames(20);
        Assert.Equal(["c", "a", "b", "d"], order);
        _host.Seconds(5);
        Assert.Equal("later", order[^1]);
    }
}
