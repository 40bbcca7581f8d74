using Hearth.Rendering;
using Hearth.UI;

namespace TrellisUtil;

/// <summary>
/// A full-screen cover with a rectangular hole around <c>targetObject</c>. Pointer input inside the
/// hole passes through to what lies below; a click on the covered part invokes <see cref="onClickAction"/>.
/// The hole is worked out at each mesh rebuild; the mesh is the frame around the hole (vertex alpha 0)
/// followed by a fill in the shape of the target's sprite (vertex alpha 1).
/// </summary>
public partial class GuardLayerImage : Image, IClickHandler, IPerFrame
{
    public const string ShaderName = "UI/TutorialLayerImage";
    public const string ColorProperty = "_Color";
    internal const string MissingShaderLine = "シェーダーが見つかりません";

    private static readonly Color FrameColor = new(1f, 1f, 1f, 0f);

    [Saved] private Entity? targetObject;
    private Image? targetImage;
    [Saved] private Vector2 _margin;
    public GameEvent onClickAction = new();
    private Sprite? targetSprite;
    private RectTransform? lastRectTransform;
    private float centerL;
    private float centerR;
    private float centerT;
    private float centerB;
    private float scaleX;
    private float scaleY;
    private bool initialized;

    /// <summary>Extra space around the target in layer units: x left and right, y top and bottom.</summary>
    public Vector2 margin
    {
        get => _margin;
        set
        {
            // Below the square of 1e-5 in single precision counts as no change; NaN is always stored.
            if ((_margin - value).LengthSquared() < 9.99999944e-11f) return;
            _margin = value;
            SetAllDirty();
        }
    }

    /// <summary>The hole edges of the last completed build, in layer units: left, right, top, bottom.</summary>
    internal (float Left, float Right, float Top, float Bottom) HoleEdges => (centerL, centerR, centerT, centerB);

    /// <summary>The target's world scale over the canvas's world scale, from the last completed build.</summary>
    internal Vector2 TargetScale => new(scaleX, scaleY);

    public void SetTargetObject(Entity? target)
    {
        targetObject = target;
        SetAllDirty();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (GetComponent<CanvasRenderer>() is null) Entity.AddComponent<CanvasRenderer>();
        initialized = false;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        ResizeRectTransform();
    }

    public void OnFrame()
    {
        if (!initialized)
        {
            ResizeRectTransform();
            SetAllDirty();
            initialized = true;
            return;
        }
        if (!targetObject.IsAlive()) return;
        var current = targetObject.Transform as RectTransform;
        var now = current.IsAlive() ? current : null;
        var last = lastRectTransform.IsAlive() ? lastRectTransform : null;
        if (ReferenceEquals(now, last)) return;
        ResizeRectTransform();
        SetVerticesDirty();
        lastRectTransform = current;
    }

    /// <summary>Stretches the layer over its parent with the pivot at its bottom-left corner.</summary>
    protected void ResizeRectTransform()
    {
        var rt = RectTransform ?? throw new InvalidOperationException($"guard layer '{Name}' needs a rect transform");
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
    }

    protected override void UpdateMaterial()
    {
        if (Material is null)
        {
            var shader = Shaders.Find(ShaderName);
            if (shader is null)
            {
                Log.Error(MissingShaderLine);
                return;
            }
            Material = new Material(shader);
        }
        var material = Material;
        material.SetColor(ColorProperty, Color);
        var renderer = GetComponent<CanvasRenderer>()
            ?? throw new InvalidOperationException($"guard layer '{Name}' has no canvas renderer");
        renderer.MaterialCount = 1;
        renderer.SetMaterial(material, 0);
        if (targetImage.IsAlive()) renderer.SetTexture(targetImage.MainTexture);
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        if (Canvas is null) return;
        mesh.Clear();
        if (!targetObject.IsAlive()) return;
        targetImage = targetObject.GetComponent<Image>();
        if (targetImage is not null) OnPopulateMeshImage(mesh);
        else OnPopulateMeshRect(mesh);
    }

    /// <summary>Passes the point through (false) inside the hole of the last build, edges included.</summary>
    public override bool IsHitAt(Vector2 screenPoint)
    {
        var k = Canvas?.Transform.WorldScale ?? Vector3.One;
        float sx = screenPoint.X / k.X, sy = screenPoint.Y / k.Y;
        return !(centerL <= sx && sx <= centerR && centerB <= sy && sy <= centerT);
    }

    public void OnClick(PointerInfo pointer) => onClickAction.Invoke();
}
