using System.Diagnostics;
using System.Globalization;
using Bench.Rendering;
using Hearth;

namespace Bench.Shop;

/// <summary>
/// The crowd frame of <see cref="ShopSceneBench.Frame"/> with its data in the caches and without:
/// rounds take turns between warm frames, stepped back to back, and cold frames, before each of
/// which a buffer larger than the caches is streamed through them. Only the frames are timed.
/// If a crowd's warm frames cost about what its cold ones do, its frame does not fit the caches.
/// <c>--without</c> switches off every component of the named types before measuring, to see how
/// the rest of the frame grows without their per-frame work.
/// </summary>
internal static class CacheRuns
{
    private const int FlushBytes = 64 << 20, RoundCount = 5;
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Arguments: the crowds to measure, smallest first (default 1000 3000), growth being over the
    /// crowd before; then optionally <c>--without</c> and component type names separated by commas.
    /// </summary>
    public static int Run(string[] args)
    {
        int split = Array.IndexOf(args, "--without");
        if (split >= 0 && split != args.Length - 2)
        {
            Console.Error.WriteLine("usage: cache [crowds...] [--without Type,Type...]");
            return 2;
        }
        string[] without = split >= 0 ? args[^1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : [];
        var crowdArgs = split >= 0 ? args[..split] : args;
        int[] crowds = crowdArgs.Length > 0 ? crowdArgs.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1000, 3000];
        var flush = new long[FlushBytes / sizeof(long)];
        Console.WriteLine($"median µs per frame of {RoundCount} rounds (range), rounds of {Round.TotalSeconds:F0} s warm then cold");
        if (without.Length > 0) Console.WriteLine($"switched off: {string.Join(", ", without)}");
        Console.WriteLine("| crowd | warm | growth | cold | growth | cold / warm |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        double lastWarm = 0, lastCold = 0;
        foreach (int crowd in crowds)
        {
            var bench = new ShopSceneBench { Crowd = crowd };
            bench.Setup();
            try
            {
                foreach (var type in without)
                {
                    int off = SwitchOff(type);
                    if (off == 0)
                    {
                        Console.Error.WriteLine($"no enabled component of type {type} in the crowd scene");
                        return 2;
                    }
                    Console.WriteLine($"{crowd:N0}: {off} {type} switched off");
                }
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

    private static int SwitchOff(string typeName)
    {
        int count = 0;
        foreach (var c in Find.All<Component>(includeInactive: true))
        {
            if (c.GetType().Name != typeName || !c.Enabled) continue;
            c.Enabled = false;
            count++;
        }
        return count;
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
