namespace GameSystem;

/// <summary>
/// Base of a scene's top-level controller: builds a state machine over <typeparamref name="T"/>
/// at creation, enters the least declared value and ticks the machine from the frame,
/// physics-step and after-updates callbacks.
/// </summary>
public abstract class GameManager<T> : SerializedComponent, IPerFrame, IPhysicsStep, IAfterUpdates
    where T : struct, Enum
{
    private StateMachine<T>? _stateMachine;

    /// <summary>The scene's machine; null before the creation step.</summary>
    public StateMachine<T>? GetStateMachine => _stateMachine;

    protected override void OnCreated() => SetStateMachine();

    /// <summary>Makes a new machine with one state per declared value and enters the least value.</summary>
    protected virtual void SetStateMachine()
    {
        var machine = new StateMachine<T>();
        _stateMachine = machine;
        var values = DeclaredEnum<T>.Values;
        for (int i = 0; i < values.Length; i++) machine.AddState(values[i]);
        machine.Initialize(DeclaredEnum<T>.Least());
    }

    /// <summary>Stores a machine built by an override, so that it can subscribe before initialising.</summary>
    protected void SetStateMachine(StateMachine<T> machine) => _stateMachine = machine;

    protected virtual void OnFrame() => _stateMachine!.Update();

    protected virtual void OnPhysicsStep() => _stateMachine!.FixedUpdate();

    protected virtual void OnAfterUpdates() => _stateMachine!.LateUpdate();

    /// <summary>Loads the next scene of the build; from the last scene, build index 1.</summary>
    public virtual void Clear()
    {
        int active = Scenes.ActiveIndex;
        int count = Scenes.Count;
        Scenes.Load(active == count - 1 ? 1 : active + 1);
    }

    void IPerFrame.OnFrame() => OnFrame();

    void IPhysicsStep.OnPhysicsStep() => OnPhysicsStep();

    void IAfterUpdates.OnAfterUpdates() => OnAfterUpdates();
}
