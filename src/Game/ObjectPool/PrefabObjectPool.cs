/// <summary>Hands out copies of one template and takes them back for reuse.</summary>
public class PrefabObjectPool : Component
{
    [Saved] private Transform? _parent;
    [Saved] private Transform? _prefab;
    private TransformPool? _pool;

    protected override void OnCreated() => _pool = new TransformPool(_prefab, _parent);

    public Transform Rent() => _pool!.Rent();

    public void Return(Transform instance) => _pool!.Return(instance);
}
