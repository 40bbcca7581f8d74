using Hearth.UI;

/// <summary>Shows a screen element (through its canvas group) only while its world target is shown and not shrunk away.</summary>
public sealed class ShowWithTarget : Component, IPerFrame
{
    [Saved] private Transform? _target;
    private CanvasGroup? _group;

    protected override void OnCreated() => _group = GetComponent<CanvasGroup>();

    void IPerFrame.OnFrame()
    {
        if (_group is null) return;
        bool shown = _target.IsAlive() && _target.Entity.ActiveInHierarchy && _target.WorldScale.X > 0.05f;
        _group.Alpha = shown ? 1f : 0f;
    }
}
