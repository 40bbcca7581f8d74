namespace Hearth.UI;

/// <summary>Where a fill starts: the edge for linear fills, the start angle for radial ones.</summary>
public enum FillOrigin { Left, Bottom, Right, Top }
