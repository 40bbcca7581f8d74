/*
 * Tells the kinds of Wait apart; a default Wait reads NextFrame.
 */
namespace Hearth;

public enum WaitKind : byte { NextFrame, ScaledSeconds, RealSeconds, Until }
