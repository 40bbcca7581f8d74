namespace Hearth;

/// <summary>A scene: a name and the code that builds its entities in the current world.</summary>
public sealed record SceneDefinition(string Name, Action Build);
