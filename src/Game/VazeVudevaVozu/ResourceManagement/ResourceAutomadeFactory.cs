using Hearth.Physics;

/// <summary>A factory that produces on its own every <c>_spawnRate</c> seconds while its stack has room.</summary>
public class ResourceAutomadeFactory : ResourceFactory, IPerFrame, ITriggerEnterHandler
{
    [Saved] protected float _spawnRate = 1f;
    [Saved] protected bool _isStop;
    protected Timer? _timer;

    protected override void OnFirstFrame()
    {
        _timer = new Timer(_spawnRate, false);
        base.OnFirstFrame();
    }

    void IPerFrame.OnFrame() => OnFrame();

    void ITriggerEnterHandler.OnTriggerEntered(Collider other) => OnTriggerEnter(other);

    /// <summary>Test, create, restart, then advance: the count goes on while the stack is full.</summary>
    protected virtual void OnFrame()
    {
        if (_isStop) return;
        var container = GetContainer;
        if (container.Stack != container.MaxCount && _timer!.IsEnd)
        {
            Create();
            _timer.ResetTimer();
        }
        _timer!.Update();
    }

    /// <summary>Any arrival restarts the count.</summary>
    protected void OnTriggerEnter(Collider other) => _timer!.ResetTimer();
}
