namespace Hearth.Audio;

/// <summary>
/// A play request as the players hand it to the output. <see cref="At"/> is the unscaled time of
/// the request; <see cref="Voice"/> identifies the sound for a later stop.
/// </summary>
public sealed record PlayRequest(AudioClip Clip, float Volume, float Delay, float Pitch, bool Loop, bool Music, double At)
{
    public int Voice { get; init; }
}
