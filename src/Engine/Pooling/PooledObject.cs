namespace Hearth.Pooling;

/// <summary>
/// Base of components whose objects a <see cref="ScenePool"/> hands out and takes back. With a
/// positive <see cref="LifeTime"/> the object releases itself that many scaled seconds after it
/// was handed out (or, without a pool, after its first frame, and is then destroyed).
/// </summary>
public abstract class PooledObject : Component, IPerFrame
{
    [Saved] private float _lifeTime;
    private float _age;
    internal ScenePool? Pool;
    internal bool Idle;

    /// <summary>Seconds in use before the object releases itself; 0 or less keeps it until <see cref="Release"/>.</summary>
    public float LifeTime { get => _lifeTime; set => _lifeTime = value; }

    /// <summary>Seconds since the object was last handed out.</summary>
    public float Age => _age;

    /// <summary>Waiting in its pool.</summary>
    public bool IsIdle => Idle;

    /// <summary>Back to its pool (deactivated), or destroyed when its pool is gone. Releasing twice does nothing.</summary>
    public void Release()
    {
        if (Idle || IsDestroyed) return;
        if (Pool.IsAlive()) Pool.Take(this);
        else Destroy(Entity);
    }

    internal void HandedOut()
    {
        Idle = false;
        _age = 0f;
    }

    void IPerFrame.OnFrame()
    {
        if (Idle) return;
        _age += GameTime.Delta;
        if (_lifeTime > 0f && _age >= _lifeTime) Release();
    }
}
