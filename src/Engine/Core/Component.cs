namespace Hearth;

/// <summary>
/// Base of all behaviour attached to an <see cref="Entity"/>.
/// <para>Callback order, per component:</para>
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when the component exists on an entity that is active in the
/// hierarchy (at once, or at the first activation), before any other callback. During a batch
/// (scene building, copying) it waits until the batch ends so that saved fields are set.</item>
/// <item><see cref="OnEnabled"/> / <see cref="OnDisabled"/>: whenever the component becomes active
/// and enabled, or stops being so (disable, deactivation, destroy).</item>
/// <item><see cref="OnFirstFrame"/>: once, at the start of the first frame in which the component
/// is active and enabled; a component created during a frame gets it at the next frame.</item>
/// <item>Per frame, in this order: physics steps (<see cref="IPhysicsStep"/>, fixed step, then
/// the physics system and its trigger callbacks), early systems (SDK completions, UI pointer,
/// input and joysticks, early-update drivers), <see cref="IPerFrame"/>, frame routines and
/// main-thread continuations, after-update systems (navigation, animation, tweens, particles,
/// audio), <see cref="IAfterUpdates"/>, then late systems (camera brain, UI draw list, input
/// edges). The systems of each phase run in the order of <see cref="SystemOrder"/>.</item>
/// <item><see cref="OnDestroying"/>: when a destroy takes effect, at the end of the frame. Destroys
/// asked for from these callbacks follow in further passes of the same frame, up to
/// <see cref="World.MaxDestroyPassesPerFrame"/>; the rest wait for the next frame.</item>
/// </list>
/// An exception from any callback is logged with the component and entity name and ends that
/// callback only.
/// </summary>
public abstract class Component : EngineObject
{
    internal Entity? _entity;
    internal bool _created;
    internal bool _started;
    internal bool _live;          // active and enabled right now, in the world's tick lists
    internal bool _pendingStart;
    internal int _frameSlot = -1, _physicsSlot = -1, _afterSlot = -1;
    internal List<Routine>? _routines;
    internal int _registrySlot = -1; // index in an engine system's registry, -1 when not registered
    internal SynchronizationContext? _mainThread;
    private bool _enabled = true;

    public Entity Entity => _entity is { } e && !IsDestroyed
        ? e
        : throw new DestroyedObjectException($"{GetType().Name} has been destroyed or is not attached");

    public Transform Transform => Entity.Transform;

    public override string Name
    {
        get => _entity?.Name ?? "";
        set { if (_entity is not null) _entity.Name = value; }
    }

    /// <summary>Enabled switch of the component itself; callbacks run only while enabled and active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _entity?._world?.ComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _live;

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Entity.GetComponentInParent<T>();
    public bool CompareTag(string tag) => Entity.CompareTag(tag);

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnDestroying() { }

    /// <summary>Copies state that is not held in saved fields; called on a fresh copy after its saved fields.</summary>
    protected internal virtual void CopyFrom(Component source, CopyContext context) { }

    /// <summary>Starts a frame routine; its first step runs inside this call.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> steps)
    {
        var entity = Entity;
        if (entity._world is not { } w)
            throw new InvalidOperationException($"{GetType().Name} on template '{Name}' cannot run routines");
        // Deactivation stops an object's routines, so an inactive object cannot start any.
        if (!entity.ActiveInHierarchy)
            throw new InvalidOperationException($"{GetType().Name} on inactive object '{Name}' cannot start a routine");
        return w.Routines.Start(this, steps);
    }

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        for (int i = _routines.Count - 1; i >= 0; i--) _routines[i].Stop();
        _routines.Clear();
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
