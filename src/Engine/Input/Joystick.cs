namespace Hearth.Input;

/// <summary>
/// On-screen joystick: a 2D direction whose length grows with deflection up to 1.
/// A pointer press starts a drag at the press point (<see cref="BasePosition"/>); dragging moves the
/// knob up to <see cref="Radius"/> pixels away (<see cref="KnobPosition"/>); releasing resets the
/// direction to zero. Without a drag, WASD and the arrow keys give full-length directions.
/// A direction set from code stays until the pointer or the keys take over.
/// </summary>
public sealed class Joystick : Component
{
    [Saved] private float _radius = 90f;
    private bool _fromInput;

    /// <summary>Knob travel in pixels.</summary>
    public float Radius { get => _radius; set => _radius = value; }
    public Vector2 Direction { get; set; }
    /// <summary>True while a pointer drag drives the stick.</summary>
    public bool IsHeld { get; internal set; }
    public Vector2 BasePosition { get; internal set; }
    public Vector2 KnobPosition { get; internal set; }

    protected internal override void OnEnabled() => Entity._world?.GetSystem<InputSystem>().Add(this);

    protected internal override void OnDisabled()
    {
        Entity._world?.FindSystem<InputSystem>()?.Remove(this);
        Release();
    }

    internal void UpdateFrom(InputState input)
    {
        if (input.PointerPressed && input.PointerHeld && !IsHeld)
        {
            IsHeld = true;
            BasePosition = input.PointerPosition;
        }
        if (IsHeld && !input.PointerHeld)
        {
            Release();
            return;
        }
        if (IsHeld)
        {
            Drag(input.PointerPosition);
            return;
        }
        var keys = KeyDirection(input);
        if (keys != Vector2.Zero)
        {
            Direction = keys;
            _fromInput = true;
        }
        else if (_fromInput) Release();
    }

    private void Drag(Vector2 pointer)
    {
        var offset = pointer - BasePosition;
        float radius = _radius > 0f ? _radius : 1f;
        float len = offset.Length();
        if (len > radius) offset *= radius / len;
        KnobPosition = BasePosition + offset;
        Direction = offset / radius;
        _fromInput = true;
    }

    private void Release()
    {
        IsHeld = false;
        KnobPosition = BasePosition;
        if (_fromInput) Direction = Vector2.Zero;
        _fromInput = false;
    }

    private static Vector2 KeyDirection(InputState input)
    {
        float x = 0f, y = 0f;
        if (input.IsHeld(Key.D) || input.IsHeld(Key.Right)) x += 1f;
        if (input.IsHeld(Key.A) || input.IsHeld(Key.Left)) x -= 1f;
        if (input.IsHeld(Key.W) || input.IsHeld(Key.Up)) y += 1f;
        if (input.IsHeld(Key.S) || input.IsHeld(Key.Down)) y -= 1f;
        var d = new Vector2(x, y);
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }
}
