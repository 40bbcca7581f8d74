namespace Hearth.Audio;

/// <summary>Makes small clips in code: tones, pitch sweeps, noise bursts, and sequences of them.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>A steady tone of <paramref name="frequency"/> Hz.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f,
        Waveform wave = Waveform.Sine, Envelope? envelope = null) =>
        Chirp(name, frequency, frequency, seconds, volume, wave, envelope);

    /// <summary>A tone whose frequency slides from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static AudioClip Chirp(string name, float from, float to, float seconds, float volume = 0.5f,
        Waveform wave = Waveform.Sine, Envelope? envelope = null)
    {
        var env = envelope ?? Envelope.Soft;
        var samples = new float[Count(seconds)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float f = samples.Length <= 1 ? from : MathUtil.Lerp(from, to, (float)i / (samples.Length - 1));
            phase += f / SampleRate;
            samples[i] = Wave(wave, phase - Math.Floor(phase)) * volume * env.Gain(t, seconds);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>White noise, seeded so that the clip is the same every run.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.3f, Envelope? envelope = null, int seed = 1)
    {
        var env = envelope ?? new Envelope(0.002f, seconds * 0.8f);
        var random = new Random(seed);
        var samples = new float[Count(seconds)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (random.NextSingle() * 2f - 1f) * volume * env.Gain((float)i / SampleRate, seconds);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Clips one after another in a new clip (they must share the sample rate).</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        int total = 0, rate = parts.Length > 0 ? parts[0].SampleRate : SampleRate;
        foreach (var p in parts)
        {
            if (p.SampleRate != rate) throw new ArgumentException($"clip '{p.Name}' has sample rate {p.SampleRate}, not {rate}");
            total += p.Samples.Length;
        }
        var samples = new float[total];
        int at = 0;
        foreach (var p in parts)
        {
            p.Samples.CopyTo(samples, at);
            at += p.Samples.Length;
        }
        return new AudioClip(name, samples, rate);
    }

    /// <summary>Clips summed sample by sample, as long as the longest; the sum is clamped to -1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] parts)
    {
        int length = 0, rate = parts.Length > 0 ? parts[0].SampleRate : SampleRate;
        foreach (var p in parts)
        {
            if (p.SampleRate != rate) throw new ArgumentException($"clip '{p.Name}' has sample rate {p.SampleRate}, not {rate}");
            length = Math.Max(length, p.Samples.Length);
        }
        var samples = new float[length];
        foreach (var p in parts)
            for (int i = 0; i < p.Samples.Length; i++) samples[i] += p.Samples[i];
        for (int i = 0; i < length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, rate);
    }

    /// <summary>Frequency in Hz of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static int Count(float seconds) =>
        float.IsNaN(seconds) || seconds <= 0f ? 0 : (int)MathF.Round(seconds * SampleRate);

    private static float Wave(Waveform wave, double phase01) => wave switch
    {
        Waveform.Square => phase01 < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase01 < 0.5 ? phase01 * 4 - 1 : 3 - phase01 * 4),
        Waveform.Saw => (float)(phase01 * 2 - 1),
        _ => MathF.Sin((float)(phase01 * Math.Tau)),
    };
}
