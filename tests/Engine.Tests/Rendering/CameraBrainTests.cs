/*
 * Checks how CameraBrain drives the one real Camera from the VirtualCamera components in the
 * world. Each test creates virtual cameras, lets the host run frames, and then reads position and
 * lens from _camera, since the brain copies them over only while frames run. The constructor makes
 * the real camera after the host, whose world it lives in.
 */
using Hearth.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraBrainTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Camera _camera;

    public CameraBrainTests() => _camera = new Entity("main").AddComponent<Camera>();
    public void Dispose() => _host.Dispose();

    private static VirtualCamera Virtual(string name, int priority, Vector3 position, float fov = 60f)
    {
        var v = new Entity(name).AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.Transform.Position = position;
        v.Lens.FieldOfView = fov;
        return v;
    }

    [Fact]
    public void Highest_priority_wins_and_dropping_it_blends_to_the_next()
    {
        var overview = Virtual("overview", 10, new Vector3(0, 10, -10), 50f);
        var pot = Virtual("pot", 100, new Vector3(4, 3, 2), 30f);
        // The first frame takes over the winner's values exactly; there is no blend from where the
        // camera stood before.
        _host.Step();
        Assert.Equal(new Vector3(4, 3, 2), _camera.Transform.Position);
        Assert.Equal(30f, _camera.FieldOfView);

        pot.Priority = 0;
        // A quarter of a second falls inside the blend. The bounds only ask for a point clearly
        // between the ends, x from 4 to 0 and field of view from 30 to 50, and so do not fix the
        // easing curve.
        _host.Seconds(0.25);
        var mid = _camera.Transform.Position;
        Assert.True(mid.X is > 0.5f and < 3.5f, $"mid-blend x {mid.X}");
        Assert.InRange(_camera.FieldOfView, 31f, 49f);
        // The new winner counts as active from the start of the blend, not from its end.
        Assert.Same(overview, _host.World.GetSystem<CameraBrain>().ActiveCamera);

        // 0.55 seconds after the change the blend must be over, with the target's values reached
        // exactly.
        _host.Seconds(0.3);
        Assert.Equal(new Vector3(0, 10, -10), _camera.Transform.Position);
        Assert.Equal(50f, _camera.FieldOfView);
        Assert.False(_host.World.GetSystem<CameraBrain>().IsBlending);
    }

    [Fact]
    public void Most_recently_enabled_wins_a_tie_and_disabling_hands_back()
    {
        var first = Virtual("first", 10, new Vector3(1, 0, 0));
        var second = Virtual("second", 10, new Vector3(2, 0, 0));
        _host.Seconds(1);
        Assert.Equal(2f, _camera.Transform.Position.X);
        // Switching off and on makes first the most recently enabled camera, so it wins the tie
        // although it was created earlier.
        first.Enabled = false;
        first.Enabled = true;
        _host.Seconds(1);
        Assert.Equal(1f, _camera.Transform.Position.X);
        // Deactivating the entity takes its camera out of the choice just as disabling the
        // component does.
        first.Entity.SetActive(false);
        _host.Seconds(1);
        Assert.Same(second, _host.World.GetSystem<CameraBrain>().ActiveCamera);
        Assert.Equal(2f, _camera.Transform.Position.X);
    }

    [Fact]
    public void Follow_target_keeps_the_offset_and_look_at_turns_the_camera()
    {
        var player = new Entity("player");
        var v = Virtual("follow", 10, Vector3.Zero);
        v.Follow = player.Transform;
        v.FollowOffset = new Vector3(0, 8, -6);
        v.LookAt = player.Transform;
        v.Lens.Orthographic = true;
        v.Lens.OrthographicSize = 7f;
        player.Transform.Position = new Vector3(3, 0, 5);
        _host.Step();
        // Player (3, 0, 5) plus offset (0, 8, -6) gives (3, 8, -1).
        Assert.Equal(new Vector3(3, 8, -1), _camera.Transform.Position);
        // Player minus camera: (3, 0, 5) - (3, 8, -1) = (0, -8, 6).
        var toPlayer = Vector3.Normalize(new Vector3(0, -8, 6));
        Assert.True(Vector3.Distance(toPlayer, _camera.Transform.Forward) < 1e-4f);
        Assert.True(_camera.Orthographic);
        Assert.Equal(7f, _camera.OrthographicSize);
        var screen = _camera.WorldToScreenPoint(player.Transform.Position);
        // A camera that looks at the player shows it at half the screen width.
        Assert.Equal(_host.World.App.ScreenWidth / 2f, screen.X, 2);
    }
}
