namespace Hearth;

/// <summary>Called every fixed physics step while active and enabled.</summary>
public interface IPhysicsStep { void OnPhysicsStep(); }
