/*
 * Checks the camera's mapping between world, clip space and screen pixels, and how Camera.Main is
 * chosen. Make sets the screen to 1280 by 720 and builds a camera with fixed lens values, so the
 * expected pixels can be worked out by hand. The projection results are checked both through the
 * camera's own methods and through its matrices, which must agree.
 */
using Hearth.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private Camera Make(bool ortho, Vector3 position, float yaw)
    {
        _host.World.App.ScreenWidth = 1280;
        _host.World.App.ScreenHeight = 720;
        var cam = new Entity("cam").AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.FieldOfView = 90f;
        cam.OrthographicSize = 5f;
        cam.NearClip = 0.5f;
        cam.FarClip = 100f;
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return cam;
    }

    /// <summary>
    /// With a vertical field of view of 90 degrees, half the view height equals the depth. At depth
    /// 10 half the width is 10 * 16 / 9 = 17.78, so x = 10 lands at 640 + 640 * 10 / 17.78 = 1000.
    /// Yaw 90 looks along +X, which puts smaller z on the right. In orthographic mode half the
    /// height is 5 at any depth, so x = 5 also gives 1000. Screen y grows upwards.
    /// </summary>
    [Theory]
    // perspective, fov 90, aspect 16:9
    [InlineData(false, 0, 0, 0, 0, 0, 0, 10, 640, 360, 10)]
    [InlineData(false, 0, 0, 0, 0, 10, 0, 10, 1000, 360, 10)]
    [InlineData(false, 0, 0, 0, 0, 0, -5, 5, 640, 0, 5)]
    [InlineData(false, 0, 0, -10, 90, 10, 0, -10, 640, 360, 10)]
    [InlineData(false, 0, 0, -10, 90, 10, 0, -20, 1000, 360, 10)]
    // orthographic, size 5
    [InlineData(true, 0, 0, 0, 0, 5, 0, 3, 1000, 360, 3)]
    [InlineData(true, 0, 0, 0, 0, 0, 5, 30, 640, 720, 30)]
    [InlineData(true, 1, 2, 0, 0, 1, 2, 7, 640, 360, 7)]
    public void World_to_screen_point_matches_the_view_projection(bool ortho, float cx, float cy, float cz, float yaw,
        float px, float py, float pz, float sx, float sy, float depth)
    {
        var cam = Make(ortho, new Vector3(cx, cy, cz), yaw);
        var point = new Vector3(px, py, pz);
        var screen = cam.WorldToScreenPoint(point);
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        // Z is the distance along the view direction in world units, not a depth between 0 and 1.
        Assert.Equal(depth, screen.Z, 3);

        // Repeats the mapping by hand: dividing by W gives -1 to 1, which is then scaled to
        // pixels.
        var clip = Vector4.Transform(new Vector4(point, 1f), cam.ViewProjection);
        Assert.Equal(sx, (clip.X / clip.W + 1f) / 2f * 1280f, 2);
        Assert.Equal(sy, (clip.Y / clip.W + 1f) / 2f * 720f, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_maps_near_and_far_planes_to_minus_one_and_one(bool ortho)
    {
        var cam = Make(ortho, Vector3.Zero, 0);
        float Ndc(float z)
        {
            // The point skips the view matrix, so z is already the distance in front of the
            // camera.
            var c = Vector4.Transform(new Vector4(0, 0, z, 1), cam.ProjectionMatrix);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Ndc(0.5f), 4);
        Assert.Equal(1f, Ndc(100f), 4);
    }

    [Fact]
    public void Screen_ray_passes_back_through_the_projected_point()
    {
        var cam = Make(false, new Vector3(2, 5, -8), 30);
        var world = new Vector3(3, 1, 4);
        var screen = cam.WorldToScreenPoint(world);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The screen point passed in carries no depth, so the test takes the point on the ray
        // nearest to the world point. The dot product gives the distance along the ray only if dir
        // has length 1.
        var closest = origin + dir * Vector3.Dot(world - origin, dir);
        Assert.True(Vector3.Distance(closest, world) < 1e-3f);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_camera_marked_main()
    {
        var side = new Entity("side").AddComponent<Camera>();
        // side is created first but not marked, so main, the next one, must win; main and later
        // rely on IsMain being true by default.
        side.IsMain = false;
        var main = new Entity("main").AddComponent<Camera>();
        var later = new Entity("later").AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Same(later, Camera.Main);
        later.Entity.SetActive(false);
        // With no enabled marked camera left, an enabled unmarked one is returned rather than
        // null.
        Assert.Same(side, Camera.Main);
        main.Enabled = true;
        Assert.Same(main, Camera.Main);
    }
}
