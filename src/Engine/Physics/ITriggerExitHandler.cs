namespace Hearth.Physics;

/// <summary>Called on components of both objects when a collider leaves a trigger (also when disabled or destroyed inside it).</summary>
public interface ITriggerExitHandler { void OnTriggerExited(Collider other); }
