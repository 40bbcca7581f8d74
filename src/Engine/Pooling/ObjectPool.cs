namespace Hearth.Pooling;

/// <summary>
/// A pool of reusable instances. Idle instances wait in first-in, first-out order; renting
/// takes the longest-idle one that is still alive or makes a new one. For scene objects (entities, transforms,
/// components) renting activates the instance's entity and returning deactivates it.
/// </summary>
public abstract class ObjectPool<T> : IDisposable where T : class
{
    private readonly Queue<T> _idle = new();
    private bool _disposed;

    /// <summary>Number of idle instances.</summary>
    public int Count => _idle.Count;

    public bool IsDisposed => _disposed;

    /// <summary>Clears the pool and refuses further use.</summary>
    public virtual void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Makes a new instance when none is idle.</summary>
    protected abstract T CreateInstance();

    /// <summary>Runs before an instance is handed out; activates scene objects.</summary>
    protected virtual void OnBeforeRent(T instance) => EntityOf(instance)?.SetActive(true);

    /// <summary>Runs before an instance is taken back; deactivates scene objects.</summary>
    protected virtual void OnBeforeReturn(T instance) => EntityOf(instance)?.SetActive(false);

    /// <summary>Runs for each idle instance dropped by <see cref="Clear"/>; destroys scene objects.</summary>
    protected virtual void OnClear(T instance) => EngineObject.Destroy(EntityOf(instance));

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed) return;
        _disposed = true;
        if (disposing) Clear();
    }

    /// <summary>The longest-idle instance, or a new one; idle scene objects destroyed meanwhile are dropped.</summary>
    public T Rent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        T? instance = null;
        while (instance is null && _idle.Count > 0)
        {
            var idle = _idle.Dequeue();
            if (idle is not EngineObject o || o.IsAlive()) instance = idle;
        }
        instance ??= CreateInstance();
        OnBeforeRent(instance);
        return instance;
    }

    public void Return(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ObjectDisposedException.ThrowIf(_disposed, this);
        OnBeforeReturn(instance);
        _idle.Enqueue(instance);
    }

    /// <summary>Drops every idle instance through <see cref="OnClear"/>.</summary>
    public void Clear()
    {
        while (_idle.Count > 0) OnClear(_idle.Dequeue());
    }

    /// <summary>The scene object an instance lives on, or null for plain objects.</summary>
    protected static Entity? EntityOf(T instance) => instance switch
    {
        Entity e => e,
        Transform t => t.Entity,
        Component c => c.Entity,
        _ => null,
    };
}
