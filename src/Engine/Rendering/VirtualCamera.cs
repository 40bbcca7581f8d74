namespace Hearth.Rendering;

[Serializable]
public sealed class Lens
{
    public bool Orthographic;
    public float OrthographicSize = 5f;
    public float FieldOfView = 60f;
}

/// <summary>
/// A placement the main camera can take. The camera brain puts the main camera on the active
/// virtual camera with the highest priority (the most recently enabled among equals).
/// With a follow target, the virtual camera keeps its offset to that target.
/// </summary>
public sealed class VirtualCamera : Component
{
    [Saved] private int _priority = 10;
    [Saved] private Lens _lens = new();
    [Saved] private Transform? _follow;
    [Saved] private Vector3 _followOffset = new(0, 10, -10);

    public int Priority { get => _priority; set => _priority = value; }
    public Lens Lens { get => _lens; set => _lens = value; }
    public Transform? Follow { get => _follow; set => _follow = value; }
    public Vector3 FollowOffset { get => _followOffset; set => _followOffset = value; }
}
