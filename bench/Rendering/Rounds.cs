using System.Diagnostics;

namespace Bench.Rendering;

/// <summary>
/// Compares two runs of one scene in the same window. Both are warmed up first (code compiled to
/// its final tier, caches and driver state built). Then come rounds in which the two take turns
/// frame by frame until each has spent at least the round's length in timed frames: a machine
/// that other work slows down slows both alike, and each round gives one ratio.
/// </summary>
internal sealed class Rounds(TimeSpan round, int count)
{
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(2);

    public TimeSpan Round { get; } = round;
    public int Count { get; } = count;

    public (RunRounds Ours, RunRounds Bare, double[] Ratios) Compare(IFrameRun ours, IFrameRun bare)
    {
        Alternate(ours, bare, Warmup);
        var o = new double[Count];
        var b = new double[Count];
        var ratios = new double[Count];
        long bytes = 0, frames = 0, slow = 0, bareFrames = 0, bareSlow = 0;
        for (int r = 0; r < Count; r++)
        {
            var (a, z) = Alternate(ours, bare, Round);
            o[r] = a.Fps;
            b[r] = z.Fps;
            ratios[r] = a.Fps / z.Fps;
            bytes += a.Bytes;
            frames += a.Frames;
            slow += a.Slow;
            bareFrames += z.Frames;
            bareSlow += z.Slow;
        }
        return (new RunRounds(o, bytes / (double)frames, slow / (double)frames), new RunRounds(b, 0, bareSlow / (double)bareFrames), ratios);
    }

    private static (Timing Ours, Timing Bare) Alternate(IFrameRun ours, IFrameRun bare, TimeSpan length)
    {
        long budget = (long)(length.TotalSeconds * Stopwatch.Frequency);
        var a = new Timing();
        var z = new Timing();
        while (a.Ticks < budget || z.Ticks < budget)
        {
            a.Frame(ours);
            z.Frame(bare);
        }
        return (a, z);
    }

    /// <summary>Timed frames of one run: their time, number and allocations.</summary>
    private sealed class Timing
    {
        private static readonly long Sixtieth = Stopwatch.Frequency / 60;
        public long Ticks, Bytes;
        public int Frames, Slow;
        public double Fps => Frames / (Ticks / (double)Stopwatch.Frequency);

        public void Frame(IFrameRun run)
        {
            run.Advance();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            run.Frame();
            long took = Stopwatch.GetTimestamp() - start;
            Ticks += took;
            if (took > Sixtieth) Slow++;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            Frames++;
        }
    }

    public static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
