using System.Diagnostics;
using System.Globalization;
using Bench.Rendering;

namespace Bench.Shop;

/// <summary>
/// The crowd frame of <see cref="ShopSceneBench.Frame"/> with its data in the caches and without:
/// rounds take turns between warm frames, stepped back to back, and cold frames, before each of
/// which a buffer larger than the caches is streamed through them. Only the frames are timed.
/// If a crowd's warm frames cost about what its cold ones do, its frame does not fit the caches.
/// </summary>
internal static class CacheRuns
{
    private const int FlushBytes = 64 << 20, RoundCount = 5;
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(2);

    /// <summary>Arguments: the crowds to measure, smallest first (default 1000 3000); growth is over the crowd before.</summary>
    public static int Run(string[] args)
    {
        int[] crowds = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1000, 3000];
        var flush = new long[FlushBytes / sizeof(long)];
        Console.WriteLine($"median µs per frame of {RoundCount} rounds (range), rounds of {Round.TotalSeconds:F0} s warm then cold");
        Console.WriteLine("| crowd | warm | growth | cold | growth | cold / warm |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        double lastWarm = 0, lastCold = 0;
        foreach (int crowd in crowds)
        {
            var bench = new ShopSceneBench { Crowd = crowd };
            bench.Setup();
            try
            {
                Time(bench, null, Round); // the code reaches its final tier
                var warm = new double[RoundCount];
                var cold = new double[RoundCount];
                for (int r = 0; r < RoundCount; r++)
                {
                    warm[r] = Time(bench, null, Round);
                    cold[r] = Time(bench, flush, Round);
                }
                double w = Rounds.Median(warm), c = Rounds.Median(cold);
                Console.WriteLine($"| {crowd:N0} | {Summary(warm)} | {Growth(w, lastWarm)} | {Summary(cold)} | {Growth(c, lastCold)} | {c / w:F2} |");
                (lastWarm, lastCold) = (w, c);
            }
            finally { bench.Cleanup(); }
        }
        return 0;
    }

    // Mean µs per frame over frames stepped for `length` in total; with `flush`, each frame starts cold.
    private static double Time(ShopSceneBench bench, long[]? flush, TimeSpan length)
    {
        var clock = new Stopwatch();
        int frames = 0;
        while (clock.Elapsed < length)
        {
            if (flush is not null) Stream(flush);
            clock.Start();
            bench.StepFrame();
            clock.Stop();
            frames++;
        }
        return clock.Elapsed.TotalMicroseconds / frames;
    }

    // One write per cache line, so that every line the frame used is pushed out.
    private static void Stream(long[] buffer)
    {
        for (int i = 0; i < buffer.Length; i += 8) buffer[i]++;
    }

    private static string Growth(double now, double before) => before > 0 ? $"x{now / before:F2}" : "";

    private static string Summary(double[] values) => $"{Rounds.Median(values):F0} ({values.Min():F0}-{values.Max():F0})";
}
