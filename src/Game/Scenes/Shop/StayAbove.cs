/// <summary>
/// Keeps its object at a fixed offset above a target, for a wish bubble that its customer has
/// detached; once the target is gone the object stays where it was.
/// </summary>
public sealed class StayAbove : Component, IAfterUpdates
{
    [Saved] private Transform? _target;
    [Saved] private Vector3 _offset = new(0f, 2.5f, 0f);
    private Transform? _own;
    // The versions of the target and of the own transform after the last placing, with its offset:
    // while all three hold, placing again would set the position the object already has.
    private int _placedTargetVersion = -1, _placedOwnVersion = -1;
    private Vector3 _placedOffset;

    void IAfterUpdates.OnAfterUpdates()
    {
        if (!_target.IsAlive()) return;
        var own = _own ??= Transform;
        int targetVersion = _target.Version;
        if (targetVersion == _placedTargetVersion && own.Version == _placedOwnVersion && _offset == _placedOffset) return;
        own.Position = _target.Position + _offset;
        _placedTargetVersion = targetVersion;
        _placedOwnVersion = own.Version;
        _placedOffset = _offset;
    }
}
