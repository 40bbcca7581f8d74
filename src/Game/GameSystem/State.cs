using R3;

namespace GameSystem;

/// <summary>The notification channels of one state; subscribers carry the state's behaviour.</summary>
public class State
{
    public readonly Subject<Unit> OnEnter;
    public readonly Subject<Unit> OnFixedUpdate;
    public readonly Subject<Unit> OnUpdate;
    public readonly Subject<Unit> OnLateUpdate;
    public readonly Subject<Unit> OnExit;

    public State()
    {
        OnEnter = new Subject<Unit>();
        OnFixedUpdate = new Subject<Unit>();
        OnUpdate = new Subject<Unit>();
        OnLateUpdate = new Subject<Unit>();
        OnExit = new Subject<Unit>();
    }
}
