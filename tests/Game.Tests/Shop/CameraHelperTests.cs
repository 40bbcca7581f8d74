/*
 * Checks three camera components on a simulated host: widening for narrow screens, an entry camera
 * that gives up its priority, and a UI element held over a world position. Each test creates its
 * entities inside Build, sets screen, time scale or positions, steps frames, and compares the
 * resulting values. The last test calls the editor hook directly and steps no frame, so the
 * placement it sees comes from that call alone.
 */
using Hearth.Rendering;

namespace Game.Tests.Shop;

public sealed class CameraHelperTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The factor is the screen's height to width ratio over that of 1080 x 1920. For 1080 x 2340
    /// it is 2340 / 1920 = 1.21875, so 40 becomes 48.75 and a main size of 10 becomes 12.1875. A
    /// wider screen such as 1440 x 1920 changes nothing, nor does a main size of zero or below.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 10f, 3f, 40f)]
    [InlineData(1080, 2340, 10f, 12.1875f, 48.75f)]
    [InlineData(1440, 1920, 10f, 3f, 40f)]
    [InlineData(1080, 2340, 0f, 3f, 40f)]
    [InlineData(1080, 2340, -2f, 3f, 40f)]
    public void Narrow_screens_widen_the_cameras_once(int w, int h, float mainSize, float expectedOrtho, float expectedFov)
    {
        _host.World.App.ScreenWidth = w;
        _host.World.App.ScreenHeight = h;
        Camera main = null!, ortho = null!, persp = null!;
        VirtualCamera vOrtho = null!, vPersp = null!;
        _host.Build(() =>
        {
            main = new Entity("main").AddComponent<Camera>();
            // The widened orthographic size is derived from this value, not from the 3 each
            // orthographic camera starts with. The other cameras give up IsMain so that this one
            // is the main camera.
            main.OrthographicSize = mainSize;
            main.Orthographic = true;
            ortho = new Entity("ortho").AddComponent<Camera>();
            ortho.IsMain = false;
            ortho.Orthographic = true;
            ortho.OrthographicSize = 3f;
            persp = new Entity("persp").AddComponent<Camera>();
            persp.IsMain = false;
            persp.FieldOfView = 40f;
            vOrtho = new Entity("vo").AddComponent<VirtualCamera>();
            vOrtho.Lens = new Lens { Orthographic = true, OrthographicSize = 3f };
            vPersp = new Entity("vp").AddComponent<VirtualCamera>();
            vPersp.Lens = new Lens { FieldOfView = 40f };
            new Entity("selector").AddComponent<CameraRectSelector>()
                .With("_cameras", new[] { ortho, persp })
                .With("_virtualCameras", new[] { vOrtho, vPersp });
        });
        _host.Step();
        Assert.Equal(expectedOrtho, ortho.OrthographicSize, 4);
        Assert.Equal(expectedFov, persp.FieldOfView, 4);
        Assert.Equal(expectedOrtho, vOrtho.Lens.OrthographicSize, 4);
        Assert.Equal(expectedFov, vPersp.Lens.FieldOfView, 4);
        // A second fit at 1080 x 4000 would turn 40 into about 83.3, so an unchanged field of view
        // shows that the work is done once only.
        _host.World.App.ScreenHeight = 4000;
        _host.Frames(2);
        Assert.Equal(expectedFov, persp.FieldOfView, 4);
    }

    [Fact]
    public void Entry_camera_drops_its_priority_after_real_time_even_when_time_stands_still()
    {
        VirtualCamera intro = null!;
        _host.Build(() =>
        {
            intro = new Entity("intro").AddComponent<VirtualCamera>();
            intro.Priority = 50;
            new Entity("entry").AddComponent<EntryCamera>().With("_camera", intro).With("_delay", 2f);
        });
        // Scaled time now stands still, so the 2 s delay can only run out in real time. The checks
        // at 1.9 s and 2.1 s enclose it.
        _host.World.Time.TimeScale = 0f;
        _host.Seconds(1.9);
        Assert.Equal(50, intro.Priority);
        _host.Seconds(0.2);
        Assert.Equal(0, intro.Priority);
    }

    [Fact]
    public void UI_constraint_keeps_its_element_over_the_target_plus_offset()
    {
        Camera camera = null!;
        Entity target = null!, label = null!;
        _host.Build(() =>
        {
            camera = new Entity("camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -10);
            target = new Entity("target");
            label = new Entity("label", rect: true);
            label.AddComponent<UIConstraint>().With("_target", target.Transform).With("_offset", new Vector2(0, 1.5f));
        });
        foreach (var x in new[] { 0f, 2f, -3f })
        {
            target.Transform.Position = new Vector3(x, 0, 0);
            _host.Step();
            // The offset is applied in world space before projection: a target at x = 2 gives the
            // point (2, 1.5, 0).
            var expected = camera.WorldToScreenPoint(new Vector3(x, 1.5f, 0));
            Assert.True(Vector3.Distance(expected, label.Transform.Position) < 1e-3f);
        }
        // Z carries the depth from the camera, which stands at -10 while the target lies at 0.
        Assert.Equal(10f, label.Transform.Position.Z, 3);
    }

    [Fact]
    public void UI_constraint_edited_in_the_editor_places_with_the_main_camera_of_that_moment()
    {
        Camera first = null!, second = null!;
        Entity target = null!, label = null!;
        UIConstraint constraint = null!;
        _host.Build(() =>
        {
            first = new Entity("first camera").AddComponent<Camera>();
            first.Transform.Position = new Vector3(0, 0, -10);
            target = new Entity("target");
            target.Transform.Position = new Vector3(1, 0, 0);
            label = new Entity("label", rect: true);
            constraint = label.AddComponent<UIConstraint>().With("_offset", new Vector2(0, 1f));
        });
        var edited = (IEditedInEditor)constraint;
        edited.OnEditedInEditor();                      // no target yet: nothing happens
        Assert.Equal(Vector3.Zero, label.Transform.Position);
        // With the first camera out of play, Camera.Main resolves to the second. A constraint that
        // had kept the camera from the earlier call would place the label wrongly.
        first.IsMain = false;
        first.Enabled = false;
        second = new Entity("second camera").AddComponent<Camera>();
        second.Transform.Position = new Vector3(3, 0, -20);
        constraint.With("_target", target.Transform);
        edited.OnEditedInEditor();
        Assert.Same(second, Camera.Main);
        // Target (1, 0, 0) plus offset (0, 1) gives (1, 1, 0).
        var expected = second.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.True(Vector3.Distance(expected, label.Transform.Position) < 1e-3f);
        _host.AssertNoErrors();
    }
}
