/*
 * Provides the shop's clips through Lazy fields: a clip is synthesised on the first read of its
 * property, and later reads return the same instance. Short effects are put together inline from
 * chirps, tones and noise, while MakeMusic builds the tune from two note tables.
 */
using Hearth.Audio;

/// <summary>The shop's sounds, synthesised once per process and shared by every scene build.</summary>
internal static class ShopSounds
{
    private static readonly Lazy<AudioClip> s_stack = new(() =>
        Synth.Chirp("stack pop", 520f, 880f, 0.07f, 0.35f, Waveform.Triangle));

    private static readonly Lazy<AudioClip> s_coin = new(() => Synth.Sequence("coin",
        Synth.Tone("coin a", Synth.Note(15), 0.05f, 0.25f, Waveform.Square),
        Synth.Tone("coin b", Synth.Note(22), 0.09f, 0.25f, Waveform.Square)));

    private static readonly Lazy<AudioClip> s_brewStart = new(() => Synth.Mix("brew start",
        Synth.Chirp("bubble", 180f, 420f, 0.35f, 0.35f, Waveform.Sine),
        Synth.Noise("fizz", 0.35f, 0.08f, seed: 7)));

    /// <summary>
    /// Three short tones and a longer last one, 3 x 0.09 + 0.22 = 0.49 in total length.
    /// </summary>
    private static readonly Lazy<AudioClip> s_brewDone = new(() => Synth.Sequence("brew done",
        Synth.Tone("do", Synth.Note(3), 0.09f, 0.35f, Waveform.Triangle),
        Synth.Tone("mi", Synth.Note(7), 0.09f, 0.35f, Waveform.Triangle),
        Synth.Tone("so", Synth.Note(10), 0.09f, 0.35f, Waveform.Triangle),
        Synth.Tone("do'", Synth.Note(15), 0.22f, 0.35f, Waveform.Triangle)));

    /// <summary>
    /// Melody and Bass are declared further down, and static fields are initialised in text order.
    /// This works because Lazy only stores the method here; calling MakeMusic directly at this
    /// point would find both arrays null.
    /// </summary>
    private static readonly Lazy<AudioClip> s_music = new(MakeMusic);

    public static AudioClip Stack => s_stack.Value;
    public static AudioClip Coin => s_coin.Value;
    public static AudioClip BrewStart => s_brewStart.Value;
    public static AudioClip BrewDone => s_brewDone.Value;
    public static AudioClip Music => s_music.Value;

    // A gentle looping tune: a melody over a bass line, eight bars of four beats.
    private static readonly int[] Melody = [3, 7, 10, 7, 5, 8, 12, 8, 3, 7, 10, 15, 14, 10, 7, 5];
    private static readonly int[] Bass = [-21, -21, -16, -16, -18, -18, -14, -14];

    private static AudioClip MakeMusic()
    {
        const float beat = 0.3f;
        var melody = new AudioClip[Melody.Length];
        for (int i = 0; i < Melody.Length; i++)
            melody[i] = Synth.Tone($"m{i}", Synth.Note(Melody[i]), beat * 2f, 0.12f, Waveform.Triangle, new Envelope(0.01f, 0.25f));
        // Each bass note sounds twice: i / 2 maps 0 and 1 to the first note, and 14 and 15 to the
        // eighth. That gives 16 tones of 0.6, the same 9.6 as the 16 melody tones. Keep Bass half
        // as long as Melody, or the two lines stop ending together.
        var bass = new AudioClip[Bass.Length * 2];
        for (int i = 0; i < bass.Length; i++)
            bass[i] = Synth.Tone($"b{i}", Synth.Note(Bass[i / 2]), beat * 2f, 0.1f, Waveform.Sine, new Envelope(0.01f, 0.1f));
        return Synth.Mix("shop music", Synth.Sequence("melody", melody), Synth.Sequence("bass", bass));
    }
}
