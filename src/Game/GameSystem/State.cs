using Hearth.Reactive;
using R3;

namespace GameSystem;

/// <summary>
/// The notification channels of one state; subscribers carry the state's behaviour. A subscriber's
/// exception leaves the raising machine operation at once.
/// </summary>
public class State
{
    public readonly Signal<Unit> OnEnter;
    public readonly Signal<Unit> OnFixedUpdate;
    public readonly Signal<Unit> OnUpdate;
    public readonly Signal<Unit> OnLateUpdate;
    public readonly Signal<Unit> OnExit;

    public State()
    {
        OnEnter = new Signal<Unit>();
        OnFixedUpdate = new Signal<Unit>();
        OnUpdate = new Signal<Unit>();
        OnLateUpdate = new Signal<Unit>();
        OnExit = new Signal<Unit>();
    }
}
