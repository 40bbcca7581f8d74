/*
 * Pairs a nested tween with its start time within a sequence pass.
 */
namespace Hearth.Tweening;

internal readonly record struct SequenceStep(float At, TweenCore Core);
