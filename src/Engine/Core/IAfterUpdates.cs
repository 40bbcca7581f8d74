namespace Hearth;

/// <summary>Called after every frame's updates, tweens and routines.</summary>
public interface IAfterUpdates { void OnAfterUpdates(); }
