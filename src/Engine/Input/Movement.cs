namespace Hearth.Input;

/// <summary>On-screen joystick: a 2D direction whose length grows with deflection up to 1.</summary>
public sealed class Joystick : Component
{
    [Saved] private float _radius = 90f;
    public float Radius { get => _radius; set => _radius = value; }
    public Vector2 Direction { get; set; }
    public bool IsHeld { get; internal set; }
    public Vector2 BasePosition { get; internal set; }
    public Vector2 KnobPosition { get; internal set; }
}

/// <summary>Moves its object from a stick direction and a move speed; stick x to world x, stick y to world z.</summary>
public sealed class CharacterMover : Component
{
    public float MoveSpeed { get; set; }
    public float CurrentSpeed { get; internal set; }
    public Vector2 LastDirection { get; private set; }
    public void Move(Vector2 stick) => LastDirection = stick;
}

/// <summary>Tells whether its object stands on ground.</summary>
public sealed class GroundCheck : Component
{
    public bool IsGrounded { get; internal set; } = true;
}
