using Hearth.UI;

namespace Hearth.Tweening;

/// <summary>Tweens of UI widgets; each tween's target is the widget.</summary>
public static class UiTweens
{
    /// <summary>Tweens the slider's value (clamped to its range by the slider).</summary>
    public static Tween ValueTo(this Slider slider, float end, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(slider);
        var c = Tweens.Start(TweenKind.SliderValue, slider, duration);
        c.Input.X = end;
        c.Snapping = snapping;
        return new Tween(c);
    }

    /// <summary>Tweens the image's fill amount (0..1).</summary>
    public static Tween FillTo(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var c = Tweens.Start(TweenKind.ImageFill, image, duration);
        c.Input.X = end;
        return new Tween(c);
    }
}
