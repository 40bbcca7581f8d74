/*
 * Moves a character from per-frame code and checks its distance, heading, reported speed and
 * sliding along walls. The mover and a small driver sit on one entity: the driver turns a stick
 * value into a speed and calls Move in each frame while it is active. Tests set the stick through
 * Drive, which also steps the host, then read the mover. At 60 frames a second, 60 frames make one
 * second of travel.
 */
using Hearth.Navigation;

namespace Engine.Tests.Navigation;

public sealed class CharacterMoverTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly CharacterMover _mover;
    private readonly Driver _driver;

    public CharacterMoverTests()
    {
        var player = new Entity("player");
        _mover = player.AddComponent<CharacterMover>();
        _driver = player.AddComponent<Driver>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Drives the mover from per-frame code the way the player does: speed scaled by the deflection, then Move.</summary>
    private sealed class Driver : Component, IPerFrame
    {
        public Vector2 Stick;
        public float FullSpeed;
        public bool Active = true;

        public void OnFrame()
        {
            if (!Active) return;
            var mover = GetComponent<CharacterMover>()!;
            // The deflection enters through the speed alone. If Move scaled by the stick length as
            // well, half deflection would give a quarter of the full speed.
            mover.MoveSpeed = Stick.Length() * FullSpeed;
            mover.Move(Stick);
        }
    }

    private void Drive(Vector2 stick, float fullSpeed, int frames)
    {
        _driver.Stick = stick;
        _driver.FullSpeed = fullSpeed;
        _host.Frames(frames);
    }

    [Fact]
    public void Stick_at_rest_moves_nothing_and_reports_speed_zero()
    {
        Drive(Vector2.Zero, 4f, 10);
        Assert.Equal(Vector3.Zero, _mover.Transform.Position);
        Assert.Equal(0f, _mover.CurrentSpeed);
    }

    [Theory]
    [InlineData(0.5f, 0f, 2f)]
    [InlineData(0f, 1f, 4f)]
    [InlineData(-0.3f, 0.4f, 2f)]
    public void Moves_at_deflection_times_speed_in_the_stick_direction(float x, float y, float expectedSpeed)
    {
        Drive(new Vector2(x, y), 4f, 60);
        var dir = Vector2.Normalize(new Vector2(x, y));
        var p = _mover.Transform.Position;
        Assert.Equal(dir.X * expectedSpeed, p.X, 3);
        Assert.Equal(0f, p.Y);
        Assert.Equal(dir.Y * expectedSpeed, p.Z, 3);
        Assert.Equal(expectedSpeed, _mover.CurrentSpeed, 3);
    }

    [Fact]
    public void Turns_towards_its_motion_and_stops_when_move_is_not_called()
    {
        Drive(new Vector2(1f, 0f), 3f, 30);
        var forward = _mover.Transform.Forward;
        Assert.Equal(1f, forward.X, 3);
        Assert.Equal(3f, _mover.CurrentSpeed, 3);
        // The driver now returns before Move, and a single step without that call must bring the
        // reported speed to zero.
        _driver.Active = false;
        _host.Step();
        Assert.Equal(0f, _mover.CurrentSpeed);
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_passing_through()
    {
        // The batch lets position and sizes be set before the surface and obstacle are created.
        _host.Build(() =>
        {
            new Entity("floor").AddComponent<NavSurface>().Size = new Vector2(20f, 20f);
            var wall = new Entity("wall").AddComponent<NavObstacle>();
            wall.Transform.Position = new Vector3(0f, 0f, 2f);
            wall.Size = new Vector3(6f, 1f, 1f);
        });
        _mover.Radius = 0.5f;
        // Up and a little right: the wall spans z 1.5..2.5, grown by the radius to 1..3.
        Drive(Vector2.Normalize(new Vector2(0.3f, 1f)), 4f, 90);
        var p = _mover.Transform.Position;
        Assert.True(p.Z < 1.01f, $"passed into the wall: {p}");
        // 90 frames at speed 4 are 6 units of travel, of which about 1.72 go along X. Passing 1.5
        // shows that the wall took away only the Z part.
        Assert.True(p.X > 1.5f, $"did not slide along the wall: {p}");
        // Sliding leaves roughly 1.15 of the speed, so the reported value must follow the real
        // motion and not drop to zero at the wall.
        Assert.InRange(_mover.CurrentSpeed, 0.5f, 4f);
    }
}
