namespace Hearth.Input;

/// <summary>
/// Key codes. Letters are 97 to 122 and the digit keys 48 to 57, so a one-character key label
/// parses to its key by name (an upper-case letter) or by number.
/// </summary>
public enum Key
{
    None = 0,
    Backspace = 8, Tab = 9, Enter = 13, Escape = 27, Space = 32,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Up = 256, Down, Left, Right,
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

    /// <summary>Live joysticks (enabled, on active objects), in the order they became live.</summary>
    public IReadOnlyList<Joystick> Joysticks => _joysticks;

    internal void Add(Joystick joystick) => _joysticks.Add(joystick);
    internal void Remove(Joystick joystick) => _joysticks.Remove(joystick);

    protected internal override void EarlyUpdate(float delta)
    {
        for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].UpdateFrom(State);
    }

    protected internal override void Late(float delta) => State.EndFrame();
}
