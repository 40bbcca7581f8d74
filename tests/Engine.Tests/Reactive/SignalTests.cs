/*
 * Checks Signal, which calls its subscribers one after another inside OnNext and stores no values.
 * Most tests subscribe through Logged, which writes name and value to _seen, so one list shows who
 * was called, in what order and with what. The harder cases change the subscriptions or raise
 * again from inside a subscriber, or let a subscriber throw.
 */
using Hearth.Reactive;

namespace Engine.Tests.Reactive;

public sealed class SignalTests
{
    private readonly List<string> _seen = new();
    private readonly Signal<int> _signal = new();

    /// <summary>
    /// Without a source it subscribes to _signal itself; a filtered signal can be passed instead.
    /// The result is the subscription, which a test disposes to end it.
    /// </summary>
    private IDisposable Logged(string name, ISignal<int>? source = null) =>
        (source ?? _signal).Subscribe(v => _seen.Add($"{name}{v}"));

    [Fact]
    public void Raising_calls_the_subscribers_in_order_before_it_returns_and_keeps_no_history()
    {
        _signal.OnNext(0);
        Logged("a");
        Logged("b");
        _signal.OnNext(1);
        Logged("c");
        Assert.Equal(["a1", "b1"], _seen);
        _signal.OnNext(2);
        Assert.Equal(["a1", "b1", "a2", "b2", "c2"], _seen);
    }

    /// <summary>
    /// These names choose the cases in SubscribeFailing. A name without a case of its own falls to
    /// the default there, as "filter of a filter" does on purpose.
    /// </summary>
    public static TheoryData<string> FailingSubscribers => new() { "plain", "filtered", "predicate", "filter of a filter" };

    private void SubscribeFailing(string how)
    {
        var failure = new InvalidOperationException("bad value");
        switch (how)
        {
            case "plain": _signal.Subscribe(_ => throw failure); break;
            case "filtered": _signal.Where(v => v > 0).Subscribe(_ => throw failure); break;
            // Here the predicate itself throws, so the handler behind it must not run; "unreached"
            // in the log would fail the test.
            case "predicate": _signal.Where(_ => throw failure).Subscribe(_ => _seen.Add("unreached")); break;
            default: _signal.Where(v => v > 0).Where(v => v < 10).Subscribe(_ => throw failure); break;
        }
    }

    [Theory]
    [MemberData(nameof(FailingSubscribers))]
    public void A_failing_subscriber_leaves_the_raise_at_once_and_its_exception_reaches_the_raiser(string how)
    {
        Logged("a");
        SubscribeFailing(how);
        Logged("b");

        var thrown = Assert.Throws<InvalidOperationException>(() => _signal.OnNext(1));

        Assert.Equal("bad value", thrown.Message);
        Assert.Equal(["a1"], _seen);
        // The second raise throws again and still serves a first, so the failing subscriber stays
        // subscribed and the signal still works. b comes after it and is not reached in either
        // raise.
        Assert.Throws<InvalidOperationException>(() => _signal.OnNext(2));
        Assert.Equal(["a1", "a2"], _seen);
    }

    [Fact]
    public void A_filter_passes_only_the_values_that_its_predicate_accepts_when_raised()
    {
        // The lambda captures the variable, not its value, so the predicate uses the threshold at
        // the time of each raise. The first 2 passes as 2 > 1; the next fails as 2 > 2. 11 is
        // stopped by the second filter but still counts as odd.
        int threshold = 1;
        Logged("odd", _signal.Where(v => v % 2 == 1));
        Logged("big", _signal.Where(v => v > threshold).Where(v => v < 10));
        _signal.OnNext(1);
        _signal.OnNext(2);
        threshold = 2;
        _signal.OnNext(2);
        _signal.OnNext(11);
        Assert.Equal(["odd1", "big2", "odd11"], _seen);
    }

    [Fact]
    public void A_subscriber_that_disposes_itself_is_served_once()
    {
        IDisposable? self = null;
        // self is assigned before the first raise, so the handler can use it. Removing itself in
        // the middle of a raise must not make the signal skip "after".
        self = _signal.Subscribe(v => { _seen.Add($"self{v}"); self!.Dispose(); });
        Logged("after");
        _signal.OnNext(1);
        _signal.OnNext(2);
        Assert.Equal(["self1", "after1", "after2"], _seen);
    }

    [Fact]
    public void A_subscription_disposed_during_a_raise_is_not_called_after_it_even_in_that_raise()
    {
        // later is filled in only after the disposer has subscribed, which works because the
        // handler first runs at the raise. earlier was already served in raise 1, while later is
        // dropped before its turn. Raise 2 disposes both again without effect.
        IDisposable? later = null, earlier = Logged("earlier");
        _signal.Subscribe(v =>
        {
            _seen.Add($"disposer{v}");
            later!.Dispose();
            earlier.Dispose();
        });
        later = Logged("later");
        Logged("last");

        _signal.OnNext(1);
        _signal.OnNext(2);

        Assert.Equal(["earlier1", "disposer1", "last1", "disposer2", "last2"], _seen);
    }

    [Fact]
    public void A_subscription_made_during_a_raise_hears_from_the_next_raise_on()
    {
        bool added = false;
        _signal.Subscribe(_ =>
        {
            // Without this flag each raise would add one more "new" subscriber.
            if (added) return;
            added = true;
            Logged("new");
        });
        Logged("old");
        _signal.OnNext(1);
        _signal.OnNext(2);
        Assert.Equal(["old1", "old2", "new2"], _seen);
    }

    [Fact]
    public void A_raise_from_a_subscriber_runs_to_its_end_before_the_outer_raise_goes_on()
    {
        // OnNext(1) reaches this handler first, and its nested OnNext(2) serves a with 2 before
        // the outer raise gets to a with 1. The test on v stops the nesting after one level.
        _signal.Subscribe(v => { if (v == 1) _signal.OnNext(2); });
        Logged("a");
        _signal.OnNext(1);
        Assert.Equal(["a2", "a1"], _seen);
    }

    [Fact]
    public void Disposing_twice_or_after_other_removals_removes_only_its_own_subscription()
    {
        var a = Logged("a");
        var b = Logged("b");
        Logged("c");
        a.Dispose();
        b.Dispose();
        // With a and b gone, c has moved to the front. A second Dispose that removed by position
        // rather than by identity would take c out.
        b.Dispose();
        a.Dispose();
        _signal.OnNext(1);
        Assert.Equal(["c1"], _seen);
    }
}
