/*
 * Checks the conversions between the engine's space, with +z forward and y up, and the
 * OpenGL-style space of the window backend. The camera tests push world points through the view
 * and projection with Ndc and look at where they land. The model tests compare the converted
 * matrix with the engine's own result, and the last test covers screen rectangles. Tests that
 * create a camera open a World first, because entities need one to live in.
 */
using Hearth.Raylib;
using Hearth.Rendering;

namespace Engine.Raylib.Tests;

public class CoordinateTests
{
    // The backend's matrices are column-major: apply them as column vectors.
    private static Vector4 Apply(Matrix4x4 columnMajor, Vector4 v) => Vector4.Transform(v, Matrix4x4.Transpose(columnMajor));

    /// <summary>
    /// Follows a point to normalised device coordinates: convert the point, apply view, then
    /// projection, then divide by W. Dividing by W gives the perspective; the visible range is -1
    /// to 1 on each axis.
    /// </summary>
    private static Vector3 Ndc(Camera camera, Vector3 world)
    {
        var view = Coordinates.ViewToGl(camera.Transform.Position, camera.Transform.Rotation);
        var proj = Coordinates.Projection(camera, 16f / 9f);
        var clip = Apply(proj, Apply(view, new Vector4(Coordinates.ToGl(world), 1f)));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static Camera ShopCamera(bool orthographic = false)
    {
        var e = new Entity("Camera");
        var cam = e.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        e.Transform.Position = new Vector3(0f, 9f, -11f);
        e.Transform.EulerAngles = new Vector3(38f, 0f, 0f);
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Camera_behind_and_above_shows_plus_x_right_and_plus_z_up_the_screen(bool orthographic)
    {
        using var world = new World();
        var cam = ShopCamera(orthographic);
        var origin = Ndc(cam, Vector3.Zero);
        var right = Ndc(cam, new Vector3(4f, 0f, 0f));
        var away = Ndc(cam, new Vector3(0f, 0f, 5f));
        var up = Ndc(cam, new Vector3(0f, 3f, 0f));

        // The camera stands at x = 0 with no yaw, so the origin must fall on the vertical centre
        // line.
        Assert.InRange(origin.X, -1e-3f, 1e-3f);
        Assert.True(right.X > origin.X + 0.1f, $"+x at {right.X}, origin at {origin.X}");
        Assert.True(away.Y > origin.Y + 0.1f, $"+z at {away.Y}, origin at {origin.Y}");
        Assert.True(up.Y > origin.Y + 0.1f);
        foreach (var p in new[] { origin, right, away, up }) Assert.InRange(p.Z, -1f, 1f);
        // Farther along the view is deeper.
        Assert.True(away.Z > origin.Z);
    }

    [Fact]
    public void Perspective_clips_at_the_camera_planes()
    {
        using var world = new World();
        var e = new Entity("Camera");
        var cam = e.AddComponent<Camera>();
        cam.NearClip = 0.5f;
        cam.FarClip = 50f;
        // The camera is left at its default pose, looking along +z, so a point's z is its
        // distance: 0.5 lies on the near plane (-1) and 50 on the far plane (1).
        Assert.Equal(-1f, Ndc(cam, new Vector3(0f, 0f, 0.5f)).Z, 3);
        Assert.Equal(1f, Ndc(cam, new Vector3(0f, 0f, 50f)).Z, 3);
    }

    /// <summary>
    /// Position, euler angles in degrees and scale: first a plain move, then a turn alone, then
    /// everything at once with uneven scale.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { new Vector3(1f, 2f, 3f), Vector3.Zero, Vector3.One },
        { Vector3.Zero, new Vector3(0f, 90f, 0f), Vector3.One },
        { new Vector3(-2f, 0.5f, 4f), new Vector3(30f, -45f, 10f), new Vector3(2f, 0.5f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Model_matrix_places_points_where_the_engine_does_and_keeps_winding(Vector3 position, Vector3 euler, Vector3 scale)
    {
        // System.Numerics multiplies row vectors, so the leftmost factor acts first: scale, then
        // rotation, then translation.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);
        var gl = Coordinates.ModelToGl(world);
        foreach (var local in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.5f, -0.5f, 0.25f) })
        {
            var expected = Coordinates.ToGl(Vector3.Transform(local, world));
            // Converting the point and then applying the converted matrix must equal applying the
            // engine's matrix and then converting.
            var got = Apply(gl, new Vector4(Coordinates.ToGl(local), 1f));
            Assert.Equal(expected.X, got.X, 4);
            Assert.Equal(expected.Y, got.Y, 4);
            Assert.Equal(expected.Z, got.Z, 4);
        }
        // A determinant's sign flips when a matrix mirrors. The scales here are positive, so both
        // signs must be 1; a mirrored model matrix would turn triangles inside out.
        Assert.Equal(MathF.Sign(world.GetDeterminant()), MathF.Sign(gl.GetDeterminant()));
    }

    [Fact]
    public void Positive_yaw_turns_forward_towards_plus_x_on_screen()
    {
        var yaw = Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(new Vector3(0f, 90f, 0f)));
        // W = 0 marks a direction, which translation does not move.
        var forward = Apply(Coordinates.ModelToGl(yaw), new Vector4(Coordinates.ToGl(Vector3.UnitZ), 0f));
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(0f, forward.Z, 4);
    }

    [Fact]
    public void Screen_rects_flip_to_top_left_origin()
    {
        // The new y is measured to the rectangle's top edge: 720 - 60 - 40 = 620. FlipY takes a
        // bare coordinate with no height to subtract, so 20 becomes 700.
        Assert.Equal(new Rect(10f, 620f, 200f, 40f), Coordinates.ToTopLeft(new Rect(10f, 60f, 200f, 40f), 720f));
        Assert.Equal(700f, Coordinates.FlipY(20f, 720f));
    }
}
