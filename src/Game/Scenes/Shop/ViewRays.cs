/// <summary>Where the edges of a perspective view meet the floor, for a camera with a given rotation and lens.</summary>
internal static class ViewRays
{
    /// <summary>
    /// The direction through a point of the view, <paramref name="nx"/> and <paramref name="ny"/>
    /// running -1..1 from edge to edge, for a vertical field of view and a screen aspect.
    /// </summary>
    public static Vector3 Through(Quaternion rotation, float fieldOfView, float aspect, float nx, float ny)
    {
        float tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        return Vector3.Normalize(Vector3.Transform(new Vector3(nx * tan * aspect, ny * tan, 1f), rotation));
    }

    /// <summary>
    /// Where the view meets the floor (y 0) from a camera <paramref name="height"/> above it, as
    /// offsets from the camera: the x of the bottom right corner's ray (the view's narrowest part
    /// on the floor; the left is its mirror), the z of the bottom and of the top edges' middle rays, and how far the top ray runs on before it
    /// drops <paramref name="standing"/> units, so that what stands at the back shows up to that
    /// height. A ray that never meets the floor reaches <see cref="Far"/>.
    /// </summary>
    public static (float Side, float Near, float Far, float TopRun) Reach(Quaternion rotation, float fieldOfView, float aspect, float height, float standing)
    {
        var side = Hit(Through(rotation, fieldOfView, aspect, 1f, -1f), height);
        var near = Hit(Through(rotation, fieldOfView, aspect, 0f, -1f), height);
        var top = Through(rotation, fieldOfView, aspect, 0f, 1f);
        float run = top.Y < -1e-4f ? standing * MathF.Sqrt(top.X * top.X + top.Z * top.Z) / -top.Y : Far;
        return (side.X, near.Z, Hit(top, height).Z, run);
    }

    /// <summary>Reach of a ray that never meets the floor.</summary>
    public const float Far = 1000f;

    private static Vector3 Hit(Vector3 direction, float height) =>
        direction.Y < -1e-4f ? direction * (height / -direction.Y) : direction with { Y = 0f } * Far;
}
