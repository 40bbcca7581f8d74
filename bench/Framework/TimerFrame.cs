using Hearth;

namespace Bench.Framework;

/// <summary>A looping timer advanced once per frame by its component.</summary>
public sealed class TimerFrame : Component, IPerFrame
{
    private readonly Timer _timer = new(0.5f, true);
    public void OnFrame() => _timer.Update();
}
