namespace Hearth.Audio;

/// <summary>The background-music player, reached as a singleton.</summary>
public sealed class MusicPlayer
{
    public static MusicPlayer Instance => World.Current.GetSystem<AudioSystem>().Music;

    internal AudioSystem? System;

    /// <summary>
    /// Plays a clip as music. Without <paramref name="allowDuplicate"/>, a clip that is already
    /// playing (or waiting out its delay) as music is not started again. Other music keeps playing.
    /// </summary>
    public void Play(AudioClip clip, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool loop = true, bool allowDuplicate = false) =>
        System!.Request(clip, volumeRate, delay, pitch, loop, true, null, allowDuplicate);

    /// <summary>Stops all music.</summary>
    public void Stop() => System!.StopWhere(music: true, clip: null);

    /// <summary>Stops one clip playing as music.</summary>
    public void Stop(AudioClip clip) => System!.StopWhere(music: true, clip);

    public bool IsPlaying(AudioClip clip) => System!.IsSounding(clip, music: true);
}
