/// <summary>
/// Trails a target: a follow point runs after it at a fixed speed while it is farther than
/// <see cref="followDistance"/>, and the object glides onto the follow point.
/// </summary>
public class FollowTarget : Component, IPerFrame
{
    public Transform? player;
    public float speed = 5f;
    public float followDistance = 2f;
    private readonly float _smoothTime = 0.15f;
    private Vector3 _followPos;
    private Vector3 _velocity;

    protected override void OnCreated() => _followPos = player!.Position;

    void IPerFrame.OnFrame()
    {
        float dt = GameTime.Delta;
        var d = player!.Position - _followPos;
        float dist = d.Length();
        if (dist > followDistance)
        {
            var dir = dist > 0.00001f ? d / dist : Vector3.Zero;
            _followPos += dir * speed * dt;
        }
        Transform.Position = Damping.SmoothDamp(Transform.Position, _followPos, ref _velocity, _smoothTime, float.PositiveInfinity, dt);
    }
}
