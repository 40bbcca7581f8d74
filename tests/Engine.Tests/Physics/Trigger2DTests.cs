/*
 * Runs 2D trigger detection through whole frames and checks the enter reports collected in _lines.
 * Make gives each entity a collider and a Log2D, and these logs share the one list, so its order
 * is the order of delivery across objects. Contacts start and end because a test moves a transform
 * between frames.
 */
using Hearth.Physics;

namespace Engine.Tests;

public sealed class Trigger2DTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _lines = new();
    public void Dispose() => _host.Dispose();

    private sealed class Log2D : Component, ITriggerEnter2DHandler
    {
        public List<string>? Lines;
        public void OnTriggerEntered2D(Collider2D other) => Lines?.Add($"{Name}<-{other.Name}");
    }

    private T Make<T>(string name, Vector3 position, bool trigger) where T : Collider2D, new()
    {
        var e = new Entity(name);
        e.Transform.Position = position;
        var c = e.AddComponent<T>();
        c.IsTrigger = trigger;
        e.AddComponent<Log2D>().Lines = _lines;
        return c;
    }

    [Fact]
    public void Entering_a_2D_trigger_reports_once_per_contact_on_both_objects()
    {
        Make<BoxCollider2D>("key", Vector3.Zero, trigger: true);
        var ball = Make<CircleCollider2D>("ball", new Vector3(3, 0, 0), trigger: false);
        _host.Frames(2, 0.02f);
        Assert.Empty(_lines);
        ball.Transform.Position = new Vector3(0.9f, 0, 50); // z plays no part
        // Three frames in contact must still give a single report per object.
        _host.Frames(3, 0.02f);
        Assert.Equal(["key<-ball", "ball<-key"], _lines);
        ball.Transform.Position = new Vector3(3, 0, 0);
        // One frame apart is enough to end the contact, so the return counts as a new one and adds
        // two more lines.
        _host.Frames(1, 0.02f);
        ball.Transform.Position = Vector3.Zero;
        _host.Frames(1, 0.02f);
        Assert.Equal(4, _lines.Count);
    }

    [Theory]
    [InlineData(1f, 0.9f, true)]
    [InlineData(1f, 1.1f, false)]
    [InlineData(2f, 1.4f, true)] // the trigger's world scale widens it
    public void Shapes_in_2D_are_scaled_by_world_scale(float scale, float x, bool expected)
    {
        var key = Make<CircleCollider2D>("key", Vector3.Zero, trigger: true);
        key.Transform.LocalScale = new Vector3(scale);
        Make<BoxCollider2D>("box", new Vector3(x, 0, 0), trigger: false);
        _host.Frames(1, 0.02f);
        // One contact writes two lines, one from each object's log; no contact writes none.
        Assert.Equal(expected, _lines.Count == 2);
    }

    [Fact]
    public void Pairs_without_a_trigger_never_report()
    {
        Make<BoxCollider2D>("a", Vector3.Zero, trigger: false);
        Make<CircleCollider2D>("b", Vector3.Zero, trigger: false);
        _host.Frames(2, 0.02f);
        Assert.Empty(_lines);
    }
}
