namespace Hearth.Input;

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
