/*
 * Checks SignalProperty, which calls a subscriber with the current value inside Subscribe and
 * afterwards only when the value changes. Each test gets a new property that starts at 3 and a log
 * of the calls in order. Exceptions are not caught on the way: they reach whoever caused the call,
 * either the setter or Subscribe.
 */
using Hearth.Reactive;

namespace Engine.Tests.Reactive;

public sealed class SignalPropertyTests
{
    private readonly List<string> _seen = new();
    private readonly SignalProperty<int> _property = new(3);

    [Fact]
    public void A_subscriber_hears_the_current_value_at_once_then_only_changes()
    {
        _property.Subscribe(v => _seen.Add($"a{v}"));
        _property.Value = 3;
        _property.Value = 4;
        _property.Value = 4;
        _property.Subscribe(v => _seen.Add($"b{v}"));
        _property.Value = 5;
        Assert.Equal(5, _property.Value);
        Assert.Equal(["a3", "a4", "b4", "a5", "b5"], _seen);
    }

    [Fact]
    public void A_failing_subscriber_reaches_the_setter_after_the_change_and_the_later_subscribers_are_not_served()
    {
        _property.Subscribe(v => _seen.Add($"a{v}"));
        // The filter keeps the starting 3 from the throwing handler, so this Subscribe succeeds
        // and the failure comes only with 4.
        _property.Where(v => v > 3).Subscribe(_ => throw new InvalidOperationException("bad value"));
        _property.Subscribe(v => _seen.Add($"b{v}"));

        Assert.Throws<InvalidOperationException>(() => _property.Value = 4);

        Assert.Equal(4, _property.Value);
        Assert.Equal(["a3", "b3", "a4"], _seen);
        // 2 does not pass the filter, so b is served again: the earlier failure removed no
        // subscriber.
        _property.Value = 2;
        Assert.Equal(["a3", "b3", "a4", "a2", "b2"], _seen);
    }

    [Fact]
    public void A_subscriber_failing_on_the_current_value_fails_its_subscribe_and_is_not_kept()
    {
        int calls = 0;
        Assert.Throws<InvalidOperationException>(() => _property.Subscribe(_ =>
        {
            calls++;
            throw new InvalidOperationException("bad value");
        }));
        // Had the failed subscription been kept, this assignment would throw and calls would be 2.
        _property.Value = 4;
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_filter_tests_the_current_value_on_subscribe_too()
    {
        // On subscribing, 3 passes only the odd filter; the later 4 passes only the even one.
        _property.Where(v => v % 2 == 0).Subscribe(v => _seen.Add($"even{v}"));
        _property.Where(v => v % 2 == 1).Subscribe(v => _seen.Add($"odd{v}"));
        _property.Value = 4;
        Assert.Equal(["odd3", "even4"], _seen);
    }
}
