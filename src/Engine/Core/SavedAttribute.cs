namespace Hearth;

/// <summary>Marks a non-public field as saved with the scene: scene data sets it by name, copies copy it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SavedAttribute : Attribute;
