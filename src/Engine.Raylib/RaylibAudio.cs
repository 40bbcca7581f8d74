using System.Diagnostics;
using Hearth.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>
/// Plays the engine's audio clips on the backend's audio device. Each clip becomes one sound
/// (loaded on first use) plus aliases for overlapping plays; delays and loops are kept here.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int MaxVoicesPerClip = 6;
    private readonly Dictionary<AudioClip, ClipVoices> _clips = new();
    private readonly List<Pending> _pending = new();
    private readonly List<Voice> _loops = new();
    private readonly List<Voice> _music = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    private RaylibAudio() { }

    /// <summary>The device output, or null (after one warning) when there is no audio device.</summary>
    public static RaylibAudio? Open()
    {
        AlsaQuiet.Apply();
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("audio: no output device; running silent");
        return null;
    }

    public void Play(PlayRequest request)
    {
        if (request.Clip is null || request.Clip.Samples.Length == 0 || request.Clip.SampleRate <= 0) return;
        if (request.Delay > 0f) _pending.Add(new Pending(request, _clock.Elapsed.TotalSeconds + request.Delay));
        else Start(request);
    }

    /// <summary>Starts due delayed plays and restarts finished loops; once per frame.</summary>
    public void Update()
    {
        double now = _clock.Elapsed.TotalSeconds;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Due > now) continue;
            var r = _pending[i].Request;
            _pending.RemoveAt(i);
            Start(r);
        }
        foreach (var v in _loops)
            if (!IsSoundPlaying(v.Sound)) PlaySound(v.Sound);
    }

    private void Start(PlayRequest r)
    {
        if (r.Music)
        {
            foreach (var m in _music) Silence(m);
            _music.Clear();
        }
        if (!_clips.TryGetValue(r.Clip, out var voices)) _clips[r.Clip] = voices = ClipVoices.Load(r.Clip);
        var voice = voices.Free();
        if (voice is null) return;
        SetSoundVolume(voice.Sound, Math.Clamp(r.Volume, 0f, 1f));
        SetSoundPitch(voice.Sound, r.Pitch > 0f ? r.Pitch : 1f);
        PlaySound(voice.Sound);
        if (r.Loop && !_loops.Contains(voice)) _loops.Add(voice);
        if (r.Music) _music.Add(voice);
    }

    private void Silence(Voice v)
    {
        StopSound(v.Sound);
        _loops.Remove(v);
    }

    public void Dispose()
    {
        foreach (var voices in _clips.Values) voices.Unload();
        _clips.Clear();
        CloseAudioDevice();
    }

    private readonly record struct Pending(PlayRequest Request, double Due);

    private sealed class Voice(Sound sound)
    {
        public Sound Sound { get; } = sound;
    }

    /// <summary>One clip's base sound and its aliases.</summary>
    private sealed class ClipVoices
    {
        private readonly List<Voice> _voices = new();
        private readonly bool _loaded;

        private ClipVoices(Sound sound)
        {
            _loaded = sound.FrameCount > 0;
            if (_loaded) _voices.Add(new Voice(sound));
        }

        public static unsafe ClipVoices Load(AudioClip clip)
        {
            var samples = clip.Samples;
            var pcm = new short[samples.Length];
            for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                var sound = LoadSoundFromWave(wave);
                if (sound.FrameCount == 0) Log.Error($"audio: clip '{clip.Name}' could not be loaded; it stays silent");
                return new ClipVoices(sound);
            }
        }

        /// <summary>A voice not playing now (a new alias if all are busy), or null at the limit.</summary>
        public Voice? Free()
        {
            if (!_loaded) return null;
            foreach (var v in _voices)
                if (!IsSoundPlaying(v.Sound)) return v;
            if (_voices.Count >= MaxVoicesPerClip) return null;
            var alias = new Voice(LoadSoundAlias(_voices[0].Sound));
            _voices.Add(alias);
            return alias;
        }

        public void Unload()
        {
            for (int i = _voices.Count - 1; i >= 1; i--) UnloadSoundAlias(_voices[i].Sound);
            if (_loaded) UnloadSound(_voices[0].Sound);
            _voices.Clear();
        }
    }
}
