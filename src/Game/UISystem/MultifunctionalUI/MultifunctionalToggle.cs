using Hearth.Audio;
using Hearth.UI;

/// <summary>A toggle that sounds by the state it is clicked in: the on clip when off, else the off clip.</summary>
[ComponentMenuPath("UI/Multifunctional Toggle")]
public class MultifunctionalToggle : Toggle
{
    public bool EnableSound;
    public AudioClip? OnSoundClip;
    public AudioClip? OffSoundClip;

    public override void OnClick(PointerInfo pointer)
    {
        if (EnableSound)
        {
            var clip = !IsOn && OnSoundClip.IsAlive() ? OnSoundClip : OffSoundClip;
            if (clip.IsAlive()) WidgetSound.Play(clip);
        }
        base.OnClick(pointer);
    }
}
