/*
 * Reads the joystick each frame, passes speed and direction to the CharacterMover, then copies the
 * mover's speed and the ground state to the animator. Subclasses can override either step or the
 * whole frame.
 */
using Hearth.Animation;
using Hearth.Input;
using Hearth.Navigation;

/// <summary>Moves the character with the joystick and feeds the animator its ground and speed parameters.</summary>
public class Player : Component, IPerFrame
{
    [Saved] protected Joystick? _joystick;
    [Saved] protected float _speed = 1f;
    protected Animator? _animator;
    protected CharacterMover? _moveControl;
    protected GroundCheck? _groundCheck;

    protected override void OnFirstFrame()
    {
        _animator = GetComponent<Animator>();
        _moveControl = GetComponent<CharacterMover>();
        _groundCheck = GetComponent<GroundCheck>();
    }

    void IPerFrame.OnFrame() => OnFrame();

    protected virtual void OnFrame()
    {
        // Moving comes first so that the animator reads CurrentSpeed after this frame's input has
        // been applied.
        Move();
        Animation();
    }

    protected virtual void Animation()
    {
        _animator!.SetBool("IsGround", _groundCheck!.IsGrounded);
        _animator.SetFloat("Speed", _moveControl!.CurrentSpeed);
    }

    protected virtual void Move()
    {
        var d = _joystick!.Direction;
        // Speed follows the stick's deflection: (0.3, 0.4) has length 0.5, so a _speed of 4 gives
        // 2.
        _moveControl!.MoveSpeed = MathF.Sqrt(d.X * d.X + d.Y * d.Y) * _speed;
        _moveControl.Move(_joystick.Direction);
    }
}
