namespace Hearth.Rendering;

/// <summary>
/// What the backend draws each frame, kept as indexes so that reading them allocates nothing:
/// enabled mesh renderers on active entities (unordered) and enabled cameras (creation order).
/// </summary>
public sealed class RenderingSystem : EngineSystem
{
    private readonly SlotList<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly Dictionary<string, ShaderAsset> _shaders = new(StringComparer.Ordinal);

    public RenderingSystem()
    {
        RegisterShader("Lit");
        RegisterShader("Unlit");
        RegisterShader("UI/Default");
    }

    public ShaderAsset? FindShader(string name) => name is not null && _shaders.TryGetValue(name, out var s) ? s : null;

    public ShaderAsset RegisterShader(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_shaders.TryGetValue(name, out var s)) _shaders[name] = s = new ShaderAsset(name);
        return s;
    }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first enabled camera marked main, else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].IsMain) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Add(MeshRenderer r) => _renderers.Add(r);

    internal void Remove(MeshRenderer r) => _renderers.Remove(r);

    internal void Add(Camera c)
    {
        if (c._registrySlot >= 0) return;
        c._registrySlot = 0;
        int i = _cameras.Count;
        while (i > 0 && _cameras[i - 1].InstanceId > c.InstanceId) i--;
        _cameras.Insert(i, c);
    }

    internal void Remove(Camera c)
    {
        if (c._registrySlot < 0) return;
        c._registrySlot = -1;
        _cameras.Remove(c);
    }
}
