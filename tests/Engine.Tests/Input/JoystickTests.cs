/*
 * Drives a joystick component through simulated pointer and key input. Each test writes to the
 * shared input state, steps the host so the stick reads it, then checks the resulting direction.
 * Input set between two steps belongs to the next frame, which is why several calls before one
 * step act as a single frame. The last test reads the input state directly, without the stick.
 */
using Hearth.Input;

namespace Engine.Tests.Input;

public sealed class JoystickTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Joystick _stick;
    private readonly InputState _input;

    /// <summary>
    /// The host field is initialised before this body runs, so the entity and the input state are
    /// taken with the host already in place. A radius of 100 makes pointer offsets read as
    /// hundredths.
    /// </summary>
    public JoystickTests()
    {
        _stick = new Entity("stick").AddComponent<Joystick>();
        _stick.Radius = 100f;
        _input = PlayerInput.State;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Drag_from_the_press_point_gives_offset_over_radius_clamped_to_one()
    {
        _input.SetPointer(new Vector2(200, 150), true);
        _host.Step();
        Assert.True(_stick.IsHeld);
        Assert.Equal(new Vector2(200, 150), _stick.BasePosition);
        Assert.Equal(Vector2.Zero, _stick.Direction);

        _input.SetPointer(new Vector2(250, 150), true);
        _host.Step();
        Assert.Equal(new Vector2(0.5f, 0f), _stick.Direction);
        Assert.Equal(new Vector2(250, 150), _stick.KnobPosition);

        // The base stays at (200, 150), so the offset is 400 upwards, four times the radius.
        // Direction is cut to length 1 and the knob stops 100 from the base, at (200, 50).
        _input.SetPointer(new Vector2(200, -250), true);
        _host.Step();
        Assert.Equal(0f, _stick.Direction.X, 5);
        Assert.Equal(-1f, _stick.Direction.Y, 5);
        Assert.Equal(new Vector2(200, 50), _stick.KnobPosition);

        _input.SetPointer(new Vector2(200, -250), false);
        _host.Step();
        Assert.False(_stick.IsHeld);
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    /// <summary>
    /// Both pointer calls come before the step, so the stick never sees a frame with the pointer
    /// down, and the 80 units of travel must not leak into the direction.
    /// </summary>
    [Fact]
    public void Press_and_release_within_one_frame_leaves_the_stick_at_rest()
    {
        _input.SetPointer(new Vector2(10, 10), true);
        _input.SetPointer(new Vector2(90, 10), false);
        _host.Step();
        Assert.False(_stick.IsHeld);
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    /// <summary>
    /// Two keys at right angles are scaled to length 1, so each axis gets 1/√2, about 0.7071.
    /// Opposite keys cancel to zero, which must not be normalised into NaN.
    /// </summary>
    [Theory]
    [InlineData(Key.W, Key.None, 0f, 1f)]
    [InlineData(Key.Down, Key.None, 0f, -1f)]
    [InlineData(Key.A, Key.None, -1f, 0f)]
    [InlineData(Key.Right, Key.None, 1f, 0f)]
    [InlineData(Key.W, Key.D, 0.70710677f, 0.70710677f)]
    [InlineData(Key.Left, Key.S, -0.70710677f, -0.70710677f)]
    [InlineData(Key.A, Key.D, 0f, 0f)]
    public void Keys_give_full_length_directions(Key first, Key second, float x, float y)
    {
        _input.SetKey(first, true);
        if (second != Key.None) _input.SetKey(second, true);
        _host.Step();
        Assert.Equal(x, _stick.Direction.X, 5);
        Assert.Equal(y, _stick.Direction.Y, 5);

        _input.SetKey(first, false);
        // In the rows with one key this releases Key.None, which the input state has to accept.
        _input.SetKey(second, false);
        _host.Step();
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void A_drag_wins_over_keys()
    {
        _input.SetKey(Key.W, true);
        _input.SetPointer(new Vector2(0, 0), true);
        _host.Step();
        // The 50 unit drag gives -0.5 on X. A zero Y shows that the held W is ignored, not added.
        _input.SetPointer(new Vector2(-50, 0), true);
        _host.Step();
        Assert.Equal(new Vector2(-0.5f, 0f), _stick.Direction);
    }

    [Fact]
    public void Direction_is_ready_before_the_per_frame_calls_of_the_same_frame()
    {
        var reader = new Entity("reader").AddComponent<DirectionReader>();
        reader.Stick = _stick;
        _host.Step();
        // The first step leaves zero in the reader. Only a stick updated earlier in the second
        // frame can show it the new key, since a late update would still give zero.
        _input.SetKey(Key.D, true);
        _host.Step();
        Assert.Equal(new Vector2(1f, 0f), reader.Seen);
    }

    [Fact]
    public void A_direction_set_from_code_stays_until_input_takes_over()
    {
        _stick.Direction = new Vector2(0.3f, 0f);
        _host.Frames(3);
        Assert.Equal(new Vector2(0.3f, 0f), _stick.Direction);
        // The key replaces the stored value outright: X goes back to 0 and does not keep 0.3.
        _input.SetKey(Key.W, true);
        _host.Step();
        Assert.Equal(new Vector2(0f, 1f), _stick.Direction);
    }

    [Fact]
    public void Press_and_release_edges_last_one_frame()
    {
        // Edges are visible as soon as the input is set, and the end of the step clears them while
        // the held state remains.
        _input.SetKey(Key.Space, true);
        _input.SetPointer(Vector2.One, true);
        Assert.True(_input.WasPressed(Key.Space));
        Assert.True(_input.PointerPressed);
        _host.Step();
        Assert.False(_input.WasPressed(Key.Space));
        Assert.False(_input.PointerPressed);
        Assert.True(_input.IsHeld(Key.Space));
        _input.SetKey(Key.Space, false);
        Assert.True(_input.WasReleased(Key.Space));
    }

    private sealed class DirectionReader : Component, IPerFrame
    {
        public Joystick? Stick;
        public Vector2 Seen;
        public void OnFrame() => Seen = Stick!.Direction;
    }
}
