/*
 * Plays five clips, c0 to c4, with a history limit of 3 and checks that the oldest two requests
 * are dropped and the rest stay in play order.
 */
using Hearth.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioHistoryTests
{
    [Fact]
    public void History_keeps_only_the_latest_requests_up_to_its_limit()
    {
        using var host = new TestHost();
        var audio = host.World.GetSystem<AudioSystem>();
        audio.HistoryLimit = 3;
        var clips = Enumerable.Range(0, 5).Select(i => new AudioClip($"c{i}", new float[10], 1000)).ToList();

        foreach (var clip in clips) SoundPlayer.Instance.Play(clip);

        Assert.Equal(["c2", "c3", "c4"], audio.History.Select(r => r.Clip.Name));
    }
}
