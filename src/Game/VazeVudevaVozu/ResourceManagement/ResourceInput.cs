/*
 * Keeps a list of the porters inside the trigger, filled and emptied by the enter and exit
 * handlers, and drains them through MoveResource from OnFrame. Both handlers restart the one
 * timer, so an arrival or departure also delays the next round for the others. The container and
 * the timer are set on the first frame, and the transfer code relies on both.
 */
using Hearth.Physics;

/// <summary>
/// Transfer zone that takes the top items of the carriers inside it into its own stack: one on
/// entry, then one per carrier each time the shared cool-down has run out.
/// </summary>
public class ResourceInput : Component, IPerFrame, ITriggerEnterHandler, ITriggerExitHandler
{
    [Saved] protected float _coolDown = 0.25f;
    [Saved] protected List<string> _maskTag = new();
    protected List<Porter> _users = new();
    protected ResourceContainer? _container;
    protected Timer? _timer;

    protected override void OnFirstFrame()
    {
        _container = GetComponent<ResourceContainer>();
        _timer = new Timer(_coolDown, false);
    }

    void ITriggerEnterHandler.OnTriggerEntered(Collider other) => OnTriggerEnter(other);
    void ITriggerExitHandler.OnTriggerExited(Collider other) => OnTriggerExit(other);
    void IPerFrame.OnFrame() => OnFrame();

    protected virtual void OnTriggerEnter(Collider other)
    {
        var porter = other.GetComponent<Porter>();
        if (porter is null || !Serves(porter)) return;
        _timer!.ResetTimer();
        _users.Add(porter);
        if (CanMove(porter)) MoveResource(porter);
    }

    /// <summary>Restarts the count for the carriers that stay.</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
        var porter = other.GetComponent<Porter>();
        if (porter is null || !_users.Contains(porter)) return;
        _timer!.ResetTimer();
        _users.Remove(porter);
    }

    protected virtual void OnFrame()
    {
        if (_users.Count == 0) return;
        // Reached only with a porter inside, so the cool-down stands still while the zone is
        // empty.
        _timer!.Update();
        if (!_timer.IsEnd) return;
        for (int i = 0; i < _users.Count; i++)
        {
            var porter = _users[i];
            // Both tests are repeated here: a porter's tag may have changed since entry, and an
            // earlier move in this round may have filled the stack.
            if (Serves(porter) && CanMove(porter)) MoveResource(porter);
        }
        _timer.ResetTimer();
    }

    /// <summary>
    /// The top item has 0-based index Stack - 1. CanMove must pass first, because an empty source
    /// would give -1 and make the container throw.
    /// </summary>
    protected virtual void MoveResource(Porter p) => p.Container.MoveResource(Own, p.Container.Stack - 1);

    protected bool CanMove(Porter p) => p.Container.Stack != 0 && Own.Stack != Own.MaxCount;

    private bool Serves(Porter p) => _maskTag.Count == 0 || _maskTag.Contains(p.Tag);

    private ResourceContainer Own =>
        _container ?? throw new InvalidOperationException($"input zone '{Name}' has no container");
}
