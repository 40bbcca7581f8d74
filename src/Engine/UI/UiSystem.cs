/*
 * Turns the canvases' entity trees into one flat, back-to-front array of draw items that both
 * drawing and hit testing read. The late phase refits and sorts the root canvases, then walks each
 * tree, passing alpha, scale and hit blocking down to the children. The early phase of the next
 * frame routes the pointer against the list that walk left behind, so hits match what was last
 * built.
 */
using Hearth.Input;
using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>
/// Keeps root canvases sized to the screen and builds, each late phase, the list of UI items to
/// draw: canvases in ascending sort order, each tree depth first (parent before children, in
/// child order), components of one entity in their order. Inactive entities and disabled
/// components are left out. Reading <see cref="Items"/> allocates nothing.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    /// <summary>
    /// Doubles when full and is reused by later builds; only the first _count entries belong to the
    /// current list.
    /// </summary>
    private UiDrawItem[] _items = new UiDrawItem[64];
    private int _count;
    /// <summary>
    /// Held from press to release together with _clickCandidate; a click needs the same handler to
    /// be found again at release.
    /// </summary>
    private IPointerPressHandler? _pressed;
    private IClickHandler? _clickCandidate;

    /// <summary>The draw list of the last build, back to front.</summary>
    public ReadOnlySpan<UiDrawItem> Items => new(_items, 0, _count);
    public int Count => _count;
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas c)
    {
        // A canvas listed twice would have its whole tree drawn twice.
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    protected internal override void EarlyUpdate(float delta)
    {
        FitCanvases();
        if (World.FindSystem<InputSystem>() is { } input) RoutePointer(input.State);
    }

    protected internal override void Late(float delta) => Rebuild();

    public void FitCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].FitToScreen();
    }

    /// <summary>Refits the canvases and rebuilds the draw list (the backend may call it again after a resize).</summary>
    public void Rebuild()
    {
        // Fitting comes first because the walk reads rects and scale factors that depend on the
        // screen size.
        FitCanvases();
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsRoot) continue;
            // Insertion sort: the canvas moves left past those it goes before. Sort orders 5, 0, 5
            // with ids 1, 2, 3 end up as ids 2, 1, 3.
            int j = _sorted.Count;
            while (j > 0 && Before(c, _sorted[j - 1])) j--;
            _sorted.Insert(j, c);
        }
        _count = 0;
        for (int i = 0; i < _sorted.Count; i++)
            if (_sorted[i].Transform is RectTransform) Walk(_sorted[i].Transform, 1f, _sorted[i].ScaleFactor, true);
        _sorted.Clear();
    }

    /// <summary>
    /// The instance id breaks ties, so equal sort orders don't depend on the order of registration.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.InstanceId < b.InstanceId);

    /// <summary>
    /// Alpha and raycast are passed by value, so a group's effect reaches its own entity and
    /// descendants but not its siblings.
    /// </summary>
    private void Walk(Transform t, float alpha, float scale, bool raycast)
    {
        var e = t.Entity;
        if (!e.ActiveSelf) return;
        var comps = e.Components;
        // Groups are gathered before anything is drawn, so they also affect graphics listed ahead
        // of them on the same entity. Alphas multiply: 0.5 under 0.5 gives 0.25.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup { Enabled: true } g) continue;
            alpha *= g.Alpha;
            raycast &= g.BlocksRaycasts;
        }
        // A plain transform draws nothing itself, but its children are still visited.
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

    /// <summary>
    /// The returned reference points into _items. Finish writing through it before the next call,
    /// which may resize the array and leave it pointing at the old one.
    /// </summary>
    private ref UiDrawItem Next(RectTransform rt, Component source, UiDrawKind kind, Color color, float alpha, float scale)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[_count++];
        // For a turn about z, q.Z and q.W are the sine and cosine of half the angle, hence the
        // doubling below: 90 degrees gives Atan2 45, doubled to 90.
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
        // Runs before a slot is taken, so a failed rebuild is logged and leaves no half-filled
        // item.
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
            // The canvas renderer's material and texture take precedence over the image's own.
            item.Material = cr?.GetMaterial(0) ?? img.Material;
            item.Texture = cr?.Texture ?? img.MainTexture;
            item.LocalToScreen = rt.LocalToWorld;
            return;
        }
        // Other image types keep the full fill of 1 set by Next.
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

    /// <summary>
    /// Makes two items, the background first so that the fill lies over it. Raycast stays false on
    /// both, so HitTest passes them by.
    /// </summary>
    private void AddSlider(RectTransform rt, Slider slider, float alpha, float scale)
    {
        Next(rt, slider, UiDrawKind.Image, slider.BackColor, alpha, scale);
        ref var fill = ref Next(rt, slider, UiDrawKind.Image, slider.FillColor, alpha, scale);
        fill.ImageType = ImageType.Filled;
        fill.Fill = MathUtil.Clamp01(slider.NormalizedValue);
    }
}
