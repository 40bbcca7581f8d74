namespace Hearth.Navigation;

/// <summary>
/// Walks its object over the walkable area to a destination. A destination outside the area
/// walks to the nearest reachable point. Agents move in the navigation system after the frame's
/// per-frame calls, with the frame's scaled delta; a new destination or a rebuilt area re-plans.
/// </summary>
public sealed class NavAgent : Component
{
    [Saved] private float _speed = 3.5f;
    [Saved] private float _acceleration = 8f;
    [Saved] private float _angularSpeed = 720f;
    [Saved] private float _stoppingDistance = 0.1f;
    [Saved] private float _radius = 0.4f;

    internal readonly List<Vector3> _corners = new(16);
    internal int _cornerIndex;
    internal bool _needsPlan;
    internal int _plannedVersion = -1;
    internal float _stallTime;
    internal float _standTime;
    internal float _heldUp;
    internal int _slot = -1;
    internal Transform? _transform; // own transform while walked by the system
    internal int _pathAfterFrom = -1;
    internal float _pathAfter;
    internal bool _faced;
    internal Vector3 _facing;
    internal Quaternion _facedRotation;

    public float Speed { get => _speed; set => _speed = value; }
    public float Acceleration { get => _acceleration; set => _acceleration = value; }
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = value; }
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = value; }
    public float Radius { get => _radius; set => _radius = value; }

    public Vector3? Destination { get; private set; }
    public Vector3 Velocity { get; internal set; }
    /// <summary>The magnitude of the velocity; 0 at rest.</summary>
    public float CurrentSpeed => Velocity.Length();
    /// <summary>True once the agent stands at (the reachable point nearest to) its destination.</summary>
    public bool HasArrived { get; internal set; }
    /// <summary>The planned corners from the agent's position to its end point.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Walks to <paramref name="target"/>; the same target again keeps the current path.</summary>
    public void SetDestination(Vector3 target)
    {
        if (Destination is { } d && Vector3.DistanceSquared(d, target) < 1e-8f) return;
        Destination = target;
        _needsPlan = true;
        HasArrived = false;
        _stallTime = 0f;
        _heldUp = 0f;
    }

    /// <summary>Stops where it stands and forgets the destination.</summary>
    public void ResetPath()
    {
        Destination = null;
        _corners.Clear();
        _pathAfterFrom = -1;
        Velocity = Vector3.Zero;
        HasArrived = false;
    }

    /// <summary>Places the agent at once (onto the area) and re-plans any destination from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = Entity._world?.GetSystem<NavigationSystem>().ClampToArea(position, _radius) ?? position;
        Velocity = Vector3.Zero;
        if (Destination is not null) { _needsPlan = true; HasArrived = false; }
    }

    protected internal override void OnEnabled() => Entity._world?.GetSystem<NavigationSystem>().Add(this);

    protected internal override void OnDisabled()
    {
        Entity._world?.FindSystem<NavigationSystem>()?.Remove(this);
        Velocity = Vector3.Zero;
        if (Destination is not null && !HasArrived) _needsPlan = true;
    }
}
