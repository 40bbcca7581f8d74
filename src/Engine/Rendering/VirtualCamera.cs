namespace Hearth.Rendering;

/// <summary>
/// A placement the main camera can take. The <see cref="CameraBrain"/> puts the main camera on
/// the enabled virtual camera with the highest priority (the most recently enabled among equals).
/// With a follow target, the virtual camera keeps itself at target position + offset; with a
/// look-at target it turns to face that target; otherwise its own transform is used as it is.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static long s_activations;

    [Saved] private int _priority = 10;
    [Saved] private Lens _lens = new();
    [Saved] private Transform? _follow;
    [Saved] private Vector3 _followOffset = new(0, 10, -10);
    [Saved] private Transform? _lookAt;
    internal long _activation;

    public int Priority { get => _priority; set => _priority = value; }
    public Lens Lens { get => _lens; set => _lens = value ?? throw new ArgumentNullException(nameof(value)); }
    public Transform? Follow { get => _follow; set => _follow = value; }
    public Vector3 FollowOffset { get => _followOffset; set => _followOffset = value; }
    public Transform? LookAt { get => _lookAt; set => _lookAt = value; }

    /// <summary>Order in which virtual cameras were last enabled; later wins a priority tie.</summary>
    public long ActivationOrder => _activation;

    /// <summary>Moves the virtual camera onto its follow and look-at targets (the brain calls this each frame).</summary>
    public void UpdatePlacement()
    {
        if (_follow.IsAlive()) Transform.Position = _follow.Position + _followOffset;
        if (_lookAt.IsAlive())
        {
            var d = _lookAt.Position - Transform.Position;
            if (d.LengthSquared() > 1e-10f) Transform.Rotation = MathUtil.LookRotation(d);
        }
    }

    protected internal override void OnEnabled()
    {
        _activation = ++s_activations;
        World.Of(this).GetSystem<CameraBrain>().Add(this);
    }

    protected internal override void OnDisabled() => World.Of(this).GetSystem<CameraBrain>().Remove(this);
}
