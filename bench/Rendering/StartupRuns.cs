using System.Diagnostics;
using System.Globalization;
using Hearth.Raylib;

namespace Bench.Rendering;

/// <summary>
/// How long the game takes to show its first frame (the load screen): the built executable is
/// started again and again with --frames 1 under the current display; each start is timed from
/// starting the process to the line the game prints at its first frame, which holds the game's
/// own figure from its process start. A first, untimed start fills the disk and shader caches.
/// With --against, another build of the game takes turns with this one, start by start.
/// </summary>
internal static class StartupRuns
{
    private const string Line = "first frame shown ";

    /// <summary>Arguments: the number of timed starts (default 10); --against PATH, another executable to compare with.</summary>
    public static int Run(string[] args)
    {
        var rest = new List<string>(args);
        int against = rest.IndexOf("--against");
        string? other = against >= 0 && against + 1 < rest.Count ? Path.GetFullPath(rest[against + 1]) : null;
        if (against >= 0) rest.RemoveRange(against, Math.Min(2, rest.Count - against));
        int runs = rest.Count > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 10;
        // Held throughout, so that an X server resetting when its last client leaves stays up between starts.
        using var display = DisplayProbe.Open(out var problem);
        if (display is null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        string[] builds = other is null ? [ShopExecutable()] : [ShopExecutable(), other];
        foreach (var build in builds) Start(build);
        var outside = new double[builds.Length, runs];
        var inside = new double[builds.Length, runs];
        for (int i = 0; i < runs; i++)
            for (int b = 0; b < builds.Length; b++)
                (outside[b, i], inside[b, i]) = Start(builds[b]);
        Console.WriteLine($"{runs} starts of each with --frames 1, after one untimed start, taking turns");
        Console.WriteLine("| build | start of the process to the first-frame line, timed outside (ms) | the game's own figure (ms) |");
        Console.WriteLine("|---|---:|---:|");
        for (int b = 0; b < builds.Length; b++)
            Console.WriteLine($"| {builds[b]} | {Summary(outside, b)} | {Summary(inside, b)} |");
        return 0;
    }

    private static string Summary(double[,] times, int build)
    {
        var row = Enumerable.Range(0, times.GetLength(1)).Select(i => times[build, i]).ToArray();
        return $"{Rounds.Median(row):F0} ({row.Min():F0}-{row.Max():F0})";
    }

    private static (double Outside, double Inside) Start(string shop)
    {
        var psi = new ProcessStartInfo(shop, ["--frames", "1"]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{shop} did not start");
        var errors = p.StandardError.ReadToEndAsync();
        double outside = -1, inside = -1;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            int at = line.IndexOf(Line, StringComparison.Ordinal);
            if (at < 0 || outside >= 0) continue;
            outside = clock.Elapsed.TotalMilliseconds;
            inside = double.Parse(line.AsSpan(at + Line.Length).TrimEnd(" ms after start"), CultureInfo.InvariantCulture);
        }
        p.WaitForExit();
        if (outside < 0) throw new InvalidOperationException($"{shop} printed no first-frame line (exit {p.ExitCode}): {errors.Result}");
        return (outside, inside);
    }

    /// <summary>The executable built next to this benchmark, in the same configuration.</summary>
    private static string ShopExecutable()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Shop.slnx"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("repository root not found");
        string config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        string exe = Path.Combine(dir.FullName, "src", "Shop", "bin", config, "net10.0", OperatingSystem.IsWindows() ? "Shop.exe" : "Shop");
        return File.Exists(exe) ? exe : throw new FileNotFoundException("build the game first (it builds with the benchmark)", exe);
    }
}
