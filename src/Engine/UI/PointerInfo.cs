namespace Hearth.UI;

/// <summary>A pointer event on the UI: screen position in pixels (bottom-left origin) and the pointer button (0 primary).</summary>
public readonly record struct PointerInfo(Vector2 Position, int Button = 0);
