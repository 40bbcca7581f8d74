/// <summary>Uses up the top item of its own stack once per cool-down while it holds items.</summary>
public class ResourceConsume : Component, IPerFrame
{
    public GameEvent _onUse = new();
    [Saved] protected float _coolDown;
    protected Timer? _timer;
    protected ResourceContainer? _container;

    protected override void OnFirstFrame()
    {
        _container = GetComponent<ResourceContainer>();
        _timer = new Timer(_coolDown, false);
    }

    /// <summary>Advance, test, use, restart; an empty stack holds the count where it stands.</summary>
    void IPerFrame.OnFrame()
    {
        var container = _container ?? throw new InvalidOperationException($"consumer '{Name}' has no container");
        if (container.Stack == 0) return;
        _timer!.Update();
        if (!_timer.IsEnd) return;
        container.UseResource();
        _timer.ResetTimer();
    }
}
