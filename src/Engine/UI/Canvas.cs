using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>
/// Root of a UI tree, drawn over the 3D view. A root canvas's rect is sized to the screen every
/// frame: in pixels, y up, origin bottom-left, so children anchor to the current window size.
/// With <see cref="ReferenceHeight"/> set, the canvas is laid out in units of that height and
/// scaled to the screen (a 1920-high layout shows at 0.5 scale on a 960-pixel-high window).
/// The entity must be made with <c>rect: true</c>. Canvases nested in another canvas draw as part
/// of it. Every mode draws as a screen overlay.
/// </summary>
public sealed class Canvas : Component
{
    [Saved] private CanvasMode _mode = CanvasMode.ScreenOverlay;
    [Saved] private int _sortOrder;
    [Saved] private float _referenceHeight;
    [Saved] private Camera? _worldCamera;
    private bool _warned;

    /// <summary>The camera of a camera-space or world canvas (null: the main camera).</summary>
    public Camera? WorldCamera { get => _worldCamera; set => _worldCamera = value; }

    public CanvasMode Mode { get => _mode; set => _mode = value; }
    /// <summary>Canvases draw in ascending sort order (creation order among equals); later draws on top.</summary>
    public int SortOrder { get => _sortOrder; set => _sortOrder = value; }
    /// <summary>Layout height in canvas units; 0 lays out in screen pixels.</summary>
    public float ReferenceHeight { get => _referenceHeight; set => _referenceHeight = value; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => _referenceHeight > 0f && Screen.ScreenHeight > 0 ? Screen.ScreenHeight / _referenceHeight : 1f;

    private AppState Screen => World.Of(this).App;

    public bool IsRoot => Transform.Parent?.Entity.GetComponentInParent<Canvas>() is null;

    /// <summary>Sizes the root rect to the screen; does nothing when it already fits.</summary>
    public void FitToScreen()
    {
        if (Transform is not RectTransform rt)
        {
            if (!_warned) Log.Warning($"canvas on '{Name}' needs a rect transform");
            _warned = true;
            return;
        }
        if (!IsRoot) return;
        float s = ScaleFactor;
        var app = Screen;
        var size = new Vector2(app.ScreenWidth / s, app.ScreenHeight / s);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var scale = new Vector3(s, s, 1f);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
        var pos = new Vector3(rt.Pivot.X * app.ScreenWidth, rt.Pivot.Y * app.ScreenHeight, 0f);
        if (rt.Position != pos) rt.Position = pos;
    }

    protected internal override void OnEnabled()
    {
        World.Of(this).GetSystem<UiSystem>().Add(this);
        FitToScreen();
    }

    protected internal override void OnDisabled() => World.Of(this).GetSystem<UiSystem>().Remove(this);
}
