namespace Hearth.Physics;

/// <summary>Called on components of both objects when a collider enters a trigger.</summary>
public interface ITriggerEnterHandler { void OnTriggerEntered(Collider other); }
