namespace Hearth;

/// <summary>
/// Transform of a UI element. Anchors are fractions of the parent rectangle; the lower-left
/// and upper-right corner offsets are measured from the matching anchor points. A rect at the
/// root (a canvas) uses its size delta as its size. Screen space is y-up with origin bottom-left.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private bool _syncing;

    internal RectTransform(Entity entity) : base(entity) { }

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; GeometryChanged(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; GeometryChanged(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; GeometryChanged(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; GeometryChanged(); } }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; PushLocalPosition(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor point.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            GeometryChanged();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor point.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            GeometryChanged();
        }
    }

    /// <summary>The rectangle in this transform's own local units, pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            if (Parent is not RectTransform p) return _sizeDelta;
            var ps = p.Size;
            return (_anchorMax - _anchorMin) * ps + _sizeDelta;
        }
    }

    /// <summary>The rectangle in world (screen) units, ignoring rotation.</summary>
    public Rect WorldRect
    {
        get
        {
            var r = Rect;
            var s = WorldScale;
            var p = Position;
            return new Rect(p.X + r.X * s.X, p.Y + r.Y * s.Y, r.Width * s.X, r.Height * s.Y);
        }
    }

    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var pr = p.Rect;
        var aMin = pr.Min + _anchorMin * pr.Size;
        var aMax = pr.Min + _anchorMax * pr.Size;
        return aMin + (aMax - aMin) * _pivot;
    }

    private void PushLocalPosition()
    {
        var r = AnchorReference() + _anchoredPosition;
        _syncing = true;
        LocalPosition = new Vector3(r.X, r.Y, LocalPosition.Z);
        _syncing = false;
    }

    private void GeometryChanged()
    {
        PushLocalPosition();
        // Children's anchor points, and through their sizes their own children's, follow this rect.
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt) rt.GeometryChanged();
    }

    protected override void OnLocalChanged()
    {
        if (_syncing) return;
        var lp = LocalPosition;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
    }

    // Keeping local values keeps the anchored position, so the rect sits at its anchors in the new
    // parent; keeping the world placement keeps the position and works out the anchored one.
    protected override void OnParentChanged(bool keepWorld)
    {
        if (keepWorld)
        {
            var lp = LocalPosition;
            _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
        }
        else PushLocalPosition();
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt) rt.GeometryChanged();
    }
}
