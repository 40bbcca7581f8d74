namespace Hearth.Audio;

/// <summary>The sound-effect player, reached as a singleton.</summary>
public sealed class SoundPlayer
{
    public static SoundPlayer Instance => World.Current.GetSystem<AudioSystem>().Sounds;

    internal AudioSystem? System;

    /// <summary>
    /// Plays a sound effect. <paramref name="onComplete"/> runs when the sound ends, after
    /// delay + length / pitch seconds of unscaled time; never for a looping or stopped sound.
    /// </summary>
    public void Play(AudioClip clip, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool loop = false, Action? onComplete = null) =>
        System!.Request(clip, volumeRate, delay, pitch, loop, false, onComplete, true);

    /// <summary>Stops every sound effect (looping ones included).</summary>
    public void StopAll() => System!.StopWhere(music: false, clip: null);

    /// <summary>Stops every sound effect playing this clip.</summary>
    public void Stop(AudioClip clip) => System!.StopWhere(music: false, clip);

    public bool IsPlaying(AudioClip clip) => System!.IsSounding(clip, music: false);
}
