using Hearth.Navigation;

/// <summary>
/// Rebuilds the walkable area while a revealed area pops in: its surfaces and obstacles only count
/// at their final size once the scale has settled.
/// </summary>
public sealed class AreaSettle : Component, IPerFrame
{
    private Vector3 _lastScale = new(-1f);

    void IPerFrame.OnFrame()
    {
        var scale = Transform.LocalScale;
        if (scale == _lastScale) return;
        _lastScale = scale;
        World.Current.GetSystem<NavigationSystem>().RequestRebuild();
    }
}
