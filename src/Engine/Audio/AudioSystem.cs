namespace Hearth.Audio;

/// <summary>
/// Owns the two players, times every request in unscaled time and hands each sound to
/// <see cref="Output"/> when its delay has passed. Completion callbacks run in the after-update
/// phase of the frame in which the sound has ended.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private const double Epsilon = 1e-4;
    private readonly List<AudioVoice> _voices = new();
    private int _nextVoice;

    public MusicPlayer Music { get; } = new();
    public SoundPlayer Sounds { get; } = new();
    public IAudioOutput? Output { get; set; }

    /// <summary>The latest accepted requests, in order, up to <see cref="HistoryLimit"/> (headless tests read what sounded, when and how).</summary>
    public List<PlayRequest> History { get; } = new();

    /// <summary>Most requests <see cref="History"/> keeps; the oldest go first, so a long session does not grow.</summary>
    public int HistoryLimit { get; set; } = 1024;

    /// <summary>Sounds waiting out their delay or playing.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    protected internal override void Attached()
    {
        Music.System = this;
        Sounds.System = this;
    }

    internal void Request(AudioClip clip, float volume, float delay, float pitch, bool loop, bool music, Action? onComplete, bool allowDuplicate)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(pitch > 0f) || float.IsInfinity(pitch)) throw new ArgumentOutOfRangeException(nameof(pitch), pitch, "pitch must be a positive number");
        if (!(delay >= 0f) || float.IsInfinity(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, "delay must be zero or more seconds");
        if (float.IsNaN(volume)) throw new ArgumentOutOfRangeException(nameof(volume), volume, "volume must be a number");
        if (!allowDuplicate && IsSounding(clip, music)) return;
        var request = new PlayRequest(clip, volume, delay, pitch, loop, music, World.Time.UnscaledTime) { Voice = ++_nextVoice };
        if (History.Count >= HistoryLimit) History.RemoveRange(0, Math.Min(History.Count, History.Count - HistoryLimit + 1));
        History.Add(request);
        var voice = new AudioVoice(request, onComplete);
        _voices.Add(voice);
        if (delay == 0f) Start(voice);
    }

    internal bool IsSounding(AudioClip clip, bool music)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Request.Music == music && ReferenceEquals(_voices[i].Request.Clip, clip)) return true;
        return false;
    }

    internal void StopWhere(bool music, AudioClip? clip)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Request.Music != music || (clip is not null && !ReferenceEquals(v.Request.Clip, clip))) continue;
            _voices.RemoveAt(i);
            if (v.Started) Output?.Stop(v.Id);
        }
    }

    private void Start(AudioVoice v)
    {
        v.Started = true;
        Output?.Play(v.Request);
    }

    protected internal override void AfterUpdate(float delta)
    {
        double now = World.Time.UnscaledTime + Epsilon;
        for (int i = 0; i < _voices.Count; i++)
            if (!_voices[i].Started && _voices[i].StartsAt <= now) Start(_voices[i]);
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.EndsAt > now) continue;
            _voices.RemoveAt(i--);
            if (v.OnComplete is null) continue;
            try { v.OnComplete(); }
            catch (Exception ex) { Log.Error($"{ex.GetType().Name} in completion of sound '{v.Request.Clip.Name}': {ex.Message}"); }
        }
    }
}
