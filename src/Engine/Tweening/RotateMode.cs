namespace Hearth.Tweening;

/// <summary>Fast turns the shortest way; WholeAngle turns the full given angle (beyond 360).</summary>
public enum RotateMode { Fast, WholeAngle }
