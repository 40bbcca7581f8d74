/*
 * Maps each template to the pool that serves it, with at most one living pool per template. Pools
 * enter through Register and leave through Unregister, while Find treats a destroyed pool as
 * absent.
 */
namespace Hearth.Pooling;

/// <summary>The enabled pools of a world, by template.</summary>
public sealed class ScenePoolRegistry : EngineSystem
{
    private readonly Dictionary<PooledObject, ScenePool> _pools = new(ReferenceEqualityComparer.Instance);

    internal ScenePool? Find(PooledObject template) =>
        _pools.TryGetValue(template, out var pool) && pool.IsAlive() ? pool : null;

    internal void Register(ScenePool pool)
    {
        if (!pool.Template.IsAlive()) throw new InvalidOperationException($"scene pool '{pool.Name}' has no template");
        if (_pools.TryGetValue(pool.Template, out var other) && other != pool && other.IsAlive())
            throw new InvalidOperationException($"template '{pool.Template.Name}' already has the scene pool '{other.Name}'");
        // This also replaces an entry whose pool is no longer alive.
        _pools[pool.Template] = pool;
    }

    internal void Unregister(ScenePool pool)
    {
        // The entry goes only if it is this pool's own, so a pool that Register refused cannot
        // remove the one in place.
        if (pool.Template is { } t && _pools.TryGetValue(t, out var p) && p == pool) _pools.Remove(t);
    }
}
