/*
 * Checks which spheres ViewVolume.Sees keeps, for perspective, orthographic and turned cameras,
 * and how Depth measures. Lens supplies the same camera settings to each test, while position,
 * rotation and aspect are passed to ViewVolume directly.
 */
using Hearth.Raylib;
using Hearth.Rendering;

namespace Engine.Raylib.Tests;

public class ViewVolumeTests
{
    // A 90 degree view (up and across, aspect 1) from the origin along +z, near 0.3, far 100:
    // at depth 10 it reaches 10 to each side.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -5f, 0.5f, false)]
    [InlineData(0f, 0f, -5f, 6f, true)]
    [InlineData(0f, 0f, 101f, 0.5f, false)]
    [InlineData(0f, 0f, 100.4f, 0.5f, true)]
    [InlineData(10.5f, 0f, 10f, 1f, true)]
    [InlineData(12f, 0f, 10f, 1f, false)]
    [InlineData(-12f, 0f, 10f, 1f, false)]
    [InlineData(0f, 12f, 10f, 1f, false)]
    [InlineData(0f, -10.5f, 10f, 1f, true)]
    public void A_perspective_view_skips_only_spheres_wholly_outside_it(float x, float y, float z, float radius, bool seen)
    {
        // The side planes slope at 45 degrees, so at depth 10 a centre at x = 10.5 lies 0.35
        // outside and radius 1 still reaches in, while x = 12 lies 1.41 outside. Along z, a sphere
        // at 100.4 with radius 0.5 starts at 99.9, before the far plane.
        var volume = new ViewVolume(Vector3.Zero, Quaternion.Identity, Lens(orthographic: false), 1f);
        Assert.Equal(seen, volume.Sees(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(3.5f, 0f, 1f, true)]
    [InlineData(4.5f, 0f, 1f, false)]
    [InlineData(0f, 2.5f, 1f, true)]
    [InlineData(0f, -3.5f, 1f, false)]
    public void An_orthographic_view_reaches_its_size_up_and_its_size_times_the_aspect_across(float x, float y, float radius, bool seen)
    {
        // Size 2 is the half height, so aspect 1.5 gives a half width of 3. A sphere of radius 1
        // at x = 3.5 reaches in to 2.5 and is seen; at 4.5 it stops at 3.5.
        var volume = new ViewVolume(Vector3.Zero, Quaternion.Identity, Lens(orthographic: true), 1.5f);
        Assert.Equal(seen, volume.Sees(new Vector3(x, y, 10f), radius));
    }

    [Fact]
    public void A_turned_camera_looks_along_its_own_forward()
    {
        // Turned 90 degrees about y: +z turns to +x.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var volume = new ViewVolume(new Vector3(0f, 0f, 5f), turn, Lens(orthographic: false), 1f);
        Assert.True(volume.Sees(new Vector3(10f, 0f, 5f), 0.5f));
        Assert.False(volume.Sees(new Vector3(0f, 0f, 15f), 0.5f));
        // Depth is measured along the forward axis, so the 3 units of height add nothing.
        Assert.Equal(10f, volume.Depth(new Vector3(10f, 3f, 5f)), 4);
    }

    private static Camera Lens(bool orthographic)
    {
        // The world is disposed on return; callers use the camera only as a holder of lens
        // settings.
        using var world = new World();
        var camera = new Entity("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 2f;
        return camera;
    }
}
