namespace Hearth;

/// <summary>Raised when code reaches through a reference to an object that has been destroyed.</summary>
public sealed class DestroyedObjectException(string message) : InvalidOperationException(message);
