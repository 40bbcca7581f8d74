namespace Hearth.Physics;

/// <summary>Scene queries against the current world's active colliders.</summary>
public static class Physics
{
    /// <summary>
    /// Puts every active collider that touches the sphere into <paramref name="results"/> (cleared
    /// first), in creation order, and returns how many there are.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "radius must not be negative");
        results.Clear();
        var probe = WorldShape.Segment(ShapeKind.Sphere, center, center, radius);
        var colliders = World.Current.GetSystem<PhysicsSystem>().Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((includeTriggers || !c.IsTrigger) && Overlap.Test(probe, c.Shape)) results.Add(c);
        }
        results.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        return results.Count;
    }

    /// <summary>
    /// The nearest hit of a ray on a static solid (a non-trigger collider without a rigid body, such
    /// as a floor, shelf or wall) within <paramref name="maxDistance"/>. A ray that starts inside a
    /// solid hits it at distance 0.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        if (direction.LengthSquared() < 1e-12f || !float.IsFinite(direction.LengthSquared()))
            throw new ArgumentException("ray direction must be a finite, non-zero vector", nameof(direction));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "distance must not be negative");
        var dir = Vector3.Normalize(direction);
        hit = default;
        float best = maxDistance;
        bool found = false;
        var system = World.Current.GetSystem<PhysicsSystem>();
        var colliders = system.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || system.BodyOf(c) is not null) continue;
            if (!RayCasts.Cast(c.Shape, origin, dir, best, out float t, out var normal)) continue;
            if (found && t == best && c.InstanceId > hit.Collider.InstanceId) continue; // ties go to the older collider
            best = t;
            hit = new RayHit(c, origin + dir * t, normal, t);
            found = true;
        }
        return found;
    }
}
