/*
 * Names the curves Easing.Evaluate switches on; unlisted values evaluate as linear.
 */
namespace Hearth.Tweening;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InBack, OutBack, InOutSine, InOutBack, InSine, OutSine, OutBounce }
