using Hearth.Audio;

/// <summary>The one way the multifunctional widgets sound: a plain sound effect.</summary>
internal static class WidgetSound
{
    public static void Play(AudioClip clip) => SoundPlayer.Instance.Play(clip, 1f, 0f, 1f, false, null);
}
