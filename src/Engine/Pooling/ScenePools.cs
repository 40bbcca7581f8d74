namespace Hearth.Pooling;

/// <summary>Hands out pooled copies of templates from the pools registered in the current world.</summary>
public static class ScenePools
{
    /// <summary>
    /// A copy of <paramref name="template"/> from its registered pool, placed at the world position
    /// and rotation of <paramref name="at"/> (not parented to it), active; returns its object.
    /// </summary>
    public static Entity Get(PooledObject template, Transform at)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!at.IsAlive()) throw new ArgumentNullException(nameof(at), "a pooled object needs a transform to appear at");
        var pool = World.Current.GetSystem<ScenePoolRegistry>().Find(template)
            ?? throw new KeyNotFoundException($"no scene pool is registered for template '{template.Name}'");
        return pool.Get(at);
    }
}
