namespace Hearth.Navigation;

/// <summary>
/// Walks its object over the walkable area to a destination. A destination outside the area
/// walks to the nearest reachable point.
/// </summary>
public sealed class NavAgent : Component
{
    [Saved] private float _speed = 3.5f;
    [Saved] private float _acceleration = 8f;
    [Saved] private float _angularSpeed = 720f;
    [Saved] private float _stoppingDistance = 0.1f;
    [Saved] private float _radius = 0.4f;

    public float Speed { get => _speed; set => _speed = value; }
    public float Acceleration { get => _acceleration; set => _acceleration = value; }
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = value; }
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = value; }
    public float Radius { get => _radius; set => _radius = value; }

    public Vector3? Destination { get; private set; }
    public Vector3 Velocity { get; internal set; }
    /// <summary>The magnitude of the velocity.</summary>
    public float CurrentSpeed => Velocity.Length();

    public void SetDestination(Vector3 target) => Destination = target;
}
