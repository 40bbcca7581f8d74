namespace Hearth.UI;

/// <summary>Where a label's text sits inside its rect.</summary>
public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
