namespace Hearth.Audio;

/// <summary>
/// Where sound goes: the window backend's device, or nothing headless. The audio system waits out
/// each request's delay itself and calls <see cref="Play"/> once when the sound is due: play the
/// clip from its start at once, at <see cref="PlayRequest.Volume"/> (0..1 of full) and
/// <see cref="PlayRequest.Pitch"/> (a playback-rate factor: 2 is an octave up and half as long),
/// repeating while <see cref="PlayRequest.Loop"/> is set. A sound that does not loop ends by
/// itself after Clip.Length / Pitch seconds; <see cref="Stop"/> comes only for sounds ended early
/// (music stops, stopped loops), with the request's <see cref="PlayRequest.Voice"/>.
/// All calls come on the main thread, inside a frame.
/// </summary>
public interface IAudioOutput
{
    void Play(PlayRequest request);

    void Stop(int voice) { }
}
