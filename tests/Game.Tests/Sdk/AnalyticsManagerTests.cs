/*
 * Pins down how AnalyticsManager passes static calls on to the adapters bound with SetAction. Fake
 * adapters write each call into one shared journal, so comparing that list checks arguments,
 * number of calls and the order between adapters at once. The cases run from no adapter through
 * one, two and a repeated one to an adapter that throws and a null binding.
 */
using Orvane.SDKManagement.Runtime;

namespace Game.Tests.Sdk;

public sealed class AnalyticsManagerTests : SdkTestBase
{
    /// <summary>
    /// Shared by the adapters of a test, so entries of A and B appear in the order in which they
    /// were really called.
    /// </summary>
    private readonly List<string> _journal = new();

    /// <summary>
    /// Calls both the number and the name overloads and includes null and empty text, so an
    /// adapter's journal shows whether any of them is mixed up or altered on the way.
    /// </summary>
    private static void SendEvents()
    {
        AnalyticsManager.DesignEvent("d");
        AnalyticsManager.StartEvent(1);
        AnalyticsManager.StartEvent("s");
        AnalyticsManager.FailedEvent(2);
        AnalyticsManager.FailedEvent("f");
        AnalyticsManager.CompleteEvent(3);
        AnalyticsManager.CompleteEvent("c");
        AnalyticsManager.SetCustomDimension01(null);
        AnalyticsManager.SetCustomDimension02("");
        AnalyticsManager.SetCustomDimension03("x");
    }

    [Fact]
    public void Unbound_events_do_nothing_and_queries_answer_null_or_false()
    {
        SendEvents();
        Assert.Null(AnalyticsManager.GetRemoteConfigsValueAsString("key"));
        Assert.Null(AnalyticsManager.GetRemoteConfigsValueAsString("key", "fallback"));
        Assert.Null(AnalyticsManager.GetRemoteConfigsContentAsString());
        Assert.False(AnalyticsManager.IsRemoteConfigsReady());
    }

    [Fact]
    public void One_adapter_gets_each_call_once_with_its_arguments_and_number_and_name_overloads_stay_apart()
    {
        var a = new FakeAnalyticsAdapter("A", _journal) { Ready = true };
        AnalyticsManager.SetAction(a);
        // Binding alone must not call the adapter.
        Assert.Empty(_journal);

        SendEvents();
        Assert.Equal(["A.DesignEvent('d')", "A.StartEvent#1", "A.StartEvent('s')", "A.FailedEvent#2", "A.FailedEvent('f')",
            "A.CompleteEvent#3", "A.CompleteEvent('c')", "A.Dimension01(null)", "A.Dimension02('')", "A.Dimension03('x')"], _journal);
        Assert.Equal("A:k", AnalyticsManager.GetRemoteConfigsValueAsString("k"));
        // The fake appends the default after a second colon, and null prints as nothing; the
        // trailing colon proves that the two-argument overload was reached.
        Assert.Equal("A:k:", AnalyticsManager.GetRemoteConfigsValueAsString("k", null));
        Assert.Equal("A:content", AnalyticsManager.GetRemoteConfigsContentAsString());
        Assert.True(AnalyticsManager.IsRemoteConfigsReady());
    }

    [Fact]
    public void Two_adapters_both_receive_calls_in_binding_order_and_queries_answer_with_the_last()
    {
        AnalyticsManager.SetAction(new FakeAnalyticsAdapter("A", _journal) { Ready = true });
        AnalyticsManager.SetAction(new FakeAnalyticsAdapter("B", _journal) { Ready = false });

        AnalyticsManager.StartEvent(7);
        // A says true and B says false, so false shows that the first adapter's answer does not
        // win. The journal below shows that A is still asked.
        Assert.False(AnalyticsManager.IsRemoteConfigsReady());
        Assert.Equal("B:k", AnalyticsManager.GetRemoteConfigsValueAsString("k"));
        Assert.Equal(["A.StartEvent#7", "B.StartEvent#7", "A.IsReady", "B.IsReady", "A.Value('k')", "B.Value('k')"], _journal);
    }

    [Fact]
    public void The_same_adapter_bound_twice_receives_every_event_twice()
    {
        var a = new FakeAnalyticsAdapter("A", _journal);
        AnalyticsManager.SetAction(a);
        AnalyticsManager.SetAction(a);
        AnalyticsManager.DesignEvent(null);
        Assert.Equal(["A.DesignEvent(null)", "A.DesignEvent(null)"], _journal);
    }

    [Fact]
    public void A_failing_adapter_stops_the_call_and_the_caller_gets_its_failure()
    {
        // The fake notes a call before it throws, so A's entry proves the call arrived and the
        // lack of one from B proves that it went no further.
        AnalyticsManager.SetAction(new FakeAnalyticsAdapter("A", _journal) { Failure = new InvalidOperationException("down") });
        AnalyticsManager.SetAction(new FakeAnalyticsAdapter("B", _journal));

        var ex = Assert.Throws<InvalidOperationException>(() => AnalyticsManager.CompleteEvent("level"));
        Assert.Equal("down", ex.Message);
        Assert.Equal(["A.CompleteEvent('level')"], _journal);
    }

    [Fact]
    public void Binding_no_adapter_fails_and_changes_nothing()
    {
        Assert.Throws<NullReferenceException>(() => AnalyticsManager.SetAction(null!));
        // The query still gives the unbound answer after the failed binding.
        Assert.False(AnalyticsManager.IsRemoteConfigsReady());
    }
}
