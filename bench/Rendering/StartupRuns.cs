using System.Diagnostics;
using System.Globalization;
using Hearth.Raylib;

namespace Bench.Rendering;

/// <summary>
/// How long the game takes to show its first frame (the load screen): the built executable is
/// started again and again with --frames 1 under the current display; each start is timed from
/// starting the process to the line the game prints at its first frame, which holds the game's
/// own figure from its process start. A first, untimed start fills the disk and shader caches.
/// </summary>
internal static class StartupRuns
{
    private const string Line = "first frame shown ";

    /// <summary>Argument: the number of timed starts (default 10).</summary>
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        // Held throughout, so that an X server resetting when its last client leaves stays up between starts.
        using var display = DisplayProbe.Open(out var problem);
        if (display is null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        string shop = ShopExecutable();
        Start(shop);
        var outside = new double[runs];
        var inside = new double[runs];
        for (int i = 0; i < runs; i++) (outside[i], inside[i]) = Start(shop);
        Console.WriteLine($"{runs} starts of {Path.GetFileName(shop)} --frames 1, after one untimed start");
        Console.WriteLine("| measured | median (ms) | spread (ms) |");
        Console.WriteLine("|---|---:|---:|");
        Console.WriteLine($"| start of the process to the first-frame line (timed outside) | {Rounds.Median(outside):F0} | {outside.Min():F0}-{outside.Max():F0} |");
        Console.WriteLine($"| the game's own figure, from its process start | {Rounds.Median(inside):F0} | {inside.Min():F0}-{inside.Max():F0} |");
        return 0;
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
        if (outside < 0) throw new InvalidOperationException($"the game printed no first-frame line (exit {p.ExitCode}): {errors.Result}");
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
