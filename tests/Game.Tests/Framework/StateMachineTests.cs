/*
 * Drives `StateMachine<GenericGameState>` through initialising, changing state and the three
 * ticks, and checks which channels fire and in which order. `Logged` builds a machine whose states
 * write a line to the shared `_log` for every signal, and the tests compare that whole log, so a
 * missing, extra or misplaced signal fails them. Tests interested only in later events clear the
 * log after `Initialize`, because that call already writes an enter line. The failure tests also
 * read `GetCurrentState` after the exception, which pins the point at which the machine stores its
 * new value.
 */
using GameSystem;
using Hearth.Reactive;
using R3;

namespace Game.Tests.Framework;

public sealed class StateMachineTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the log starts empty, but two machines
    /// made within one test write to the same list.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>A machine over the generic states with every channel of every state logged.</summary>
    private StateMachine<GenericGameState> Logged(params GenericGameState[] states)
    {
        // Subscribing here, before the caller can run `Initialize`, means the first enter is
        // recorded too. It also puts these loggers ahead of any subscriber a test adds later, and
        // the failure and nesting tests depend on that order.
        var machine = new StateMachine<GenericGameState>();
        foreach (var s in states)
        {
            machine.AddState(s);
            var st = machine.GetState(s);
            // The current state is read when the signal fires, not when the subscription is made.
            // The logged text therefore shows whether the machine had already switched: an exit
            // still sees the old value, an enter sees the new one.
            st.OnEnter.Subscribe(_ => _log.Add($"enter {s} (current {machine.GetCurrentState})"));
            st.OnExit.Subscribe(_ => _log.Add($"exit {s} (current {machine.GetCurrentState})"));
            st.OnUpdate.Subscribe(_ => _log.Add($"update {s}"));
            st.OnFixedUpdate.Subscribe(_ => _log.Add($"fixed {s}"));
            st.OnLateUpdate.Subscribe(_ => _log.Add($"late {s}"));
        }
        return machine;
    }

    private static readonly GenericGameState[] All =
        [GenericGameState.Start, GenericGameState.Playing, GenericGameState.Pause, GenericGameState.End];

    [Fact]
    public void Change_raises_exit_of_old_then_enter_of_new_and_nothing_for_the_current_value()
    {
        var m = Logged(All);
        m.Initialize(GenericGameState.Start);
        // Asking for the value that is already current raises neither exit nor enter, so the only
        // enter line for Start comes from `Initialize`.
        m.ChangeState(GenericGameState.Start);
        m.ChangeState(GenericGameState.Playing);
        Assert.Equal(GenericGameState.Playing, m.GetCurrentState);
        Assert.Equal(["enter Start (current Start)", "exit Start (current Start)", "enter Playing (current Playing)"], _log);
    }

    [Fact]
    public void Initialize_again_raises_enter_once_more_without_exit()
    {
        var m = Logged(All);
        m.Initialize(GenericGameState.Pause);
        // Unlike `ChangeState`, `Initialize` does not skip an equal value, and it raises no exit
        // for the state it replaces.
        m.Initialize(GenericGameState.Pause);
        Assert.Equal(["enter Pause (current Pause)", "enter Pause (current Pause)"], _log);
    }

    /// <summary>
    /// The first string selects the call in `Tick`, the second is the line that `Logged` writes for
    /// it. Both tick theories use these rows.
    /// </summary>
    public static TheoryData<string, string> Ticks => new()
    {
        { "update", "update Playing" },
        { "fixed", "fixed Playing" },
        { "late", "late Playing" },
    };

    [Theory]
    [MemberData(nameof(Ticks))]
    public void Each_tick_raises_its_own_channel_of_the_current_state_once(string tick, string expected)
    {
        var m = Logged(All);
        m.Initialize(GenericGameState.Playing);
        _log.Clear();
        Tick(m, tick);
        Assert.Equal([expected], _log);
    }

    /// <summary>
    /// Any string other than "update" or "fixed" ends in `LateUpdate`, so a misspelt row would
    /// quietly exercise the late tick.
    /// </summary>
    private static void Tick(StateMachine<GenericGameState> m, string tick)
    {
        if (tick == "update") m.Update();
        else if (tick == "fixed") m.FixedUpdate();
        else m.LateUpdate();
    }

    [Fact]
    public void Before_initialize_ticks_reach_the_zero_value_without_enter_or_fail_when_it_was_never_added()
    {
        var withZero = Logged(All);
        // Start is the enum's default value, so the machine reports it as current before
        // `Initialize`. A tick finds that state by key and raises its update, although it was
        // never entered.
        Assert.Equal(GenericGameState.Start, withZero.GetCurrentState);
        withZero.Update();
        Assert.Equal(["update Start"], _log);

        // Only Playing is added here, so the default Start has no entry and each lookup of it
        // throws. `ChangeState` fails as well, since it needs the old state for its exit before it
        // stores the new value; that is why Start is still current afterwards. The log keeps only
        // the line from the first machine.
        var withoutZero = Logged(GenericGameState.Playing);
        Assert.Throws<KeyNotFoundException>(withoutZero.Update);
        Assert.Throws<KeyNotFoundException>(withoutZero.LateUpdate);
        Assert.Throws<KeyNotFoundException>(() => withoutZero.ChangeState(GenericGameState.Playing));
        Assert.Equal(GenericGameState.Start, withoutZero.GetCurrentState);
        Assert.Equal(["update Start"], _log);
    }

    [Fact]
    public void Missing_keys_fail_after_the_steps_before_them()
    {
        var m = Logged(GenericGameState.Start, GenericGameState.Playing);
        Assert.Throws<KeyNotFoundException>(() => m.GetState(GenericGameState.End));

        // `Initialize` stores the value before it looks the state up, so the failed call still
        // leaves End as the current value.
        Assert.Throws<KeyNotFoundException>(() => m.Initialize(GenericGameState.End));
        Assert.Equal(GenericGameState.End, m.GetCurrentState);

        m.Initialize(GenericGameState.Start);
        _log.Clear();
        // This shows the order inside `ChangeState`: exit the old state, store the new value, then
        // look up the new state to enter it. With Pause missing, the exit of Start is logged and
        // Pause becomes current before the exception.
        Assert.Throws<KeyNotFoundException>(() => m.ChangeState(GenericGameState.Pause));
        Assert.Equal(["exit Start (current Start)"], _log);
        Assert.Equal(GenericGameState.Pause, m.GetCurrentState);
        Assert.Throws<KeyNotFoundException>(m.Update);
        // Pause is already the current value, so this call returns before any lookup and does not
        // throw, although the state is still missing.
        m.ChangeState(GenericGameState.Pause);
    }

    [Fact]
    public void Adding_a_value_twice_fails_and_keeps_the_first_state_with_its_subscribers()
    {
        var m = Logged(GenericGameState.Start);
        var first = m.GetState(GenericGameState.Start);
        // The rejected add must not replace the stored state: a new object would have lost the
        // subscriptions made in `Logged`, and the enter line below would be missing.
        Assert.Throws<ArgumentException>(() => m.AddState(GenericGameState.Start));
        Assert.Same(first, m.GetState(GenericGameState.Start));
        m.Initialize(GenericGameState.Start);
        Assert.Equal(["enter Start (current Start)"], _log);
    }

    [Fact]
    public void A_change_from_an_enter_subscriber_runs_to_its_end_before_the_outer_change_returns()
    {
        var m = Logged(All);
        // Three subscribers now listen to Playing's enter, served in order of subscription. The
        // logger from `Logged` writes first, then this one changes to End, which runs the exit of
        // Playing and the enter of End completely. Only then does the third subscriber run, still
        // inside Playing's enter signal, and it already sees End as current.
        m.GetState(GenericGameState.Playing).OnEnter.Subscribe(_ => m.ChangeState(GenericGameState.End));
        m.GetState(GenericGameState.Playing).OnEnter.Subscribe(_ => _log.Add($"late subscriber sees {m.GetCurrentState}"));
        m.Initialize(GenericGameState.Start);
        m.ChangeState(GenericGameState.Playing);
        Assert.Equal(GenericGameState.End, m.GetCurrentState);
        Assert.Equal(
        [
            "enter Start (current Start)",
            "exit Start (current Start)",
            "enter Playing (current Playing)",
            "exit Playing (current Playing)",
            "enter End (current End)",
            "late subscriber sees End",
        ], _log);
    }

    /// <summary>
    /// With `filtered` set, a `Where` that lets everything through sits between channel and
    /// subscriber, so the theory also covers an exception that has to travel through an operator.
    /// </summary>
    private static void Fail(Signal<Unit> channel, string what, bool filtered)
    {
        if (filtered) channel.Where(_ => true).Subscribe(_ => throw new InvalidOperationException(what));
        else channel.Subscribe(_ => throw new InvalidOperationException(what));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_failing_change_subscriber_reaches_the_caller_and_leaves_the_machine_where_it_failed(bool onEnter, bool filtered)
    {
        var m = Logged(All);
        m.Initialize(GenericGameState.Start);
        var channel = onEnter ? m.GetState(GenericGameState.Playing).OnEnter : m.GetState(GenericGameState.Start).OnExit;
        // The throwing subscriber sits between the logger from `Logged` and the "later
        // subscriber". The log can then show that the one before it was served and the one after
        // it was not.
        Fail(channel, "bad subscriber", filtered);
        channel.Subscribe(_ => _log.Add("later subscriber"));
        _log.Clear();

        var thrown = Assert.Throws<InvalidOperationException>(() => m.ChangeState(GenericGameState.Playing));

        Assert.Equal("bad subscriber", thrown.Message);
        // A failing exit leaves the old value with nothing entered; a failing enter leaves the new value.
        Assert.Equal(onEnter ? GenericGameState.Playing : GenericGameState.Start, m.GetCurrentState);
        // For a failing exit the log stops at "exit Start", since neither the value change nor the
        // enter is reached. For a failing enter both lines appear, because the loggers run before
        // the subscriber that throws.
        string[] heard = onEnter ? ["exit Start (current Start)", "enter Playing (current Playing)"] : ["exit Start (current Start)"];
        Assert.Equal(heard, _log);
    }

    [Theory]
    [MemberData(nameof(Ticks))]
    public void A_failing_tick_subscriber_reaches_the_caller_and_the_later_subscribers_are_not_served(string tick, string expected)
    {
        var m = Logged(All);
        m.Initialize(GenericGameState.Playing);
        var playing = m.GetState(GenericGameState.Playing);
        // The fallback arm stands for "late", matching the last branch of `Tick`; the two must
        // stay in step or the failing subscriber would sit on a channel that is not raised.
        var channel = tick switch { "update" => playing.OnUpdate, "fixed" => playing.OnFixedUpdate, _ => playing.OnLateUpdate };
        Fail(channel, tick, filtered: false);
        channel.Subscribe(_ => _log.Add("later subscriber"));
        _log.Clear();

        Assert.Equal(tick, Assert.Throws<InvalidOperationException>(() => Tick(m, tick)).Message);
        Assert.Equal([expected], _log);
    }

    [Fact]
    public void A_late_subscriber_hears_nothing_until_the_state_is_entered_again()
    {
        var m = Logged(All);
        m.Initialize(GenericGameState.Start);
        int heard = 0;
        // Start was entered before this subscription, and the channel does not replay that signal.
        // Leaving and coming back raises enter once more, which gives the count of 1.
        m.GetState(GenericGameState.Start).OnEnter.Subscribe(_ => heard++);
        Assert.Equal(0, heard);
        m.ChangeState(GenericGameState.Playing);
        m.ChangeState(GenericGameState.Start);
        Assert.Equal(1, heard);
    }
}
