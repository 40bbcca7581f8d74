using Hearth.Pooling;

/// <summary>A pool of copies of one template transform, made under a given parent.</summary>
public class TransformPool : ObjectPool<Transform>
{
    private readonly Transform? _prefab;
    private readonly Transform? _parent;

    public TransformPool(Transform? prefab, Transform? parent)
    {
        _prefab = prefab;
        _parent = parent;
    }

    /// <summary>A copy of the template under the parent, where the template is in world space.</summary>
    protected override Transform CreateInstance()
    {
        var prefab = _prefab ?? throw new InvalidOperationException("TransformPool has no template to copy");
        return World.Current.Instantiate(prefab.Entity, prefab.Position, prefab.Rotation, _parent).Transform;
    }
}
