namespace Hearth.Rendering;

/// <summary>
/// A material: a shader name and named colour properties. The main colour is the "_BaseColor"
/// property. Each renderer owns its own instance; copies of a renderer get copies of it.
/// </summary>
[Serializable]
public sealed class Material : ISavedCopy
{
    public const string BaseColor = "_BaseColor";
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(Color color, string shader = "Lit")
    {
        Shader = shader;
        Color = color;
    }

    public string Shader { get; set; }

    /// <summary>Drawn after opaque materials, blended by alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Bumped on every change; renderers batch and cache on it.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(BaseColor);
        set => SetColor(BaseColor, value);
    }

    public bool HasProperty(string name) => _colors.ContainsKey(name);

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    public Material Clone()
    {
        var m = new Material(Color, Shader) { Transparent = Transparent };
        foreach (var (k, v) in _colors) m._colors[k] = v;
        return m;
    }

    object ISavedCopy.CopyForClone(CopyContext context) => Clone();
}
