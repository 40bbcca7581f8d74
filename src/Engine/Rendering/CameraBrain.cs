namespace Hearth.Rendering;

/// <summary>
/// Places the main camera on the live virtual camera with the highest priority (the most recently
/// enabled wins ties). When that choice changes, it blends position, rotation and lens from where
/// the camera was to the new virtual camera over <see cref="BlendTime"/> seconds of unscaled time,
/// eased in and out; the first choice is a cut. Runs in the late phase, after the after-updates calls.
/// </summary>
public sealed class CameraBrain : EngineSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private VirtualCamera? _active;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private float _fromFov, _fromOrtho;
    private float _blendElapsed;

    /// <summary>Seconds a change of virtual camera takes; 0 cuts.</summary>
    public float BlendTime { get; set; } = 0.5f;

    public VirtualCamera? ActiveCamera => _active.IsAlive() ? _active : null;
    public bool IsBlending => _active is not null && _blendElapsed < BlendTime;
    public IReadOnlyList<VirtualCamera> VirtualCameras => _cameras;

    internal void Add(VirtualCamera v)
    {
        if (!_cameras.Contains(v)) _cameras.Add(v);
    }

    internal void Remove(VirtualCamera v) => _cameras.Remove(v);

    /// <summary>The live virtual camera the brain would choose now.</summary>
    public VirtualCamera? Choose()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var v = _cameras[i];
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v._activation > best._activation))
                best = v;
        }
        return best;
    }

    protected internal override void Late(float delta)
    {
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].UpdatePlacement();
        var cam = World.GetSystem<RenderingSystem>().MainCamera;
        var chosen = Choose();
        if (cam is null || chosen is null) return;
        if (chosen != _active)
        {
            bool first = _active is null;
            _active = chosen;
            _blendElapsed = first ? float.MaxValue : 0f;
            var ct = cam.Transform;
            _fromPosition = ct.Position;
            _fromRotation = ct.Rotation;
            _fromFov = cam.FieldOfView;
            _fromOrtho = cam.OrthographicSize;
        }
        else if (_blendElapsed < BlendTime) _blendElapsed += World.Time.UnscaledDelta;
        Apply(cam, chosen);
    }

    private void Apply(Camera cam, VirtualCamera v)
    {
        var vt = v.Transform;
        var lens = v.Lens;
        float t = BlendTime <= 0f ? 1f : MathUtil.Clamp01(_blendElapsed / BlendTime);
        if (t >= 1f)
        {
            cam.Transform.SetPositionAndRotation(vt.Position, vt.Rotation);
            cam.FieldOfView = lens.FieldOfView;
            cam.OrthographicSize = lens.OrthographicSize;
            cam.Orthographic = lens.Orthographic;
            return;
        }
        float e = t * t * (3f - 2f * t);
        cam.Transform.SetPositionAndRotation(Vector3.Lerp(_fromPosition, vt.Position, e), Quaternion.Slerp(_fromRotation, vt.Rotation, e));
        cam.FieldOfView = MathUtil.Lerp(_fromFov, lens.FieldOfView, e);
        cam.OrthographicSize = MathUtil.Lerp(_fromOrtho, lens.OrthographicSize, e);
        if (t >= 0.5f) cam.Orthographic = lens.Orthographic;
    }
}
