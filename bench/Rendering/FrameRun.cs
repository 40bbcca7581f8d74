using System.Diagnostics;

namespace Bench.Rendering;

/// <summary>One way of drawing a benchmark scene, a frame at a time.</summary>
internal interface IFrameRun : IDisposable
{
    /// <summary>Draws one frame; with a path, saves it as a PNG before the buffers swap.</summary>
    void Frame(string? shot);
}

internal static class FrameRuns
{
    /// <summary>Runs frames and returns their rate per second.</summary>
    public static double Frames(this IFrameRun run, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++) run.Frame(null);
        return frames / clock.Elapsed.TotalSeconds;
    }
}
