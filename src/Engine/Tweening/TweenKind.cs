/*
 * Selects which value TweenCore captures at start and writes while running.
 */
namespace Hearth.Tweening;

internal enum TweenKind : byte
{
    Callback, Float, SliderValue, ImageFill, Move, LocalMove, MoveY, LocalJump,
    Rotate, LocalRotate, LocalRotateQuaternion, Scale, PunchScale, Sequence,
}
