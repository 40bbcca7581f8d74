namespace Hearth.Navigation;

/// <summary>Small plane geometry on the ground plane (world x, z as x, y).</summary>
internal static class Geometry2D
{
    /// <summary>Positive when c lies counter-clockwise of the line a to b.</summary>
    public static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    public static float SignedArea(ReadOnlySpan<Vector2> poly)
    {
        float s = 0f;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++) s += poly[j].X * poly[i].Y - poly[i].X * poly[j].Y;
        return s * 0.5f;
    }

    /// <summary>Even-odd point in polygon test.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Corner i (0..3, counter-clockwise) of a rectangle of <paramref name="size"/> around the origin.</summary>
    public static Vector2 RectCorner(Vector2 size, int i)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        return i switch
        {
            0 => new Vector2(-hx, -hy),
            1 => new Vector2(hx, -hy),
            2 => new Vector2(hx, hy),
            _ => new Vector2(-hx, hy),
        };
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= 0f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static Vector2 XZ(Vector3 v) => new(v.X, v.Z);
}
