/// <summary>
/// Keeps its object at a fixed offset above a target, for a wish bubble that its customer has
/// detached; once the target is gone the object stays where it was.
/// </summary>
public sealed class StayAbove : Component, IAfterUpdates
{
    [Saved] private Transform? _target;
    [Saved] private Vector3 _offset = new(0f, 2.5f, 0f);

    void IAfterUpdates.OnAfterUpdates()
    {
        if (_target.IsAlive()) Transform.Position = _target.Position + _offset;
    }
}
