namespace Hearth.Pooling;

/// <summary>
/// Pool of copies of one <see cref="PooledObject"/> template. While enabled it is registered for
/// its template, so <see cref="ScenePools.Get"/> finds it. Copies live at the scene root; idle
/// ones are inactive. <c>_preload</c> copies are made at creation.
/// </summary>
public sealed class ScenePool : Component
{
    [Saved] private PooledObject? _template;
    [Saved] private int _preload;
    private readonly Queue<PooledObject> _idle = new();

    public PooledObject? Template => _template;
    public int IdleCount => _idle.Count;
    /// <summary>Copies made so far.</summary>
    public int CreatedCount { get; private set; }

    protected internal override void OnCreated()
    {
        if (!_template.IsAlive()) return;
        for (int i = 0; i < _preload; i++) Take(MakeCopy(Vector3.Zero, Quaternion.Identity, active: false));
    }

    protected internal override void OnEnabled() => Registry?.Register(this);

    protected internal override void OnDisabled() => Registry?.Unregister(this);

    protected internal override void OnDestroying()
    {
        while (_idle.Count > 0) Destroy(_idle.Dequeue().Entity);
    }

    private ScenePoolRegistry? Registry => _entity?._world?.GetSystem<ScenePoolRegistry>();

    /// <summary>An idle copy (or a new one) placed at <paramref name="at"/>'s world position and rotation, active.</summary>
    internal Entity Get(Transform at)
    {
        var position = at.Position;
        var rotation = at.Rotation;
        while (_idle.Count > 0)
        {
            var reused = _idle.Dequeue();
            if (!reused.IsAlive()) continue;
            reused.HandedOut();
            var e = reused.Entity;
            e.Transform.SetPositionAndRotation(position, rotation);
            e.SetActive(true);
            return e;
        }
        return MakeCopy(position, rotation, active: true).Entity;
    }

    internal void Take(PooledObject instance)
    {
        instance.Idle = true;
        instance.Entity.SetActive(false);
        _idle.Enqueue(instance);
    }

    private PooledObject MakeCopy(Vector3 position, Quaternion rotation, bool active)
    {
        var template = _template!;
        var world = _entity!._world!;
        PooledObject copy;
        using (world.Batch())
        {
            var e = world.Instantiate(template.Entity, position, rotation);
            copy = (PooledObject)(e.GetComponent(template.GetType())
                ?? throw new InvalidOperationException($"copy of '{template.Name}' lost its {template.GetType().Name}"));
            copy.Pool = this;
            copy.HandedOut();
            if (!active) e.SetActive(false);
        }
        CreatedCount++;
        return copy;
    }
}
