/*
 * Decides how a sequence's next pass begins: Yoyo reverses direction, the others rewind.
 */
namespace Hearth.Tweening;

public enum LoopType { Restart, Yoyo, Incremental }
