namespace Hearth;

/// <summary>Called by editing tools after a saved value was edited; the running game never calls it.</summary>
public interface IEditedInEditor { void OnEditedInEditor(); }
