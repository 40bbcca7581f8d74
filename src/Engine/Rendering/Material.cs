namespace Hearth.Rendering;

/// <summary>
/// A material: a shader name and named colour properties. The main colour is the "_BaseColor"
/// property. Each renderer owns its own instance; copies of a renderer get copies of it.
/// A material is drawn blended (after the opaque ones, by alpha) when <see cref="Transparent"/>
/// is set or when its main colour's alpha is below 1; see <see cref="IsBlended"/>.
/// </summary>
[Serializable]
public sealed class Material : ISavedCopy
{
    public const string BaseColor = "_BaseColor";
    private Color _baseColor;
    private Dictionary<string, Color>? _colors; // properties other than the main colour
    private bool _transparent;

    public Material(Color color, string shader = "Lit")
    {
        Shader = shader;
        Color = color;
    }

    /// <summary>A material of a known shader, white.</summary>
    public Material(ShaderAsset shader) : this(Color.White, (shader ?? throw new ArgumentNullException(nameof(shader))).Name) { }

    public string Shader { get; set; }

    /// <summary>Always drawn blended by alpha, also at full alpha.</summary>
    public bool Transparent
    {
        get => _transparent;
        set { _transparent = value; Version++; }
    }

    /// <summary>True when the backend must draw this material blended: transparent, or main alpha below 1.</summary>
    public bool IsBlended => _transparent || Color.A < 1f;

    /// <summary>Optional texture on the main colour (multiplied); null draws the plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Bumped on every change; renderers batch and cache on it.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => _baseColor;
        set { _baseColor = value; Version++; }
    }

    public bool HasProperty(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name == BaseColor || (_colors is not null && _colors.ContainsKey(name));
    }

    /// <summary>A named colour; an unset property reads as white.</summary>
    public Color GetColor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == BaseColor) return _baseColor;
        return _colors is not null && _colors.TryGetValue(name, out var c) ? c : Color.White;
    }

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == BaseColor) { Color = value; return; }
        (_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = value;
        Version++;
    }

    public Material Clone()
    {
        var m = new Material(Color, Shader) { Transparent = Transparent, MainTexture = MainTexture };
        if (_colors is not null) m._colors = new Dictionary<string, Color>(_colors, StringComparer.Ordinal);
        return m;
    }

    object ISavedCopy.CopyForClone(CopyContext context) => Clone();
}
