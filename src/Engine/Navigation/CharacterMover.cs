namespace Hearth.Navigation;

/// <summary>
/// Moves its object from a stick direction and a move speed; stick x to world x, stick y to world z.
/// <see cref="Move"/> moves at once, with the frame's scaled delta: by the normalised direction ×
/// <see cref="MoveSpeed"/> × delta (the caller scales the speed by the deflection), staying on the
/// walkable area for <see cref="Radius"/> (sliding along walls), turning towards the motion.
/// Call it once per frame from per-frame code; each call moves. <see cref="CurrentSpeed"/> is the
/// horizontal speed actually made by this frame's move, and drops to 0 after a frame without one.
/// </summary>
public sealed class CharacterMover : Component
{
    [Saved] private float _radius = 0.4f;
    [Saved] private float _turnSpeed = 1080f;
    internal bool _movedThisFrame;

    public float MoveSpeed { get; set; }
    public float CurrentSpeed { get; internal set; }
    public Vector3 Velocity { get; internal set; }
    public Vector2 LastDirection { get; private set; }
    public float Radius { get => _radius; set => _radius = value; }
    /// <summary>Degrees per second of the turn towards the motion.</summary>
    public float TurnSpeed { get => _turnSpeed; set => _turnSpeed = value; }

    public void Move(Vector2 stick)
    {
        LastDirection = stick;
        _movedThisFrame = true;
        if (Entity._world is { } world) world.GetSystem<NavigationSystem>().MoveNow(this, stick, world.Time.Delta);
    }

    protected internal override void OnEnabled() => Entity._world?.GetSystem<NavigationSystem>().Add(this);

    protected internal override void OnDisabled()
    {
        Entity._world?.FindSystem<NavigationSystem>()?.Remove(this);
        CurrentSpeed = 0f;
        Velocity = Vector3.Zero;
        _movedThisFrame = false;
    }
}
