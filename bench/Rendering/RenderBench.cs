using System.Globalization;
using Hearth.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>
/// Frames per second, side by side in one window, of our engine and of bare Raylib-cs calls drawing
/// the same picture: N lit cubes (static, then all turning), or the game's shop at its busiest
/// ("shop"). Each comparison runs first in the window the game would open on this machine, then
/// in one with the other multisampling choice. Needs a display (xvfb-run).
/// </summary>
public static class RenderBench
{
    private const int Width = 1280, Height = 720, SteadyFrames = 600;

    /// <summary>
    /// Arguments: cube counts (default 500 2000) or "shop"; --round SECONDS (default 5) and --rounds N
    /// (default 3) per run; --shots DIR saves both pictures of each comparison.
    /// </summary>
    public static int Run(string[] args)
    {
        var rest = new List<string>(args);
        string? shots = BenchArgs.Take(rest, "--shots");
        if (shots is not null) shots = Directory.CreateDirectory(shots).FullName;
        var rounds = new Rounds(
            TimeSpan.FromSeconds(double.Parse(BenchArgs.Take(rest, "--round") ?? "5", CultureInfo.InvariantCulture)),
            int.Parse(BenchArgs.Take(rest, "--rounds") ?? "3", CultureInfo.InvariantCulture));
        bool shop = rest.Remove("shop");
        var counts = rest.Count > 0 ? rest.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [500, 2000];
        // Held for the whole run: an X server that resets when its last client leaves must not
        // reset while one window closes and the next opens.
        using var display = DisplayProbe.Open(out var problem);
        if (display is null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        SetTraceLogLevel(TraceLogLevel.Error);
        Console.WriteLine($"{Width}x{Height}, uncapped; per run {rounds.Count} timed rounds of at least {rounds.Round.TotalSeconds:F0} s after a warm-up, alternating; median round and the spread");
        foreach (bool msaa in new[] { WindowFlags.Multisampled, !WindowFlags.Multisampled })
        {
            var flags = WindowFlags.For(vsync: false);
            flags = msaa ? flags | ConfigFlags.Msaa4xHint : flags & ~ConfigFlags.Msaa4xHint;
            SetConfigFlags(flags);
            InitWindow(Width, Height, "render bench");
            SetTargetFPS(0);
            ClearWindowState(ConfigFlags.VSyncHint);
            string setting = msaa == WindowFlags.Multisampled ? "the game's window here" : "the other setting";
            Console.WriteLine();
            Console.WriteLine($"window: {(msaa ? "4x multisampling" : "no multisampling")} ({setting})");
            try
            {
                if (shop) RunShop(rounds, shots, msaa ? "msaa" : "plain");
                else RunCubes(rounds, counts, shots, msaa ? "msaa" : "plain");
            }
            finally
            {
                CloseWindow();
            }
        }
        return 0;
    }

    private static void RunCubes(Rounds rounds, int[] counts, string? shots, string window)
    {
        Console.WriteLine("| cubes | motion | ours (fps) | bare (fps) | ours / bare | pictures differ | ours alloc/frame | ours draw calls |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|");
        foreach (int n in counts)
            foreach (bool moving in new[] { false, true })
            {
                var scene = new CubeScene(n);
                using var ours = new EngineCubes(scene, moving);
                using var bare = new BareCubes(scene, moving);
                double differ = Pictures.Compare(ours, bare, shots, $"{n}-{(moving ? "turn" : "static")}-{window}");
                var (o, b, ratios) = rounds.Compare(ours, bare);
                Console.WriteLine($"| {n} | {(moving ? "all turn" : "static")} | {o.Median:F1} ({o.Spread}) | {b.Median:F1} ({b.Spread}) | {Ratio(o, b, ratios)} | {differ:P2} | {o.BytesPerFrame:F0} B | {ours.DrawCalls} |");
            }
    }

    private static void RunShop(Rounds rounds, string? shots, string window)
    {
        using var world = new ShopWorld();
        using var ours = new EngineShop(world);
        using var bare = new BareShop(world);
        var (o, b, ratios) = rounds.Compare(ours, bare);
        double differ = Pictures.Compare(ours, bare, shots, $"shop-{window}");
        Console.WriteLine($"busiest shop: {bare.Count} mesh renderers; our draw calls {ours.DrawCalls}; the pictures differ in {differ:P2} of the pixels");
        Console.WriteLine("| run | fps, median (rounds) | frames over 1/60 s | ours / bare | alloc/frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        Console.WriteLine($"| ours: simulation step, scene, UI | {o.Median:F1} ({o.Spread}) | {o.SlowShare:P1} | {Ratio(o, b, ratios)} | {o.BytesPerFrame:F0} B |");
        Console.WriteLine($"| bare: one call per primitive, UI | {b.Median:F1} ({b.Spread}) | {b.SlowShare:P1} | 1.00 | |");
        world.StopBrewing();
        for (int i = 0; i < SteadyFrames; i++) ours.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < SteadyFrames; i++) ours.Frame();
        double steady = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)SteadyFrames;
        Console.WriteLine($"steady frames of ours (brewing stopped, the shop settled for {SteadyFrames} frames): {steady:F0} B allocated per frame over {SteadyFrames}");
    }

    private static string Ratio(RunRounds ours, RunRounds bare, double[] ratios) =>
        $"{ours.Median / bare.Median:F2} ({ratios.Min():F2}-{ratios.Max():F2})";
}
