/*
 * Checks that a fitted object is placed again after any change to its inputs. One fit is stepped,
 * one input is altered, and a second fit built afterwards supplies the expected position, since it
 * has no earlier result to reuse.
 */
using Hearth.Rendering;

namespace Game.Tests.Shop;

public sealed class OverviewFitTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly VirtualCamera _camera;
    private readonly List<Vector3> _points = [new(-9f, 0f, -6f), new(9f, 0f, -6f), new(-9f, 2.5f, 6f), new(9f, 2.5f, 6f)];

    public OverviewFitTests()
    {
        // Entities are created here without Build, so the host's world has to be made current
        // first.
        _host.World.MakeCurrent();
        _camera = new Entity("overview").AddComponent<VirtualCamera>();
        _camera.Transform.EulerAngles = new Vector3(56f, 0f, 0f);
        _camera.Lens = new Lens { FieldOfView = 45f };
    }

    public void Dispose() => _host.Dispose();

    private Entity Fit(string name)
    {
        var e = new Entity(name);
        // Both fits get the same list and camera, and the "point moved" case replaces an element
        // inside that list.
        e.AddComponent<OverviewFit>().With("_camera", _camera).With("_points", _points);
        return e;
    }

    public static TheoryData<string> Changes => new() { "window resized", "lens widened", "camera turned", "point moved", "fitted object moved away" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_camera_is_framed_anew_after_whatever_changed(string change)
    {
        var fit = Fit("fit");
        _host.Step();
        var first = fit.Transform.Position;
        switch (change)
        {
            case "window resized": (_host.World.App.ScreenWidth, _host.World.App.ScreenHeight) = (720, 1280); break;
            case "lens widened": _camera.Lens.FieldOfView = 70f; break;
            case "camera turned": _camera.Transform.EulerAngles = new Vector3(40f, 10f, 0f); break;
            case "point moved": _points[0] = new Vector3(-14f, 0f, -6f); break;
            default: fit.Transform.Position = new Vector3(5f, 5f, 5f); break;
        }
        var fresh = Fit("fresh");
        _host.Step();

        Assert.Equal(fresh.Transform.Position, fit.Transform.Position);
        // Skipped for the moved object, because the right result there is a return to the first
        // position.
        if (change != "fitted object moved away") Assert.NotEqual(first, fit.Transform.Position);
        _host.AssertNoErrors();
    }
}
