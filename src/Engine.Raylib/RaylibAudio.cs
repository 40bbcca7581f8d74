using Hearth.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>
/// Plays the engine's audio clips on the backend's audio device. Each clip becomes one sound
/// (loaded on first use) plus aliases for overlapping plays; loops are restarted here when they
/// run out. The audio system waits out delays and says when a voice stops early.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int MaxVoicesPerClip = 8;
    private readonly Dictionary<AudioClip, ClipVoices> _clips = new();
    private readonly Dictionary<int, Channel> _byVoice = new();
    private readonly List<Channel> _loops = new();

    private RaylibAudio() { }

    /// <summary>Opens the output device; null without one. Safe off the main thread: it logs nothing.</summary>
    public static RaylibAudio? Open()
    {
        AlsaQuiet.Apply();
        InitAudioDevice();
        return IsAudioDeviceReady() ? new RaylibAudio() : null;
    }

    public void Play(PlayRequest request)
    {
        var clip = request.Clip;
        if (clip.Samples.Length == 0) return;
        if (!_clips.TryGetValue(clip, out var voices)) _clips[clip] = voices = ClipVoices.Load(clip);
        var channel = voices.Free();
        if (channel is null) return;
        if (channel.Voice != 0) _byVoice.Remove(channel.Voice);
        channel.Voice = request.Voice;
        channel.Looping = request.Loop;
        _byVoice[request.Voice] = channel;
        SetSoundVolume(channel.Sound, Math.Clamp(request.Volume, 0f, 1f));
        SetSoundPitch(channel.Sound, request.Pitch > 0f ? request.Pitch : 1f);
        PlaySound(channel.Sound);
        if (request.Loop) _loops.Add(channel);
    }

    public void Stop(int voice)
    {
        if (!_byVoice.Remove(voice, out var channel) || channel.Voice != voice) return;
        StopSound(channel.Sound);
        channel.Voice = 0;
        if (channel.Looping) _loops.Remove(channel);
        channel.Looping = false;
    }

    /// <summary>Restarts loops that ran out; once per frame.</summary>
    public void Update()
    {
        for (int i = 0; i < _loops.Count; i++)
            if (!IsSoundPlaying(_loops[i].Sound)) PlaySound(_loops[i].Sound);
    }

    public void Dispose()
    {
        foreach (var voices in _clips.Values) voices.Unload();
        _clips.Clear();
        _byVoice.Clear();
        _loops.Clear();
        CloseAudioDevice();
    }

    private sealed class Channel(Sound sound)
    {
        public Sound Sound { get; } = sound;
        public int Voice;
        public bool Looping;
    }

    /// <summary>One clip's base sound and its aliases.</summary>
    private sealed class ClipVoices
    {
        private readonly List<Channel> _channels = new();
        private readonly bool _loaded;

        private ClipVoices(Sound sound)
        {
            _loaded = sound.FrameCount > 0;
            if (_loaded) _channels.Add(new Channel(sound));
        }

        public static unsafe ClipVoices Load(AudioClip clip)
        {
            var samples = clip.Samples;
            var pcm = new short[samples.Length];
            for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            fixed (short* data = pcm)
            {
                // The sound copies the samples; the wave only borrows this buffer.
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                var sound = LoadSoundFromWave(wave);
                if (sound.FrameCount == 0) Log.Error($"audio: clip '{clip.Name}' could not be loaded; it stays silent");
                return new ClipVoices(sound);
            }
        }

        /// <summary>A channel not sounding now (a new alias if all are busy), or null at the limit.</summary>
        public Channel? Free()
        {
            if (!_loaded) return null;
            foreach (var c in _channels)
                if (!c.Looping && !IsSoundPlaying(c.Sound)) return c;
            if (_channels.Count >= MaxVoicesPerClip) return null;
            var alias = new Channel(LoadSoundAlias(_channels[0].Sound));
            _channels.Add(alias);
            return alias;
        }

        public void Unload()
        {
            for (int i = _channels.Count - 1; i >= 1; i--) UnloadSoundAlias(_channels[i].Sound);
            if (_loaded) UnloadSound(_channels[0].Sound);
            _channels.Clear();
        }
    }
}
