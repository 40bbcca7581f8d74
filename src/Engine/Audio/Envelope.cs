namespace Hearth.Audio;

/// <summary>Attack and release ramps in seconds; the level between them is full.</summary>
public readonly record struct Envelope(float Attack, float Release)
{
    /// <summary>A 5 ms attack and a 50 ms release: no clicks at either end.</summary>
    public static readonly Envelope Soft = new(0.005f, 0.05f);

    public float Gain(float t, float length)
    {
        float g = 1f;
        if (Attack > 0f && t < Attack) g = t / Attack;
        float left = length - t;
        if (Release > 0f && left < Release) g = MathF.Min(g, MathF.Max(0f, left / Release));
        return g;
    }
}
