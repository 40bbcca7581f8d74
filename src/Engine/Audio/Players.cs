namespace Hearth.Audio;

/// <summary>
/// A play request as the players hand it to the output. <see cref="At"/> is the unscaled time of
/// the request; <see cref="Voice"/> identifies the sound for a later stop.
/// </summary>
public sealed record PlayRequest(AudioClip Clip, float Volume, float Delay, float Pitch, bool Loop, bool Music, double At)
{
    public int Voice { get; init; }
}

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

/// <summary>
/// Where sound goes: the window backend's device, or nothing headless. The audio system waits out
/// each request's delay itself and calls <see cref="Play"/> once when the sound is due: play the
/// clip from its start at once, at <see cref="PlayRequest.Volume"/> (0..1 of full) and
/// <see cref="PlayRequest.Pitch"/> (a playback-rate factor: 2 is an octave up and half as long),
/// repeating while <see cref="PlayRequest.Loop"/> is set. A sound that does not loop ends by
/// itself after Clip.Length / Pitch seconds; <see cref="Stop"/> comes only for sounds ended early
/// (music stops, stopped loops), with the request's <see cref="PlayRequest.Voice"/>.
/// All calls come on the main thread, inside a frame.
/// </summary>
public interface IAudioOutput
{
    void Play(PlayRequest request);

    void Stop(int voice) { }
}
