using System.Diagnostics;
using System.Globalization;
using Bench.Rendering;
using Hearth;

namespace Bench.Shop;

/// <summary>
/// The crowd frame of <see cref="ShopSceneBench.Frame"/> with its data in the caches and without:
/// rounds take turns between warm frames, stepped back to back, and cold frames, before each of
/// which a buffer larger than the caches is streamed through them. Only the frames are timed. All
/// crowds are set up first and take turns round by round, and each round's growth is taken over the
/// same round of the crowd before, so that the machine's changing load reaches every crowd alike.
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
    /// crowd before; optionally <c>--without</c> and component type names separated by commas.
    /// </summary>
    public static int Run(string[] args)
    {
        var rest = new List<string>(args);
        string[] without = BenchArgs.Take(rest, "--without")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [];
        var crowds = new int[rest.Count];
        for (int i = 0; i < rest.Count; i++)
        {
            if (int.TryParse(rest[i], NumberStyles.None, CultureInfo.InvariantCulture, out crowds[i])) continue;
            Console.Error.WriteLine("usage: cache [crowds...] [--without Type,Type...]");
            return 2;
        }
        if (crowds.Length == 0) crowds = [1000, 3000];
        var flush = new long[FlushBytes / sizeof(long)];
        Console.WriteLine($"median µs per frame of {RoundCount} rounds (range), rounds of {Round.TotalSeconds:F0} s warm then cold, the crowds in turn;");
        Console.WriteLine("growth: median (range) of each round's ratio to the same round of the crowd before");
        if (without.Length > 0) Console.WriteLine($"switched off: {string.Join(", ", without)}");
        var benches = new List<ShopSceneBench>();
        try
        {
            foreach (int crowd in crowds)
            {
                var bench = new ShopSceneBench { Crowd = crowd };
                bench.Setup();
                benches.Add(bench);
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
            }
            foreach (var bench in benches) Time(bench, null, Round); // the code reaches its final tier
            // The crowds take turns round by round, so that a change in the machine's load meets all of them.
            var warm = new double[crowds.Length][];
            var cold = new double[crowds.Length][];
            for (int k = 0; k < crowds.Length; k++) (warm[k], cold[k]) = (new double[RoundCount], new double[RoundCount]);
            for (int r = 0; r < RoundCount; r++)
                for (int k = 0; k < crowds.Length; k++)
                {
                    warm[k][r] = Time(benches[k], null, Round);
                    cold[k][r] = Time(benches[k], flush, Round);
                }
            Console.WriteLine("| crowd | warm | growth | cold | growth | cold / warm |");
            Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
            for (int k = 0; k < crowds.Length; k++)
            {
                string warmGrowth = k > 0 ? Growth(warm[k], warm[k - 1]) : "", coldGrowth = k > 0 ? Growth(cold[k], cold[k - 1]) : "";
                double ratio = Rounds.Median(cold[k]) / Rounds.Median(warm[k]);
                Console.WriteLine($"| {crowds[k]:N0} | {Summary(warm[k])} | {warmGrowth} | {Summary(cold[k])} | {coldGrowth} | {ratio:F2} |");
            }
        }
        finally
        {
            foreach (var bench in benches) bench.Cleanup();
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

    private static string Growth(double[] now, double[] before)
    {
        var ratios = new double[now.Length];
        for (int r = 0; r < now.Length; r++) ratios[r] = now[r] / before[r];
        return $"x{Rounds.Median(ratios):F2} (x{ratios.Min():F2}-x{ratios.Max():F2})";
    }

    private static string Summary(double[] values) => $"{Rounds.Median(values):F0} ({values.Min():F0}-{values.Max():F0})";
}
