using Hearth.Rendering;
using Hearth.Tweening;

/// <summary>Hands the view over from an intro camera after a delay in real time.</summary>
public class EntryCamera : Component
{
    [Saved] private VirtualCamera? _camera;
    [Saved] private float _delay;

    protected override void OnFirstFrame() =>
        Tweens.DelayedCall(_delay, () => _camera!.Priority = 0, ignoreTimeScale: true);
}
