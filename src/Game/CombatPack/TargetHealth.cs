/// <summary>Maps graph targets (scene objects or components) to the health component of their object.</summary>
internal static class TargetHealth
{
    /// <summary>
    /// Gives one entry per target in the same order, repeats included, or throws; callers never get
    /// a partial list.
    /// </summary>
    public static List<HealthCheck> Of(List<EngineObject>? targets)
    {
        if (targets is null) throw new ArgumentNullException(nameof(targets), "\"Targets\" holds no list");
        var found = new List<HealthCheck?>(targets.Count);
        foreach (var target in targets)
        {
            // A destroyed target fails its IsAlive guard and, like a null element, falls through
            // to the throw.
            found.Add(target switch
            {
                Entity e when e.IsAlive() => e.GetComponent<HealthCheck>(),
                Component c when c.IsAlive() => c.Entity.GetComponent<HealthCheck>(),
                Transform t when t.IsAlive() => t.Entity.GetComponent<HealthCheck>(),
                _ => throw new NotSupportedException($"a target must be a scene object or a component, not {Describe(target)}"),
            });
        }
        // Missing components are reported only after every target has been resolved. Nulls were
        // kept in found, so index i still names the matching target.
        var health = new List<HealthCheck>(found.Count);
        for (int i = 0; i < found.Count; i++)
            health.Add(found[i] ?? throw new NullReferenceException($"target {i} ('{targets[i].Name}') has no {nameof(HealthCheck)}"));
        return health;
    }

    /// <summary>
    /// Destruction is tested before the type name, so the message gives the more useful cause.
    /// </summary>
    private static string Describe(EngineObject? target) =>
        target is null ? "an empty element" : target.IsDestroyed ? $"the destroyed '{target.Name}'" : target.GetType().Name;
}
