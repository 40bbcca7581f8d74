namespace Hearth.Input;

public enum Key
{
    None = 0, W, A, S, D, Up, Down, Left, Right, Space, Escape, Enter,
}

/// <summary>
/// What the player does this frame. The backend fills it before each frame; tests set it directly.
/// Pointer positions are screen pixels, origin bottom-left. A touch is reported as the pointer.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);
    public bool AnyKeyHeld => _held.Count > 0;

    public void SetKey(Key key, bool held)
    {
        if (held && _held.Add(key)) _pressed.Add(key);
        else if (!held && _held.Remove(key)) _released.Add(key);
    }

    /// <summary>
    /// Reports the pointer (mouse or first touch) for this frame: its position and whether it is
    /// down. The press and release edges follow from the change of the held state.
    /// </summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerPressed = true;
        else if (!held && PointerHeld) PointerReleased = true;
        PointerHeld = held;
    }

    /// <summary>Clears the per-frame edges (called after each frame).</summary>
    public void EndFrame()
    {
        _pressed.Clear();
        _released.Clear();
        PointerPressed = false;
        PointerReleased = false;
    }

    /// <summary>Releases every key and the pointer, without edges (focus loss, scene reset).</summary>
    public void Clear()
    {
        _held.Clear();
        _pressed.Clear();
        _released.Clear();
        PointerHeld = PointerPressed = PointerReleased = false;
    }
}

/// <summary>Static access to the current world's input.</summary>
public static class PlayerInput
{
    public static InputState State => World.Current.GetSystem<InputSystem>().State;
}

/// <summary>
/// Holds the frame's input. Early in each frame, before the components' per-frame calls, it
/// updates every live joystick; after the frame it clears the press and release edges.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly List<Joystick> _joysticks = new();

    public InputState State { get; } = new();
    public override int Order => 1000;

    internal void Add(Joystick joystick) => _joysticks.Add(joystick);
    internal void Remove(Joystick joystick) => _joysticks.Remove(joystick);

    protected internal override void EarlyUpdate(float delta)
    {
        for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].UpdateFrom(State);
    }

    protected internal override void Late(float delta) => State.EndFrame();
}
