namespace Hearth.Animation;

/// <summary>
/// What the animation last wrote to an animator's bound transforms: the pose values it wrote
/// from and each transform's version after the write. While both are unchanged, writing again
/// would give every transform the values it already holds.
/// </summary>
internal sealed class BoundPose
{
    private bool _valid;
    private Vector3 _offset;
    private float _roll, _raise, _swing;
    private Transform? _body;
    private int _bodyVersion;
    private Transform?[] _arms = [];
    private int[] _armVersions = [];

    public void Forget() => _valid = false;

    public bool Holds(Transform? body, List<Transform> arms, Vector3 offset, float roll, float raise, float swing)
    {
        if (!_valid || _arms.Length != arms.Count || !Bitwise.Same(_offset, offset) || !Bitwise.Same(_roll, roll)
            || !Bitwise.Same(_raise, raise) || !Bitwise.Same(_swing, swing) || !Unchanged(_body, _bodyVersion, body))
            return false;
        for (int i = 0; i < _arms.Length; i++)
            if (!Unchanged(_arms[i], _armVersions[i], arms[i])) return false;
        return true;
    }

    public void Record(Transform? body, List<Transform> arms, Vector3 offset, float roll, float raise, float swing)
    {
        _valid = true;
        _offset = offset;
        _roll = roll;
        _raise = raise;
        _swing = swing;
        _body = body;
        _bodyVersion = body?.Version ?? 0;
        if (_arms.Length != arms.Count)
        {
            _arms = new Transform?[arms.Count];
            _armVersions = new int[arms.Count];
        }
        for (int i = 0; i < arms.Count; i++)
        {
            _arms[i] = arms[i];
            _armVersions[i] = arms[i]?.Version ?? 0;
        }
    }

    private static bool Unchanged(Transform? recorded, int version, Transform? now) =>
        ReferenceEquals(recorded, now) && (now is null || now.Version == version);
}
