namespace Hearth.Physics;

/// <summary>
/// The registered rigid body a collider goes with, as <see cref="Collider.AttachedRigidbody"/>
/// finds it, kept between physics steps together with the parents passed on the way to it. It is
/// searched for again only after a rigid body was made, registered, unregistered or destroyed (the
/// physics system's body version moved), or once one of those parents is no longer where it was.
/// </summary>
internal struct FoundBody
{
    private Rigidbody? _body;
    private int _version;
    private Transform?[]? _path; // parents passed, nearest first; a final null is the scene root
    private int _length;

    public FoundBody() => _version = -1;

    public void Forget() => _version = -1;

    public Rigidbody? Get(Transform own, int version)
    {
        if (_version != version || !PathHolds(own)) Find(own, version);
        return _body;
    }

    private readonly bool PathHolds(Transform own)
    {
        var t = own;
        for (int i = 0; i < _length; i++)
        {
            var parent = t.Parent;
            if (parent != _path![i]) return false;
            if (parent is null) break;
            t = parent;
        }
        return true;
    }

    // The nearest body component counts, registered or not, as in the component search.
    private void Find(Transform own, int version)
    {
        _version = version;
        _body = null;
        _length = 0;
        for (var t = own; ;)
        {
            if (t.Entity.GetComponent<Rigidbody>() is { } rb)
            {
                _body = rb._registryIndex >= 0 ? rb : null;
                return;
            }
            var parent = t.Parent;
            Pass(parent);
            if (parent is null) return;
            t = parent;
        }
    }

    private void Pass(Transform? parent)
    {
        if (_path is null || _path.Length == _length) Array.Resize(ref _path, Math.Max(4, _length * 2));
        _path[_length++] = parent;
    }
}
