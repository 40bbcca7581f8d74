/*
 * Decides whether two world-space shapes touch, as a plain yes or no without contact point or
 * depth. Test drops pairs whose bounds are apart, then takes one of three routes: separating axes
 * for two boxes, a distance search in the box's own frame for a box and a round shape, and the
 * distance between core segments for two round shapes. A sphere is treated as a segment of zero
 * length, so it shares the capsule code.
 */
namespace Hearth.Physics;

/// <summary>Exact overlap tests between world shapes; touching counts as overlapping.</summary>
internal static class Overlap
{
    /// <summary>
    /// Slack for rounding. The round tests add it to squared distances, while Separated uses it as
    /// a plain length.
    /// </summary>
    private const float Epsilon = 1e-5f;

    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b)) return false;
        bool aBox = a.Kind == ShapeKind.Box, bBox = b.Kind == ShapeKind.Box;
        if (aBox && bBox) return BoxBox(a, b);
        if (aBox) return BoxSegment(a, b.A, b.B, b.Radius);
        if (bBox) return BoxSegment(b, a.A, a.B, a.Radius);
        float r = a.Radius + b.Radius;
        // Squares are compared to avoid a root: radii 0.5 and 0.5 with centres 1 apart give 1 <=
        // 1.00001, which is a touch.
        return SegmentSegmentDistanceSquared(a.A, a.B, b.A, b.B) <= r * r + Epsilon;
    }

    /// <summary>Whether a sphere or capsule (segment a-b with radius) touches a box.</summary>
    public static bool BoxSegment(in WorldShape box, Vector3 a, Vector3 b, float radius)
    {
        // The conjugate undoes the rotation only if the quaternion has unit length. Lengths
        // survive the change of frame, so the radius needs no conversion.
        var inv = Quaternion.Conjugate(box.Rotation);
        var la = Vector3.Transform(a - box.Center, inv);
        var lb = Vector3.Transform(b - box.Center, inv);
        var h = box.HalfExtents;
        if (SegmentHitsBox(la, lb, h)) return true;
        // Distance from a point moving along the segment to a convex box is convex in t:
        // a golden-section search finds its minimum.
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = BoxDistanceSquared(Vector3.Lerp(la, lb, x1), h), f2 = BoxDistanceSquared(Vector3.Lerp(la, lb, x2), h);
        // Each pass keeps 0.618 of the interval and reuses one of the two samples, so it costs one
        // new distance. The width drops below 1e-5 after about 24 passes.
        for (int i = 0; i < 28 && hi - lo > 1e-5f; i++)
        {
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = BoxDistanceSquared(Vector3.Lerp(la, lb, x1), h); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = BoxDistanceSquared(Vector3.Lerp(la, lb, x2), h); }
        }
        // The search samples only between the ends, so both ends are measured too in case the
        // minimum lies there.
        float best = MathF.Min(MathF.Min(f1, f2), MathF.Min(BoxDistanceSquared(la, h), BoxDistanceSquared(lb, h)));
        return best <= radius * radius + Epsilon;
    }

    /// <summary>
    /// Zero for a point inside the box. For p = (3, 0, 0) and h = (1, 1, 1) the excess is (2, 0,
    /// 0), giving 4.
    /// </summary>
    private static float BoxDistanceSquared(Vector3 p, Vector3 h)
    {
        var d = Vector3.Max(Vector3.Abs(p) - h, Vector3.Zero);
        return d.LengthSquared();
    }

    /// <summary>Slab test of a local-space segment against the box [-h, h].</summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 h)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        return Slab(a.X, d.X, h.X, ref t0, ref t1) && Slab(a.Y, d.Y, h.Y, ref t0, ref t1) && Slab(a.Z, d.Z, h.Z, ref t0, ref t1);
    }

    /// <summary>
    /// Narrows [t0, t1] to the part of the line within one pair of faces, so calls for successive
    /// axes must share the same two variables. Start -2, dir 4 and half 1 leave 0.25 to 0.75.
    /// </summary>
    internal static bool Slab(float start, float dir, float half, ref float t0, ref float t1)
    {
        // A line parallel to the faces is inside for all t or for none, and dividing by its
        // direction could yield NaN.
        if (MathF.Abs(dir) < 1e-12f) return start >= -half && start <= half;
        float inv = 1f / dir;
        float ta = (-half - start) * inv, tb = (half - start) * inv;
        if (ta > tb) (ta, tb) = (tb, ta);
        if (ta > t0) t0 = ta;
        if (tb < t1) t1 = tb;
        return t0 <= t1;
    }

    /// <summary>Separating-axis test of two oriented boxes (3 + 3 face axes, 9 edge axes).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        // With row vectors, the matrix rows are the box's local axes in world space.
        Span<Vector3> ua = [new(ma.M11, ma.M12, ma.M13), new(ma.M21, ma.M22, ma.M23), new(ma.M31, ma.M32, ma.M33)];
        Span<Vector3> ub = [new(mb.M11, mb.M12, mb.M13), new(mb.M21, mb.M22, mb.M23), new(mb.M31, mb.M32, mb.M33)];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        var t = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(ua[i], t, ua, ub, ea, eb)) return false;
            if (Separated(ub[i], t, ua, ub, ea, eb)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ua[i], ub[j]);
                if (axis.LengthSquared() < 1e-10f) continue; // parallel edges: covered by the face axes
                if (Separated(axis, t, ua, ub, ea, eb)) return false;
            }
        return true;
    }

    /// <summary>
    /// Compares the centre distance along the axis with the sum of both projected half sizes. The
    /// axis need not be unit length, because every term, the slack included, scales with it.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 t, ReadOnlySpan<Vector3> ua, ReadOnlySpan<Vector3> ub,
        ReadOnlySpan<float> ea, ReadOnlySpan<float> eb)
    {
        float ra = 0f, rb = 0f;
        for (int k = 0; k < 3; k++)
        {
            ra += ea[k] * MathF.Abs(Vector3.Dot(ua[k], axis));
            rb += eb[k] * MathF.Abs(Vector3.Dot(ub[k], axis));
        }
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb + Epsilon * axis.Length();
    }

    /// <summary>Squared distance between the closest points of segments p1-q1 and p2-q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no unique closest pair, so s starts at 0 and the steps
                // below correct it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the closest point on the second segment, so s must be solved
                // again for that end.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }
}
