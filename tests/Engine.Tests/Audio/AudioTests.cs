/*
 * Tests sound and music requests from the call to the output, and the clips that Synth generates.
 * The constructor replaces the audio system's output with RecordingOutput, which notes what was
 * started, when, and which voices were stopped. Tests play through SoundPlayer or MusicPlayer,
 * step the host by fixed amounts, and compare the system's history with what the output received.
 * A request enters the history at once, but reaches the output only when its delay is over.
 */
using Hearth.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so sums of steps carry no rounding error.
    /// </summary>
    private const float Dt = 0.25f;
    private readonly TestHost _host = new();
    private readonly RecordingOutput _output = new();
    private readonly AudioSystem _audio;

    public AudioTests()
    {
        _audio = _host.World.GetSystem<AudioSystem>();
        _audio.Output = _output;
    }

    public void Dispose() => _host.Dispose();

    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<(PlayRequest Request, double Time)> Played = new();
        public readonly List<int> Stopped = new();
        public void Play(PlayRequest request) => Played.Add((request, World.Current.Time.UnscaledTime));
        public void Stop(int voice) => Stopped.Add(voice);
    }

    /// <summary>
    /// At 1000 samples per second the sample count is the length in milliseconds: 0.5 seconds gives
    /// 500 silent samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void Sound_request_is_recorded_and_started_after_its_delay_and_completes_after_length_over_pitch()
    {
        // Moves the clock to 0.25 first, so the recorded request time can be told from a default
        // of zero.
        _host.Step(Dt);
        int completedAtFrame = -1;
        SoundPlayer.Instance.Play(Clip("ding", 1f), volumeRate: 0.8f, delay: 0.5f, pitch: 2f,
            onComplete: () => completedAtFrame = (int)GameTime.FrameCount);

        var request = Assert.Single(_audio.History);
        Assert.Equal((0.8f, 0.5f, 2f, false, false, 0.25), (request.Volume, request.Delay, request.Pitch, request.Loop, request.Music, request.At));
        Assert.Empty(_output.Played);

        // Requested at 0.25 with a delay of 0.5, the sound is due at 0.75: nothing at the step to
        // 0.5, started at the next one.
        _host.Step(Dt);
        Assert.Empty(_output.Played);
        _host.Step(Dt);
        Assert.Equal(0.75, Assert.Single(_output.Played).Time, 6);

        // One second at pitch 2 lasts 0.5 seconds, so a start at 0.75 ends at 1.25. The fourth
        // step reaches only 1.0; the fifth completes it.
        _host.Step(Dt);
        Assert.Equal(-1, completedAtFrame);
        _host.Step(Dt);
        Assert.Equal(5, completedAtFrame);
        Assert.Empty(_audio.Voices);
    }

    [Fact]
    public void Undelayed_sound_starts_inside_the_call_and_a_looping_one_never_completes()
    {
        bool completed = false;
        SoundPlayer.Instance.Play(Clip("hum", 0.5f), loop: true, onComplete: () => completed = true);
        Assert.Single(_output.Played);
        // Ten seconds, or twenty times the clip's length.
        _host.Frames(40, Dt);
        Assert.False(completed);
        Assert.True(SoundPlayer.Instance.IsPlaying(_audio.History[0].Clip));

        // Stopping reports the request's voice to the output and does not count as completion,
        // even after more frames.
        SoundPlayer.Instance.StopAll();
        Assert.Equal([_audio.History[0].Voice], _output.Stopped);
        _host.Frames(4, Dt);
        Assert.False(completed);
    }

    [Fact]
    public void Music_is_not_started_twice_unless_duplicates_are_allowed()
    {
        var bgm = Clip("bgm", 10f);
        var other = Clip("other", 10f);
        MusicPlayer.Instance.Play(bgm, 0.5f);
        MusicPlayer.Instance.Play(bgm, 0.5f);
        Assert.Single(_audio.History);

        // The refused second call left no history entry, so these two bring the count from one to
        // three.
        MusicPlayer.Instance.Play(bgm, allowDuplicate: true);
        MusicPlayer.Instance.Play(other);
        Assert.Equal(3, _audio.History.Count);
        Assert.All(_audio.History, r => Assert.True(r.Music && r.Loop));

        MusicPlayer.Instance.Stop();
        Assert.Equal(3, _output.Stopped.Count);
        // After Stop the clip no longer counts as playing, so the same call is accepted without
        // allowDuplicate.
        MusicPlayer.Instance.Play(bgm);
        Assert.Equal(4, _audio.History.Count);
    }

    [Fact]
    public void Music_waiting_on_its_delay_counts_as_playing()
    {
        var bgm = Clip("bgm", 10f);
        MusicPlayer.Instance.Play(bgm, delay: 1f);
        // The first request has not reached the output yet, but it already blocks a second one.
        MusicPlayer.Instance.Play(bgm);
        Assert.Single(_audio.History);
        Assert.Empty(_output.Played);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1f, -0.5f)]
    public void Bad_pitch_or_delay_is_refused_with_a_clear_error(float pitch, float delay)
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => SoundPlayer.Instance.Play(Clip("x", 1f), pitch: pitch, delay: delay));
        // NaN > 0 is false, so the NaN case expects "pitch" along with zero and -1. Only the last
        // row expects "delay".
        Assert.Contains(pitch > 0f ? "delay" : "pitch", ex.Message);
        Assert.Empty(_audio.History);
    }

    [Fact]
    public void A_failing_completion_callback_is_logged_and_others_still_run()
    {
        bool second = false;
        // Both clips last exactly one step, so both callbacks fall due in the same frame, the
        // throwing one requested first.
        SoundPlayer.Instance.Play(Clip("a", 0.25f), onComplete: () => throw new InvalidOperationException("boom"));
        SoundPlayer.Instance.Play(Clip("b", 0.25f), onComplete: () => second = true);
        _host.Step(Dt);
        Assert.True(second);
        // The logged error carries both the exception's message and the quoted clip name.
        Assert.Contains(_host.Errors, e => e.Contains("boom") && e.Contains("'a'"));
    }

    [Fact]
    public void Synth_makes_clips_of_the_asked_length_within_range()
    {
        var tone = Synth.Tone("beep", 440f, 0.2f);
        var chirp = Synth.Chirp("up", 300f, 900f, 0.1f, wave: Waveform.Square);
        var noise = Synth.Noise("hit", 0.05f);
        var both = Synth.Sequence("both", tone, chirp);
        Assert.Equal(0.2f, tone.Length, 3);
        // A sequence is as long as its parts together: 0.2 + 0.1 seconds.
        Assert.Equal(0.3f, both.Length, 3);
        Assert.All([tone, chirp, noise, Synth.Mix("mix", tone, noise)], c => Assert.All(c.Samples, s => Assert.InRange(s, -1f, 1f)));
        Assert.Equal(0f, tone.Samples[0]);
        Assert.Contains(tone.Samples, s => s > 0.3f);
        // Noise is repeatable: the same name and length give the same samples.
        Assert.Equal(Synth.Noise("hit", 0.05f).Samples, noise.Samples);
    }
}
