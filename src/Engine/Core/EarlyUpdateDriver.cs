namespace Hearth;

/// <summary>
/// Collects the early-update participants on its own object when it is created, sorts them by
/// ascending order (equal orders keep their component order) and, while it is active and
/// enabled, calls each active and enabled one every frame with the frame's delta time.
/// Participants added later are not collected.
/// </summary>
public sealed class EarlyUpdateDriver : Component
{
    private IEarlyUpdateParticipant[] _participants = [];

    /// <summary>The collected participants, in calling order.</summary>
    public IReadOnlyList<IEarlyUpdateParticipant> Participants => _participants;

    protected internal override void OnCreated()
    {
        var found = new List<IEarlyUpdateParticipant>();
        foreach (var c in Entity.Components)
            if (c is IEarlyUpdateParticipant p && !c.IsDestroyed) found.Add(p);
        // OrderBy is stable: equal orders keep the object's component order.
        _participants = found.OrderBy(p => p.EarlyUpdateOrder).ToArray();
    }

    protected internal override void OnEnabled() => _entity?._world?.GetSystem<EarlyUpdateSystem>().Add(this);

    protected internal override void OnDisabled() => _entity?._world?.FindSystem<EarlyUpdateSystem>()?.Remove(this);

    internal void Run(float delta)
    {
        var list = _participants;
        for (int i = 0; i < list.Length; i++)
        {
            var p = list[i];
            if (p is Component c && !c.IsActiveAndEnabled) continue;
            try { p.EarlyUpdate(delta); }
            catch (Exception ex) { Log.Exception(ex, p as Component, "early update"); }
        }
    }
}
