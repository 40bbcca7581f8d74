namespace Hearth.Physics;

/// <summary>Called on components of both objects when a 2D collider enters a 2D trigger.</summary>
public interface ITriggerEnter2DHandler { void OnTriggerEntered2D(Collider2D other); }
