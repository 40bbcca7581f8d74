namespace Hearth.Audio;

/// <summary>One sound the audio system is waiting to start or is playing.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(PlayRequest request, Action? onComplete)
    {
        Request = request;
        OnComplete = onComplete;
        StartsAt = request.At + request.Delay;
        EndsAt = request.Loop ? double.PositiveInfinity : StartsAt + request.Clip.Length / request.Pitch;
    }

    public PlayRequest Request { get; }
    public int Id => Request.Voice;
    /// <summary>Unscaled time at which the sound starts, and at which it ends (infinite for a loop).</summary>
    public double StartsAt { get; }
    public double EndsAt { get; }
    /// <summary>True once the output has been told to play it.</summary>
    public bool Started { get; internal set; }
    internal Action? OnComplete { get; }
}
