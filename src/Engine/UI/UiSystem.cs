using Hearth.Input;
using Hearth.Rendering;

namespace Hearth.UI;

public enum UiDrawKind
{
    Image,
    Text,
    /// <summary>A graphic's own mesh: <see cref="UiDrawItem.Mesh"/> in local units, placed by <see cref="UiDrawItem.LocalToScreen"/>.</summary>
    Mesh,
}

/// <summary>
/// One thing to draw on the screen. <see cref="Rect"/> is in screen pixels (origin bottom-left,
/// y up) before rotation; the element turns <see cref="Rotation"/> degrees counter-clockwise about
/// <see cref="Pivot"/>. <see cref="Color"/> already carries the canvas groups' alpha.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Vector2 Pivot;
    public float Rotation;
    public Color Color;
    /// <summary>Image: the sprite, or null for a plain coloured rect.</summary>
    public Sprite? Sprite;
    public ImageType ImageType;
    /// <summary>Image: shown fraction 0..1 when <see cref="ImageType"/> is Filled (1 otherwise).</summary>
    public float Fill;
    public FillMethod FillMethod;
    public FillOrigin FillOrigin;
    public bool FillClockwise;
    /// <summary>Screen pixels per canvas unit (scales sprite borders and fonts).</summary>
    public float Scale;
    /// <summary>Text: the string, its size in screen pixels and its place in the rect.</summary>
    public string? Text;
    public float FontSize;
    public TextAlign Alignment;
    /// <summary>The component that made the item.</summary>
    public Component Source;
    /// <summary>Mesh: the vertices and triangles, the material (null: default UI material) and texture to draw them with.</summary>
    public UiMesh? Mesh;
    public Material? Material;
    public Texture? Texture;
    /// <summary>Mesh: local units to screen pixels (row-vector form, <c>Vector3.Transform(p, LocalToScreen)</c>).</summary>
    public Matrix4x4 LocalToScreen;
    /// <summary>Takes pointer hits (an image marked as a raycast target, under no group that lets hits through).</summary>
    public bool Raycast;

    /// <summary>The part of <see cref="Rect"/> a linear fill shows (the whole rect for other images).</summary>
    public readonly Rect FilledRect
    {
        get
        {
            if (ImageType != ImageType.Filled || FillMethod == FillMethod.Radial360) return Rect;
            var r = Rect;
            return (FillMethod, FillOrigin) switch
            {
                (FillMethod.Horizontal, FillOrigin.Right) => new Rect(r.X + r.Width * (1f - Fill), r.Y, r.Width * Fill, r.Height),
                (FillMethod.Horizontal, _) => new Rect(r.X, r.Y, r.Width * Fill, r.Height),
                (_, FillOrigin.Top) => new Rect(r.X, r.Y + r.Height * (1f - Fill), r.Width, r.Height * Fill),
                _ => new Rect(r.X, r.Y, r.Width, r.Height * Fill),
            };
        }
    }

    /// <summary>Radial fill: start angle in degrees counter-clockwise from +x, and the signed sweep (negative is clockwise).</summary>
    public readonly (float Start, float Sweep) RadialSpan
    {
        get
        {
            float start = FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Top => 90f, FillOrigin.Left => 180f, _ => 270f };
            float sweep = 360f * Fill;
            return (start, FillClockwise ? -sweep : sweep);
        }
    }
}

/// <summary>
/// Keeps root canvases sized to the screen and builds, each late phase, the list of UI items to
/// draw: canvases in ascending sort order, each tree depth first (parent before children, in
/// child order), components of one entity in their order. Inactive entities and disabled
/// components are left out. Reading <see cref="Items"/> allocates nothing.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private UiDrawItem[] _items = new UiDrawItem[64];
    private int _count;
    private IPointerPressHandler? _pressed;
    private IClickHandler? _clickCandidate;

    /// <summary>After the camera brain: UI placed over world objects sees the final camera.</summary>
    public override int Order => 600;

    /// <summary>The draw list of the last build, back to front.</summary>
    public ReadOnlySpan<UiDrawItem> Items => new(_items, 0, _count);
    public int Count => _count;
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    protected internal override void EarlyUpdate(float delta)
    {
        FitCanvases();
        if (World.FindSystem<InputSystem>() is { } input) RoutePointer(input.State);
    }

    /// <summary>True while the current pointer press began over a UI element that takes hits (the joystick may ignore it).</summary>
    public bool PressStartedOnUi { get; private set; }

    /// <summary>True when the pointer is over a UI element that takes hits (last draw list).</summary>
    public bool IsPointerOverUi(Vector2 screen) => HitTest(screen) >= 0;

    /// <summary>Index in <see cref="Items"/> of the top-most item under a screen point that takes hits, or -1.</summary>
    public int HitTest(Vector2 screen)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref readonly var item = ref _items[i];
            if (!item.Raycast || !(item.Rect.Width > 0f) || !(item.Rect.Height > 0f) || !item.Rect.Contains(screen)) continue;
            if (!item.Source.IsActiveAndEnabled) continue;
            if (item.Source is Image img && !Filter(img, screen)) continue;
            return i;
        }
        return -1;
    }

    /// <summary>Sends pointer down, up and click to the handlers above the top-most hit item.</summary>
    public void RoutePointer(InputState input)
    {
        var pointer = new PointerInfo(input.PointerPosition);
        if (input.PointerPressed)
        {
            int hit = HitTest(pointer.Position);
            PressStartedOnUi = hit >= 0;
            _pressed = hit < 0 ? null : UiPointer.HandlerAbove<IPointerPressHandler>(_items[hit].Source);
            _clickCandidate = hit < 0 ? null : UiPointer.HandlerAbove<IClickHandler>(_items[hit].Source);
            if (_pressed is not null)
            {
                try { _pressed.OnPointerDown(pointer); }
                catch (Exception ex) { Log.Exception(ex, _pressed as Component, "pointer down"); }
            }
        }
        if (!input.PointerReleased) return;
        PressStartedOnUi = false;
        var pressed = _pressed;
        var candidate = _clickCandidate;
        _pressed = null;
        _clickCandidate = null;
        if (pressed is not null)
        {
            try { pressed.OnPointerUp(pointer); }
            catch (Exception ex) { Log.Exception(ex, pressed as Component, "pointer up"); }
        }
        if (candidate is null) return;
        int upHit = HitTest(pointer.Position);
        if (upHit < 0 || !ReferenceEquals(UiPointer.HandlerAbove<IClickHandler>(_items[upHit].Source), candidate)) return;
        try { candidate.OnClick(pointer); }
        catch (Exception ex) { Log.Exception(ex, candidate as Component, "click"); }
    }

    private static bool Filter(Image img, Vector2 screen)
    {
        try { return img.IsHitAt(screen); }
        catch (Exception ex)
        {
            Log.Exception(ex, img, "hit filter");
            return false;
        }
    }

    protected internal override void Late(float delta) => Rebuild();

    public void FitCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].FitToScreen();
    }

    /// <summary>Refits the canvases and rebuilds the draw list (the backend may call it again after a resize).</summary>
    public void Rebuild()
    {
        FitCanvases();
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsRoot) continue;
            int j = _sorted.Count;
            while (j > 0 && Before(c, _sorted[j - 1])) j--;
            _sorted.Insert(j, c);
        }
        _count = 0;
        for (int i = 0; i < _sorted.Count; i++)
            if (_sorted[i].Transform is RectTransform) Walk(_sorted[i].Transform, 1f, _sorted[i].ScaleFactor, true);
        _sorted.Clear();
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.InstanceId < b.InstanceId);

    private void Walk(Transform t, float alpha, float scale, bool raycast)
    {
        var e = t.Entity;
        if (!e.ActiveSelf) return;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup { Enabled: true } g) continue;
            alpha *= g.Alpha;
            raycast &= g.BlocksRaycasts;
        }
        if (t is RectTransform rt)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Enabled || c.IsDestroyed) continue;
                switch (c)
                {
                    case Image img: AddImage(rt, img, alpha, scale, raycast); break;
                    case Label label: AddLabel(rt, label, alpha, scale); break;
                    case Slider slider: AddSlider(rt, slider, alpha, scale); break;
                }
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], alpha, scale, raycast);
    }

    private ref UiDrawItem Next(RectTransform rt, Component source, UiDrawKind kind, Color color, float alpha, float scale)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[_count++];
        var q = rt.Rotation;
        var p = rt.Position;
        item = new UiDrawItem
        {
            Kind = kind,
            Rect = rt.WorldRect,
            Pivot = new Vector2(p.X, p.Y),
            Rotation = 2f * MathF.Atan2(q.Z, q.W) * MathUtil.Rad2Deg,
            Color = color.WithAlpha(color.A * alpha),
            Fill = 1f,
            Scale = scale,
            Source = source,
        };
        return ref item;
    }

    private void AddImage(RectTransform rt, Image img, float alpha, float scale, bool raycast)
    {
        try { img.RebuildIfDirty(); }
        catch (Exception ex)
        {
            Log.Exception(ex, img, "graphic rebuild");
            return;
        }
        bool custom = img.HasCustomMesh;
        ref var item = ref Next(rt, img, custom ? UiDrawKind.Mesh : UiDrawKind.Image, img.Color, alpha, scale);
        item.Raycast = raycast && img.RaycastTarget;
        item.Sprite = img.ActiveSprite;
        item.ImageType = img.Type;
        if (custom)
        {
            var cr = img.Entity.GetComponent<CanvasRenderer>();
            item.Mesh = img.Mesh;
            item.Material = cr?.GetMaterial(0) ?? img.Material;
            item.Texture = cr?.Texture ?? img.MainTexture;
            item.LocalToScreen = rt.LocalToWorld;
            return;
        }
        if (img.Type != ImageType.Filled) return;
        item.Fill = img.FillAmount;
        item.FillMethod = img.FillMethod;
        item.FillOrigin = img.FillOrigin;
        item.FillClockwise = img.FillClockwise;
    }

    private void AddLabel(RectTransform rt, Label label, float alpha, float scale)
    {
        ref var item = ref Next(rt, label, UiDrawKind.Text, label.Color, alpha, scale);
        item.Text = label.Text;
        item.FontSize = label.FontSize * rt.WorldScale.Y;
        item.Alignment = label.Alignment;
    }

    private void AddSlider(RectTransform rt, Slider slider, float alpha, float scale)
    {
        Next(rt, slider, UiDrawKind.Image, slider.BackColor, alpha, scale);
        ref var fill = ref Next(rt, slider, UiDrawKind.Image, slider.FillColor, alpha, scale);
        fill.ImageType = ImageType.Filled;
        fill.Fill = MathUtil.Clamp01(slider.NormalizedValue);
    }
}
