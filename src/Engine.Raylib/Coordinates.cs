using Hearth.Rendering;

namespace Hearth.Raylib;

/// <summary>
/// Conversions between the engine's left-handed world (x right, y up, z forward) and the
/// right-handed GL space the backend draws in: z is mirrored. Matrices handed to the backend are
/// column-major (the transpose of System.Numerics' row-vector layout).
/// </summary>
public static class Coordinates
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGl(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>An engine model matrix as the backend's model matrix: mirror, model, mirror, transposed.</summary>
    public static Matrix4x4 ModelToGl(in Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);

    /// <summary>As <see cref="ModelToGl(in Matrix4x4)"/> with a mesh correction applied first, in backend space.</summary>
    public static Matrix4x4 ModelToGl(in Matrix4x4 world, in Matrix4x4 meshFix) => Matrix4x4.Transpose(meshFix * Mirror * world * Mirror);

    /// <summary>A view matrix for a camera at <paramref name="position"/> looking along its rotated +z.</summary>
    public static Matrix4x4 ViewToGl(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = ToGl(position);
        // Right-handed look-at, already in the backend's column-major layout once transposed.
        return Matrix4x4.Transpose(Matrix4x4.CreateLookAt(eye, eye + ToGl(forward), ToGl(up)));
    }

    /// <summary>The camera's projection in GL clip space (depth -1..1), column-major.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float n = MathF.Max(camera.NearClip, 1e-4f), f = MathF.Max(camera.FarClip, n + 1e-3f);
        Matrix4x4 p;
        if (camera.Orthographic)
        {
            float h = camera.OrthographicSize, w = h * aspect;
            p = new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        else
        {
            float t = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2f);
            p = new Matrix4x4(
                t / aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, -(f + n) / (f - n), -1,
                0, 0, -2f * f * n / (f - n), 0);
        }
        return Matrix4x4.Transpose(p);
    }

    /// <summary>A screen y measured from the bottom to one measured from the top.</summary>
    public static float FlipY(float y, float screenHeight) => screenHeight - y;

    /// <summary>A bottom-left-origin rect to a top-left-origin rect (x, top, width, height).</summary>
    public static Rect ToTopLeft(Rect r, float screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    public static Raylib_cs.Color ToRl(Color c, float alpha = 1f) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
