using Hearth.Tweening;

/// <summary>Makes copies of its item template into the container on its own object.</summary>
public class ResourceFactory : Component
{
    [Saved] protected Resource? _resource;
    [Saved] protected float _scale;
    protected ResourceContainer? _container;

    public ResourceContainer GetContainer =>
        _container ?? throw new InvalidOperationException($"factory '{Name}' has no container (found on its first frame)");

    protected override void OnFirstFrame() => _container = GetComponent<ResourceContainer>();

    /// <summary>Copies the template into the next free slot; does not test for room.</summary>
    public virtual void Create()
    {
        var container = GetContainer;
        var template = _resource ?? throw new InvalidOperationException($"factory '{Name}' has no item template");
        var position = container.GetContainerPositon(container.Stack);
        var copy = Spawn.Copy(template, position, Quaternion.Identity, Transform);
        container.AddResource(copy);
        if (_scale != 0f)
        {
            copy.Transform.LocalScale = Vector3.Zero;
            copy.Transform.ScaleTo(Vector3.One, _scale);
        }
    }

    public void SetResource(Resource resource) => _resource = resource;
}
