/*
 * Checks how R3's Subject and ReactiveProperty deliver values while a TestHost is alive.
 * Subscribers append to lists, so the order and number of calls can be compared right after each
 * OnNext or Value assignment. The last test needs the host, because an exception thrown in a
 * subscriber ends up in its Errors.
 */
using R3;

namespace Engine.Tests.Reactive;

public sealed class ReactiveTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Subject_delivers_synchronously_in_subscription_order_without_history()
    {
        using var subject = new Subject<int>();
        var seen = new List<string>();
        // Nobody is subscribed yet, so 0 is lost and must not turn up in seen.
        subject.OnNext(0);
        using var a = subject.Subscribe(v => seen.Add($"a{v}"));
        using var b = subject.Subscribe(v => seen.Add($"b{v}"));
        subject.OnNext(1);
        Assert.Equal(["a1", "b1"], seen);
        using var c = subject.Subscribe(v => seen.Add($"c{v}"));
        Assert.Equal(2, seen.Count);
        subject.OnNext(2);
        Assert.Equal(["a1", "b1", "a2", "b2", "c2"], seen);
    }

    [Fact]
    public void Reactive_property_notifies_on_change_and_gives_new_subscribers_the_current_value()
    {
        using var property = new ReactiveProperty<int>(3);
        var seen = new List<int>();
        using var sub = property.Subscribe(seen.Add);
        Assert.Equal([3], seen);
        // Assigning an equal value makes no call; of these three assignments only the first 4 is
        // heard.
        property.Value = 3;
        property.Value = 4;
        property.Value = 4;
        Assert.Equal([3, 4], seen);
        var late = new List<int>();
        using var sub2 = property.Subscribe(late.Add);
        Assert.Equal([4], late);
    }

    [Fact]
    public void Exception_escaping_a_subscriber_goes_to_the_error_log()
    {
        using var subject = new Subject<int>();
        using var sub = subject.Subscribe(_ => throw new InvalidOperationException("bad value"));
        // Returns normally although the subscriber throws; an exception escaping here would fail
        // the test.
        subject.OnNext(1);
        Assert.Contains(_host.Errors, e => e.Contains("bad value"));
    }
}
