/*
 * Finds where a ray first meets a box, sphere or capsule, with the distance and the surface normal
 * there. Boxes are solved by slabs in their own frame. A capsule is tested as two end spheres and
 * a cylinder side, which share one best distance through Take, so the nearest part wins. On a miss
 * the out values carry no hit and only the returned false counts.
 */
namespace Hearth.Physics;

/// <summary>Ray tests against world shapes; the direction is unit length.</summary>
internal static class RayCasts
{
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        if (s.Kind == ShapeKind.Box) return Box(s, origin, dir, maxT, out t, out normal);
        // Starting from the limit makes Take refuse anything farther than maxT.
        t = maxT;
        normal = default;
        bool hit = false;
        if (Sphere(s.A, s.Radius, origin, dir, ref t, ref normal)) hit = true;
        if (s.Kind == ShapeKind.Capsule)
        {
            if (Sphere(s.B, s.Radius, origin, dir, ref t, ref normal)) hit = true;
            if (Cylinder(s.A, s.B, s.Radius, origin, dir, ref t, ref normal)) hit = true;
        }
        return hit;
    }

    /// <summary>
    /// Keeps the latest entry t0 and earliest exit t1 over the three axes; the ray misses once t0
    /// exceeds t1. Rotation keeps dir at unit length, so t is also the world distance.
    /// </summary>
    private static bool Box(in WorldShape s, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(s.Rotation);
        var o = Vector3.Transform(origin - s.Center, inv);
        var d = Vector3.Transform(dir, inv);
        var h = s.HalfExtents;
        float t0 = 0f, t1 = maxT;
        int axis = -1;
        float sign = 0f;
        for (int k = 0; k < 3; k++)
        {
            float ok = k == 0 ? o.X : k == 1 ? o.Y : o.Z;
            float dk = k == 0 ? d.X : k == 1 ? d.Y : d.Z;
            float hk = k == 0 ? h.X : k == 1 ? h.Y : h.Z;
            if (MathF.Abs(dk) < 1e-12f)
            {
                if (ok < -hk || ok > hk) { t = 0f; normal = default; return false; }
                continue;
            }
            float near = (-hk - ok) / dk, far = (hk - ok) / dk;
            float faceSign = -1f;
            // Moving towards +x, the ray enters by the -x face, so the normal's sign is -1; moving
            // the other way swaps the two distances and the sign. With ok = -5, dk = 1 and hk = 1,
            // near is 4 and far is 6.
            if (near > far) { (near, far) = (far, near); faceSign = 1f; }
            if (near > t0) { t0 = near; axis = k; sign = faceSign; }
            if (far < t1) t1 = far;
            if (t0 > t1) { t = 0f; normal = default; return false; }
        }
        t = t0;
        // The axis stays -1 when no face is entered beyond distance 0, as for a start inside; the
        // normal then points back along the ray.
        var local = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, 2 => Vector3.UnitZ, _ => -d } * (axis < 0 ? 1f : sign);
        normal = Vector3.Normalize(Vector3.Transform(local, s.Rotation));
        return true;
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0, which relies on a unit dir. From 5 units in front of a unit
    /// sphere, b = -5 and cc = 24, so t = 5 - 1 = 4.
    /// </summary>
    private static bool Sphere(Vector3 c, float r, Vector3 origin, Vector3 dir, ref float best, ref Vector3 normal)
    {
        var m = origin - c;
        float b = Vector3.Dot(m, dir), cc = m.LengthSquared() - r * r;
        if (cc <= 0f) return Take(0f, -dir, ref best, ref normal); // starts inside
        // Outside the sphere and heading away from its centre, the ray cannot meet it.
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        return Take(t, Vector3.Normalize(origin + dir * t - c), ref best, ref normal);
    }

    /// <summary>
    /// Covers only the curved side between a and b, by solving the circle equation with the axis
    /// direction removed. Hits beyond either end are left to the spheres.
    /// </summary>
    private static bool Cylinder(Vector3 a, Vector3 b, float r, Vector3 origin, Vector3 dir, ref float best, ref Vector3 normal)
    {
        var axis = b - a;
        float len = axis.Length();
        // This also guards the division below when both ends coincide.
        if (len < 1e-6f) return false;
        axis /= len;
        var m = origin - a;
        // Parts perpendicular to the axis.
        var dp = dir - axis * Vector3.Dot(dir, axis);
        var mp = m - axis * Vector3.Dot(m, axis);
        float qa = dp.LengthSquared(), qb = Vector3.Dot(mp, dp), qc = mp.LengthSquared() - r * r;
        if (qa < 1e-12f) return false; // parallel to the axis: the end spheres decide
        float disc = qb * qb - qa * qc;
        if (disc < 0f) return false;
        float t = (-qb - MathF.Sqrt(disc)) / qa;
        if (qc <= 0f) t = 0f; // starts inside the infinite cylinder
        float along = Vector3.Dot(m + dir * t, axis);
        if (along < 0f || along > len) return false;
        var p = origin + dir * t;
        var n = p - (a + axis * along);
        // A point on the axis has no outward direction, so the reversed ray serves as normal.
        return Take(t, n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir, ref best, ref normal);
    }

    /// <summary>
    /// Rejects hits behind the origin or beyond the best so far. An equal distance is accepted, so
    /// on a tie the part tested later sets the normal.
    /// </summary>
    private static bool Take(float t, Vector3 n, ref float best, ref Vector3 normal)
    {
        if (t < 0f || t > best) return false;
        best = t;
        normal = n;
        return true;
    }
}
