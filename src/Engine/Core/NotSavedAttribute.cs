namespace Hearth;

/// <summary>Keeps a public field out of scene data and copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSavedAttribute : Attribute;
