using Hearth.Audio;
using Hearth.UI;

/// <summary>A toggle that sounds on every click that reaches it.</summary>
[ComponentMenuPath("UI/Multifunctional CheckBox")]
[RequiresComponents(typeof(CanvasGroup))]
public class MultifunctionalCheckBox : Toggle
{
    public bool EnableSound;
    public AudioClip? ClickedAudio;

    public override void OnClick(PointerInfo pointer)
    {
        if (EnableSound && ClickedAudio.IsAlive()) WidgetSound.Play(ClickedAudio);
        base.OnClick(pointer);
    }
}
