/*
 * Checks how GameManager builds its state machine from an enum when the component is created, and
 * how it passes frames, physics steps and after-updates on to the current state. The enums and
 * small manager subclasses at the top each set up one unusual case. Make creates a manager inside
 * the host's build step, and a test then reads the machine, subscribes to a state's streams and
 * advances the host. Exceptions thrown in engine callbacks are looked up in the host's error list.
 */
using GameSystem;
using R3;

namespace Game.Tests.Framework;

public enum OutOfOrder { Two = 2, One = 1, Three = 3 }
/// <summary>
/// A and C are the same value to the runtime, so adding a state for C collides with A's, and D,
/// declared after it, is not reached.
/// </summary>
public enum SharedNumber { A = 1, B = 2, C = 1, D = 3 }
public enum NoValues { }
/// <summary>
/// Read as unsigned bytes, -100 would be 156 and Zero would look least, so this checks that the
/// sign is respected.
/// </summary>
public enum Signed : sbyte { Zero = 0, Low = -100, High = 100 }
/// <summary>
/// Read as signed 64-bit numbers, Mid would be the most negative and Big would be -1, so a signed
/// comparison would miss Small.
/// </summary>
public enum Wide : ulong { Big = ulong.MaxValue, Small = 5, Mid = 1UL << 63 }

public sealed class OutOfOrderManager : GameManager<OutOfOrder>;
public sealed class SharedNumberManager : GameManager<SharedNumber>;
public sealed class NoValuesManager : GameManager<NoValues>;

/// <summary>Subscribes between adding the states and initialising, as a subclass that needs the first enter does.</summary>
public sealed class ListeningManager : GameManager<GenericGameState>
{
    public int EntersOfStart;

    protected override void SetStateMachine()
    {
        var machine = new StateMachine<GenericGameState>();
        SetStateMachine(machine);
        foreach (var s in Enum.GetValues<GenericGameState>()) machine.AddState(s);
        // The state exists only after the loop above, and Initialize below raises its first enter,
        // so the subscription has to stand between the two.
        machine.GetState(GenericGameState.Start).OnEnter.Subscribe(_ => EntersOfStart++);
        machine.Initialize(GenericGameState.Start);
    }
}

public sealed class RebuildingManager : GameManager<GenericGameState>
{
    /// <summary>
    /// Makes the protected method callable, so a test can build a second machine on a live manager.
    /// </summary>
    public void Rebuild() => SetStateMachine();
}

/// <summary>An override that stores no machine.</summary>
public sealed class AbsentManager : GameManager<GenericGameState>
{
    protected override void SetStateMachine() { }
}

/// <summary>Counts the engine's physics steps, for comparison with the manager's channel.</summary>
public sealed class StepCounter : Component, IPhysicsStep
{
    public int Steps;
    public void OnPhysicsStep() => Steps++;
}

public sealed class GameManagerTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private T Make<T>() where T : Component, new()
    {
        T? made = null;
        // Creation errors end up in the host's error list and are not thrown here, so a manager
        // whose creation failed part way is still returned.
        _host.Build(() => made = new Entity("Manager").AddComponent<T>());
        return made!;
    }

    [Fact]
    public void Creation_builds_a_state_per_value_and_enters_the_least()
    {
        var m = Make<GenericManager>();
        var machine = m.GetStateMachine!;
        Assert.Equal(GenericGameState.Start, machine.GetCurrentState);
        foreach (var s in Enum.GetValues<GenericGameState>()) Assert.NotNull(machine.GetState(s));

        var listening = Make<ListeningManager>();
        Assert.Equal(1, listening.EntersOfStart);
        _host.AssertNoErrors();
    }

    [Fact]
    public void An_enum_declared_out_of_order_starts_in_its_numerically_least_value()
    {
        Assert.Equal(OutOfOrder.One, Make<OutOfOrderManager>().GetStateMachine!.GetCurrentState);
        // Values keeps the order of declaration. Enum.GetValues would give One, Two, Three, so the
        // least value cannot simply be taken from the front of this list.
        Assert.Equal([OutOfOrder.Two, OutOfOrder.One, OutOfOrder.Three], DeclaredEnum<OutOfOrder>.Values);
    }

    [Fact]
    public void Least_compares_the_underlying_numbers_of_any_width_and_sign()
    {
        Assert.Equal(Signed.Low, DeclaredEnum<Signed>.Least());
        Assert.Equal(Wide.Small, DeclaredEnum<Wide>.Least());
    }

    [Fact]
    public void Two_names_sharing_a_number_end_creation_at_the_duplicate_with_the_earlier_states_kept()
    {
        var m = Make<SharedNumberManager>();
        var machine = m.GetStateMachine!;
        Assert.Contains(_host.Errors, e => e.Contains("ArgumentException", StringComparison.Ordinal) && e.Contains("creation", StringComparison.Ordinal));
        Assert.NotNull(machine.GetState(SharedNumber.A));
        Assert.NotNull(machine.GetState(SharedNumber.B));
        Assert.Throws<KeyNotFoundException>(() => machine.GetState(SharedNumber.D));
        // Creation stopped before Initialize, so the current state is still the default, 0, which
        // is no member of SharedNumber. Update then looks for a state under that number and fails.
        Assert.Equal(default, machine.GetCurrentState);
        Assert.Throws<KeyNotFoundException>(machine.Update);
    }

    [Fact]
    public void An_enum_without_values_gets_an_empty_machine_that_is_never_initialised()
    {
        var m = Make<NoValuesManager>();
        Assert.NotNull(m.GetStateMachine);
        Assert.Contains(_host.Errors, e => e.Contains("declares no values", StringComparison.Ordinal));
        // The machine was stored but holds no states, so the first frame's tick fails on the
        // lookup.
        _host.Step();
        Assert.Contains(_host.Errors, e => e.Contains("KeyNotFoundException in frame", StringComparison.Ordinal));
    }

    [Fact]
    public void Frames_physics_steps_and_after_updates_each_tick_the_current_state_once()
    {
        var m = Make<GenericManager>();
        var counter = new Entity("Counter").AddComponent<StepCounter>();
        var machine = m.GetStateMachine!;
        machine.ChangeState(GenericGameState.Playing);
        var playing = machine.GetState(GenericGameState.Playing);
        int update = 0, fixedUpdate = 0, late = 0, startUpdates = 0;
        var order = new List<string>();
        playing.OnUpdate.Subscribe(_ => { update++; order.Add("update"); });
        playing.OnFixedUpdate.Subscribe(_ => fixedUpdate++);
        playing.OnLateUpdate.Subscribe(_ => { late++; order.Add("late"); });
        machine.GetState(GenericGameState.Start).OnUpdate.Subscribe(_ => startUpdates++);

        _host.Frames(30);

        Assert.Equal(30, update);
        Assert.Equal(30, late);
        // The number of physics steps need not equal the number of frames, so the engine's own
        // count is the measure. The check that follows rules out both being zero.
        Assert.Equal(counter.Steps, fixedUpdate);
        Assert.True(fixedUpdate > 0);
        Assert.Equal(0, startUpdates);
        Assert.Equal(["update", "late"], order.Take(2));
    }

    [Fact]
    public void A_further_SetStateMachine_replaces_the_machine_and_the_old_one_hears_nothing_more()
    {
        var m = Make<RebuildingManager>();
        var old = m.GetStateMachine!;
        old.ChangeState(GenericGameState.Playing);
        int oldTicks = 0;
        // Listens on both the starting state and the one the old machine is in, so a stray tick is
        // caught whichever state receives it.
        old.GetState(GenericGameState.Start).OnUpdate.Subscribe(_ => oldTicks++);
        old.GetState(GenericGameState.Playing).OnUpdate.Subscribe(_ => oldTicks++);
        m.Rebuild();
        Assert.NotSame(old, m.GetStateMachine);
        Assert.Equal(GenericGameState.Start, m.GetStateMachine!.GetCurrentState);
        _host.Frames(3);
        Assert.Equal(0, oldTicks);
    }

    [Fact]
    public void Without_a_stored_machine_every_tick_fails_and_is_logged()
    {
        var m = Make<AbsentManager>();
        Assert.Null(m.GetStateMachine);
        _host.Step();
        // The null machine is met separately in each callback, so the failure of the frame tick
        // does not keep the after-update tick from running and being logged too.
        Assert.Contains(_host.Errors, e => e.StartsWith("NullReferenceException in frame of AbsentManager", StringComparison.Ordinal));
        Assert.Contains(_host.Errors, e => e.StartsWith("NullReferenceException in after updates of AbsentManager", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_subscriber_ends_only_that_callback_and_is_logged_with_the_component_and_object()
    {
        var m = Make<GenericManager>();
        var start = m.GetStateMachine!.GetState(GenericGameState.Start);
        int laterUpdates = 0, lateUpdates = 0;
        start.OnUpdate.Subscribe(_ => throw new InvalidOperationException("bad update"));
        start.OnUpdate.Subscribe(_ => laterUpdates++);
        start.OnLateUpdate.Subscribe(_ => lateUpdates++);

        _host.Frames(3);

        // The exception stops the update before the second subscriber is reached, while the late
        // update of the same frame still runs. Three logged errors for three frames show that the
        // failing subscriber stays subscribed.
        Assert.Equal(0, laterUpdates);
        Assert.Equal(3, lateUpdates);
        Assert.Equal(3, _host.Errors.Count(e => e == "InvalidOperationException in frame of GenericManager on 'Manager': bad update"));
    }
}
