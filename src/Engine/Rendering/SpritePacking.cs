namespace Hearth.Rendering;

/// <summary>How a sprite was packed into its texture: trimmed to its shape, or as its whole rectangle.</summary>
public enum SpritePacking { Rectangle, Tight }
