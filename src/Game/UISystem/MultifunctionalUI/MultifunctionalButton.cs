using Hearth.Audio;
using Hearth.Tweening;
using Hearth.UI;

/// <summary>
/// A button with a click sound, an endless idle pulse, press scaling, a pop-up entrance, a
/// loading state with a spinning image and a label setter. Sizes are factors of the local scale
/// the object had at creation.
/// </summary>
[ComponentMenuPath("UI/Multifunctional Button")]
[RequiresComponents(typeof(CanvasGroup), typeof(Image))]
public class MultifunctionalButton : Button
{
    private const float PopUpDuration = 0.2f;

    public Label? TextMesh;
    public bool EnableSound;
    public AudioClip? ClickedAudio;
    public bool EnableAutoScaleAnimation;
    public float AutoScaleExpandedMultiplier = 1.05f;
    public float AutoScaleExpandDuration = 0.3f;
    public float AutoScaleShrinkedMultiplier = 0.9f;
    public float AutoScaleShrinkDuration = 0.4f;
    public float AutoScaleInterval;
    public bool EnablePressedAnimation;
    public float PressedScaleMultiplier = 0.88f;
    public float PressedAnimDuration = 0.2f;
    public bool EnableIcon;
    public Image? Icon;
    public bool EnableLoading;
    public Image? LoadingImage;
    public float LoadRotDuration = 1f;
    public bool IsLoading;

    private Vector3 _defaultScaleCache;
    private Sequence? _autoScaleAnimSeq;
    private Sequence? _popupAnimTween;
    private Tween? _loadingImageRotTween;

    protected override void OnCreated()
    {
        _defaultScaleCache = Transform.LocalScale;
        base.OnCreated();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (EnableAutoScaleAnimation) _autoScaleAnimSeq = BuildPulse();
    }

    private Sequence BuildPulse()
    {
        var low = _defaultScaleCache * AutoScaleShrinkedMultiplier;
        var pulse = Tweens.Sequence()
            .Append(Transform.ScaleTo(low, 0f))
            .Append(Transform.ScaleTo(_defaultScaleCache * AutoScaleExpandedMultiplier, AutoScaleExpandDuration).SetEase(Ease.InOutQuad))
            .Append(Transform.ScaleTo(low, AutoScaleShrinkDuration).SetEase(Ease.InOutQuad))
            .AppendInterval(AutoScaleInterval);
        pulse.SetLoops(-1);
        return pulse;
    }

    /// <summary>Vanishes at once, then grows to unit scale with an overshoot after <paramref name="delay"/> seconds.</summary>
    public void PlayPopUpAnimation(float delay = 0f)
    {
        Transform.LocalScale = Vector3.Zero;
        _popupAnimTween?.Kill(false);
        var popUp = Tweens.Sequence().Append(Transform.ScaleTo(Vector3.One, PopUpDuration).SetEase(Ease.OutBack));
        popUp.SetDelay(delay);
        _popupAnimTween = popUp;
    }

    public void SetButtonEnabled(bool enabled, bool changeDisabledImage = true) => Interactable = enabled;

    public void SetText(string text)
    {
        if (TextMesh.IsAlive()) TextMesh.Text = text;
    }

    /// <summary>Puts the scale back to where the pulse began and ends the pulse for good.</summary>
    public void StopAnimation() => RewindAndEnd(_autoScaleAnimSeq);

    public void SetLoadingState(bool isLoading)
    {
        IsLoading = isLoading;
        var image = LoadingImage.IsAlive() ? LoadingImage
            : throw new InvalidOperationException($"button '{Name}' has no loading image");
        image.Entity.SetActive(isLoading);
        Interactable = !isLoading;
        RewindAndEnd(_loadingImageRotTween);
        if (!isLoading) return;
        StopAnimation();
        var spinner = image.Transform;
        _loadingImageRotTween = spinner.LocalRotateTo(new Vector3(0f, 0f, spinner.LocalEulerAngles.Z - 360f), LoadRotDuration, RotateMode.WholeAngle)
            .SetEase(Ease.Linear)
            .SetLoops(-1);
    }

    // Rewound tweens are never played again, so they are ended rather than left paused.
    private static void RewindAndEnd(Tween? tween)
    {
        if (tween is null) return;
        tween.Rewind();
        tween.Kill(false);
    }

    public override void OnPointerDown(PointerInfo pointer)
    {
        base.OnPointerDown(pointer);
        if (EnablePressedAnimation) ScaleForPress(_defaultScaleCache * PressedScaleMultiplier);
    }

    public override void OnPointerUp(PointerInfo pointer)
    {
        base.OnPointerUp(pointer);
        if (EnablePressedAnimation) ScaleForPress(_defaultScaleCache);
    }

    private void ScaleForPress(Vector3 size)
    {
        Tweens.Kill(Transform);
        Transform.ScaleTo(size, PressedAnimDuration);
    }

    /// <summary>Sounds for every click that reaches it; the click event fires only while interactable.</summary>
    public override void OnClick(PointerInfo pointer)
    {
        if (EnableSound && ClickedAudio.IsAlive()) WidgetSound.Play(ClickedAudio);
        base.OnClick(pointer);
    }
}
