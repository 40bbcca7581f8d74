/*
 * Plays the shop for an hour of game time in one process and checks that nothing is logged as an
 * error and that managed memory levels off. The scene load hands over to the shop, then a scripted
 * player and the host advance in lockstep for 1, 29 and 30 minutes. Memory is read between those
 * stretches, and the checks compare the readings at the end.
 */
using Xunit.Abstractions;

namespace Game.Tests.Play;

/// <summary>Memory is measured for the whole process, so the soak runs alone.</summary>
[CollectionDefinition(nameof(SoakCollection), DisableParallelization = true)]
public sealed class SoakCollection;

/// <summary>An hour of game time of scripted play at a coarse fixed step: no errors, no growing memory.</summary>
[Collection(nameof(SoakCollection))]
public class ShopSoakTests(ITestOutputHelper output)
{
    private const float Step = 1f / 30f;

    [Fact]
    public void An_hour_of_play_logs_no_error_and_keeps_memory_flat()
    {
        using var host = new TestHost(seed: 777);
        GameBuild.Install(host.World);
        host.World.LoadSceneNow(0);
        Assert.True(host.Until(() => host.World.Scenes.ActiveIndex == 1, 30 * 30), "the shop was not loaded");
        var bot = new ScriptedPlayer { KeepBrewing = true };

        void Play(double seconds)
        {
            int frames = (int)Math.Ceiling(seconds / Step);
            for (int i = 0; i < frames; i++)
            {
                // The bot acts before the world steps, so its input counts in the same frame.
                bot.Tick();
                host.Step(Step);
            }
        }

        Play(60);
        // Passing true collects garbage first, so the reading covers what is still held rather
        // than what was merely allocated.
        long afterMinute = GC.GetTotalMemory(true);
        var pot = Find.First<Pot>();
        Play(29 * 60);
        long atHalf = GC.GetTotalMemory(true);
        // Unlike the memory readings, this counter includes garbage already collected, and only
        // for this thread; dividing by roughly 54,000 frames gives bytes per frame.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Play(30 * 60);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (long)(30 * 60 / Step);
        long atEnd = GC.GetTotalMemory(true);

        // Written before the assertions, so the figures are there when one of them fails.
        output.WriteLine($"managed memory after 1 min {afterMinute / 1024} KiB, after 30 min {atHalf / 1024} KiB, after 60 min {atEnd / 1024} KiB; " +
                         $"{host.World.EntityCount} entities, {host.World.GetSystem<Hearth.Audio.AudioSystem>().History.Count} sounds, {host.World.LogLines.Count} log lines, pot brewed {(pot is null ? 0 : ShopProbe.Brews(pot))} times; " +
                         $"{perFrame} bytes allocated per frame of play in the second half hour (bot included)");
        host.AssertNoErrors();
        Assert.NotNull(pot);
        Assert.True(ShopProbe.Brews(pot!) > 100, "the long run did not keep brewing");
        Assert.True(atEnd - afterMinute < 1024 * 1024, $"managed memory grew by {(atEnd - afterMinute) / 1024} KiB since the first minute");
        Assert.True(atEnd - atHalf < 128 * 1024, $"managed memory grew by {(atEnd - atHalf) / 1024} KiB in the second half hour");
    }
}
