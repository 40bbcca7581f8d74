/*
 * Builds floors, obstacles and agents, each on an entity of its own, and returns the component so
 * that a test can adjust it further. Two geometry helpers measure box distances and sample paths
 * without using the navigation code, so they can check its results independently.
 */
using Hearth.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Small scene pieces for navigation tests.</summary>
internal static class NavScene
{
    public static NavSurface Floor(float sizeX, float sizeZ, Vector3 position = default)
    {
        var floor = new Entity("floor").AddComponent<NavSurface>();
        floor.Size = new Vector2(sizeX, sizeZ);
        floor.Transform.Position = position;
        return floor;
    }

    public static NavObstacle Box(Vector3 position, Vector3 size, float yaw = 0f)
    {
        var box = new Entity("box").AddComponent<NavObstacle>();
        box.Transform.Position = position;
        // The yaw is in degrees.
        box.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        box.Size = size;
        return box;
    }

    public static NavAgent Agent(Vector3 position, float radius = 0.4f)
    {
        var agent = new Entity("agent").AddComponent<NavAgent>();
        agent.Transform.Position = position;
        agent.Radius = radius;
        return agent;
    }

    /// <summary>Distance on the ground plane from a point to an axis-aligned box footprint (0 inside).</summary>
    public static float DistanceToBox(Vector3 p, Vector3 center, Vector3 size)
    {
        // Per axis, how far the point lies past the half size, cut off at 0. With a size of 2
        // around 0, an X of 3 gives 2.
        float dx = MathF.Max(MathF.Abs(p.X - center.X) - size.X / 2f, 0f);
        float dz = MathF.Max(MathF.Abs(p.Z - center.Z) - size.Z / 2f, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Points along the path from <paramref name="from"/> through the corners.</summary>
    public static IEnumerable<Vector3> Samples(Vector3 from, IReadOnlyList<Vector3> corners, int perSegment = 40)
    {
        var a = from;
        foreach (var b in corners)
        {
            // Both ends are included, so 40 gives 41 points and an inner corner comes twice.
            // perSegment must be at least 1, since 0 would divide zero by zero.
            for (int i = 0; i <= perSegment; i++) yield return Vector3.Lerp(a, b, i / (float)perSegment);
            a = b;
        }
    }
}
