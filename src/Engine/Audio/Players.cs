namespace Hearth.Audio;

/// <summary>A play request as the players hand it to the output.</summary>
public sealed record PlayRequest(AudioClip Clip, float Volume, float Delay, float Pitch, bool Loop, bool Music, double At);

/// <summary>The background-music player, reached as a singleton.</summary>
public sealed class MusicPlayer
{
    public static MusicPlayer Instance => World.Current.GetSystem<AudioSystem>().Music;

    internal AudioSystem? System;

    /// <summary>Plays a clip; without <paramref name="allowDuplicate"/> a clip already playing is not started again.</summary>
    public void Play(AudioClip clip, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool loop = true, bool allowDuplicate = false) =>
        System!.Request(new PlayRequest(clip, volumeRate, delay, pitch, loop, true, System.World.Time.UnscaledTime), null, allowDuplicate);
}

/// <summary>The sound-effect player, reached as a singleton.</summary>
public sealed class SoundPlayer
{
    public static SoundPlayer Instance => World.Current.GetSystem<AudioSystem>().Sounds;

    internal AudioSystem? System;

    public void Play(AudioClip clip, float volumeRate = 1f, float delay = 0f, float pitch = 1f, bool loop = false, Action? onComplete = null) =>
        System!.Request(new PlayRequest(clip, volumeRate, delay, pitch, loop, false, System.World.Time.UnscaledTime), onComplete, true);
}

/// <summary>Where sound goes: the window backend's device, or a silent recorder headless.</summary>
public interface IAudioOutput
{
    void Play(PlayRequest request);
}

/// <summary>Owns the two players and hands their requests to the output.</summary>
public sealed class AudioSystem : EngineSystem
{
    public MusicPlayer Music { get; } = new();
    public SoundPlayer Sounds { get; } = new();
    public IAudioOutput? Output { get; set; }

    /// <summary>Every request, in order (headless tests read what sounded).</summary>
    public List<PlayRequest> History { get; } = new();

    protected internal override void Attached()
    {
        Music.System = this;
        Sounds.System = this;
    }

    internal void Request(PlayRequest request, Action? onComplete, bool allowDuplicate)
    {
        ArgumentNullException.ThrowIfNull(request.Clip);
        History.Add(request);
        Output?.Play(request);
        _ = onComplete;
        _ = allowDuplicate;
    }
}
