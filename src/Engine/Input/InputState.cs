namespace Hearth.Input;

public enum Key
{
    None = 0, W, A, S, D, Up, Down, Left, Right, Space, Escape, Enter,
}

/// <summary>
/// What the player does this frame. The backend fills it before each frame; tests set it directly.
/// Pointer positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);

    public void SetKey(Key key, bool held)
    {
        if (held && _held.Add(key)) _pressed.Add(key);
        else if (!held) _held.Remove(key);
    }

    /// <summary>Clears the per-frame edges (called after each frame).</summary>
    public void EndFrame()
    {
        _pressed.Clear();
        PointerPressed = false;
        PointerReleased = false;
    }
}

/// <summary>Static access to the current world's input.</summary>
public static class PlayerInput
{
    public static InputState State => World.Current.GetSystem<InputSystem>().State;
}

public sealed class InputSystem : EngineSystem
{
    public InputState State { get; } = new();
    public override int Order => 1000;
    protected internal override void Late(float delta) => State.EndFrame();
}
