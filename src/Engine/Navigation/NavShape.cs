namespace Hearth.Navigation;

/// <summary>
/// A flat outline on the ground plane (world x, z) taken from its object's transform. Enabling,
/// disabling, activating or deactivating one makes the walkable area rebuild at the next frame;
/// a moved, turned or scaled one (a reveal that grows an object from scale 0) is picked up within
/// a quarter second, or at once with <see cref="NavigationSystem.RequestRebuild"/>.
/// </summary>
public abstract class NavShape : Component
{
    private Vector2[] _footprint = [];
    private int _version = -1;
    private bool _dirty = true;
    private Vector2[] _built = [];
    private float _builtHeight;
    private int _checkedVersion = -1;

    /// <summary>World y of the shape's centre.</summary>
    public float Height => Transform.TransformPoint(LocalCenter).Y;

    private protected abstract Vector3 LocalCenter { get; }
    private protected abstract int LocalPointCount { get; }
    private protected abstract Vector2 LocalPoint(int index);

    /// <summary>Marks the outline for a refresh after a change of its own settings.</summary>
    protected void OutlineChanged()
    {
        _dirty = true;
        if (IsActiveAndEnabled) Entity._world?.FindSystem<NavigationSystem>()?.RequestRebuild();
    }

    /// <summary>The outline in world x, z, counter-clockwise; cached until the transform moves.</summary>
    public ReadOnlySpan<Vector2> Footprint
    {
        get
        {
            var t = Transform;
            int version = t.Version;
            if (!_dirty && _version == version) return _footprint;
            int n = LocalPointCount;
            if (_footprint.Length != n) _footprint = new Vector2[n];
            var center = LocalCenter;
            for (int i = 0; i < n; i++)
            {
                var p = LocalPoint(i);
                var w = t.TransformPoint(new Vector3(center.X + p.X, center.Y, center.Z + p.Y));
                _footprint[i] = new Vector2(w.X, w.Z);
            }
            if (Geometry2D.SignedArea(_footprint) < 0f) Array.Reverse(_footprint);
            _version = version;
            _dirty = false;
            return _footprint;
        }
    }

    public bool Contains(Vector2 xz) => Geometry2D.Contains(Footprint, xz);

    /// <summary>Remembers the outline that the area is being built from.</summary>
    internal void MarkBuilt()
    {
        var fp = Footprint;
        if (_built.Length != fp.Length) _built = new Vector2[fp.Length];
        fp.CopyTo(_built);
        _builtHeight = Height;
        _checkedVersion = Transform.Version;
    }

    /// <summary>Whether the outline or height differs from the one the area was built from.</summary>
    internal bool ChangedSinceBuilt()
    {
        if (!_dirty && _checkedVersion == Transform.Version) return false;
        var fp = Footprint;
        bool changed = fp.Length != _built.Length || MathF.Abs(Height - _builtHeight) > 1e-4f;
        for (int i = 0; !changed && i < fp.Length; i++) changed = Vector2.DistanceSquared(fp[i], _built[i]) > 1e-8f;
        if (!changed) _checkedVersion = Transform.Version;
        return changed;
    }

    protected internal override void OnEnabled() => Entity._world?.GetSystem<NavigationSystem>().Add(this);
    protected internal override void OnDisabled() => Entity._world?.FindSystem<NavigationSystem>()?.Remove(this);
}
