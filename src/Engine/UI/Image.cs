using System.Collections.Concurrent;
using System.Reflection;
using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>
/// A coloured rectangle or sprite; a filled image shows <see cref="FillAmount"/> of itself.
/// <para>Derived graphics may replace steps: <see cref="OnPopulateMesh"/> (their own mesh, in the
/// image's local units; an image that overrides it is drawn from that mesh), <see cref="UpdateMaterial"/>
/// and <see cref="IsHitAt"/> (the pointer filter). Before each draw, the UI system rebuilds a graphic
/// marked dirty: its mesh first, then its material. Enabling, a new colour, sprite, type or
/// material, and a change of its rect's size mark it dirty.</para>
/// </summary>
public class Image : Component
{
    private static readonly ConcurrentDictionary<Type, bool> s_customMesh = new();

    [Saved] private Color _color = Color.White;
    [Saved] private Sprite? _sprite;
    [Saved] private ImageType _type = ImageType.Simple;
    [Saved] private float _fillAmount = 1f;
    [Saved] private FillMethod _fillMethod = FillMethod.Horizontal;
    [Saved] private FillOrigin _fillOrigin = FillOrigin.Left;
    [Saved] private bool _fillClockwise = true;
    [Saved] private bool _preserveAspect;
    [Saved] private float _pixelsPerUnitMultiplier = 1f;
    [Saved] private bool _raycastTarget = true;
    [Saved] private Material? _material;
    private Sprite? _overrideSprite;
    private UiMesh? _mesh;
    private bool _verticesDirty = true, _materialDirty = true;
    private Vector2 _builtSize = new(float.NaN);

    public Color Color { get => _color; set { _color = value; SetAllDirty(); } }
    public Sprite? Sprite { get => _sprite; set { _sprite = value; SetAllDirty(); } }
    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get => _overrideSprite; set { _overrideSprite = value; SetAllDirty(); } }
    /// <summary>The sprite shown: the override sprite when set, else the sprite.</summary>
    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;
    /// <summary>The texture of the sprite shown, or null.</summary>
    public Texture? MainTexture => ActiveSprite?.Texture;
    public ImageType Type { get => _type; set { _type = value; SetAllDirty(); } }
    /// <summary>Shown fraction 0..1 of a filled image.</summary>
    public float FillAmount { get => _fillAmount; set { _fillAmount = MathUtil.Clamp01(value); _verticesDirty = true; } }
    public FillMethod FillMethod { get => _fillMethod; set => _fillMethod = value; }
    public FillOrigin FillOrigin { get => _fillOrigin; set => _fillOrigin = value; }
    /// <summary>Direction of a radial fill from its origin.</summary>
    public bool FillClockwise { get => _fillClockwise; set => _fillClockwise = value; }
    public bool PreserveAspect { get => _preserveAspect; set => _preserveAspect = value; }
    /// <summary>Scales the sprite's pixels-per-unit for sliced and tiled drawing.</summary>
    public float PixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set => _pixelsPerUnitMultiplier = value; }
    /// <summary>The sprite's pixels per unit relative to the canvas's 100 reference pixels per unit (1 without a sprite).</summary>
    public float PixelsPerUnit => ActiveSprite is { } s ? s.PixelsPerUnit / 100f : 1f;
    /// <summary>Takes pointer hits.</summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }
    /// <summary>The graphic's material slot; null draws with the default UI material.</summary>
    public Material? Material { get => _material; set { _material = value; SetMaterialDirty(); } }

    /// <summary>The canvas this image lies on, or null.</summary>
    public Canvas? Canvas => Entity.GetComponentInParent<Canvas>();
    public RectTransform? RectTransform => Entity.RectTransform;

    /// <summary>True when the type replaces the mesh step; its draw item carries <see cref="Mesh"/>.</summary>
    public bool HasCustomMesh => s_customMesh.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(OnPopulateMesh), BindingFlags.Instance | BindingFlags.NonPublic, [typeof(UiMesh)])?.DeclaringType != typeof(Image));

    /// <summary>The mesh of the last rebuild (custom-mesh graphics only).</summary>
    public UiMesh Mesh => _mesh ??= new UiMesh();

    public void SetAllDirty()
    {
        _verticesDirty = true;
        _materialDirty = true;
    }

    public void SetVerticesDirty() => _verticesDirty = true;
    public void SetMaterialDirty() => _materialDirty = true;
    /// <summary>Layout has no separate pass here; kept for graphics that mark it.</summary>
    public void SetLayoutDirty() => _verticesDirty = true;

    /// <summary>Mesh step: fills <paramref name="mesh"/> in local units. The plain image draws as its rect instead.</summary>
    protected virtual void OnPopulateMesh(UiMesh mesh) => mesh.Clear();

    /// <summary>Material step, after the mesh step of the same rebuild.</summary>
    protected virtual void UpdateMaterial() { }

    /// <summary>Pointer filter: whether a screen point (pixels, bottom-left origin) inside the rect hits this graphic.</summary>
    public virtual bool IsHitAt(Vector2 screenPoint) => true;

    /// <summary>Runs the dirty steps: mesh before material.</summary>
    internal void RebuildIfDirty()
    {
        var size = RectTransform?.Size ?? Vector2.Zero;
        if (size != _builtSize) _verticesDirty = true;
        if (_verticesDirty)
        {
            _verticesDirty = false;
            _builtSize = size;
            if (HasCustomMesh) OnPopulateMesh(Mesh);
        }
        if (_materialDirty)
        {
            // A material the step itself puts in the slot does not call for another step.
            try { UpdateMaterial(); }
            finally { _materialDirty = false; }
        }
    }

    protected internal override void OnEnabled() => SetAllDirty();
}
