using System.Globalization;
using Hearth.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>
/// Frames per second, side by side, for N lit cubes: our engine's full path (scene, transforms,
/// materials, camera, batching) against bare Raylib-cs calls, one draw call per cube with the same
/// shader. Static cubes, then cubes that all turn every frame. Rounds alternate between the two
/// so that a busy machine slows both alike; the median round is reported. Needs a display (xvfb-run).
/// </summary>
public static class RenderBench
{
    private const int Warmup = 30, FramesPerRound = 150, Rounds = 3;

    /// <summary>Arguments: cube counts (default 500 2000), or "shop" for the game's shop scene; --shots DIR saves each run's last frame.</summary>
    public static int Run(string[] args)
    {
        string? shots = null;
        int at = Array.IndexOf(args, "--shots");
        if (at >= 0 && at + 1 < args.Length)
        {
            shots = Directory.CreateDirectory(args[at + 1]).FullName;
            args = [.. args[..at], .. args[(at + 2)..]];
        }
        bool shop = args.Contains("shop");
        args = [.. args.Where(a => a != "shop")];
        var counts = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [500, 2000];
        using (var display = DisplayProbe.Open(out var problem))
        {
            if (display is null)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            SetTraceLogLevel(TraceLogLevel.Error);
            InitWindow(1280, 720, "render bench");
        }
        SetTargetFPS(0);
        ClearWindowState(ConfigFlags.VSyncHint);
        Console.WriteLine($"1280x720, uncapped, {Rounds} alternating rounds of {FramesPerRound} frames, median");
        if (shop)
        {
            try { RunShop(shots); }
            finally { CloseWindow(); }
            return 0;
        }
        Console.WriteLine("| cubes | motion | ours (fps) | bare (fps) | ours / bare | ours alloc/frame | ours draw calls |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|");
        try
        {
            foreach (int n in counts)
            foreach (bool moving in new[] { false, true })
            {
                var scene = new CubeScene(n);
                using var ours = new EngineCubes(scene, moving);
                using var bare = new BareCubes(scene, moving);
                ours.Frames(Warmup);
                bare.Frames(Warmup);
                var oursFps = new double[Rounds];
                var bareFps = new double[Rounds];
                long bytes = 0;
                for (int r = 0; r < Rounds; r++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    oursFps[r] = ours.Frames(FramesPerRound);
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    bareFps[r] = bare.Frames(FramesPerRound);
                }
                if (shots is not null)
                {
                    string tag = $"{n}-{(moving ? "turn" : "static")}";
                    ours.Frame(Path.Combine(shots, $"ours-{tag}.png"));
                    bare.Frame(Path.Combine(shots, $"bare-{tag}.png"));
                }
                double o = Median(oursFps), b = Median(bareFps);
                Console.WriteLine($"| {n} | {(moving ? "all turn" : "static")} | {o:F1} | {b:F1} | {o / b:F2} | {bytes / (double)(Rounds * FramesPerRound):F0} B | {ours.DrawCalls} |");
            }
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }

    /// <summary>The shop scene: our drawing alone, our step plus drawing, and bare calls for the same primitives.</summary>
    private static void RunShop(string? shots)
    {
        using var drawOnly = new EngineShop(simulate: false);
        using var full = new EngineShop(simulate: true);
        using var bare = new BareShop(drawOnly.World);
        drawOnly.Frames(Warmup);
        full.Frames(Warmup);
        bare.Frames(Warmup);
        var d = new double[Rounds];
        var f = new double[Rounds];
        var b = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            d[r] = drawOnly.Frames(FramesPerRound);
            f[r] = full.Frames(FramesPerRound);
            b[r] = bare.Frames(FramesPerRound);
        }
        if (shots is not null)
        {
            drawOnly.Frame(Path.Combine(shots, "ours-shop.png"));
            bare.Frame(Path.Combine(shots, "bare-shop.png"));
        }
        double dm = Median(d), fm = Median(f), bm = Median(b);
        Console.WriteLine($"shop scene, {bare.Count} primitives, our draw calls {drawOnly.DrawCalls}");
        Console.WriteLine("| run | fps | ours / bare |");
        Console.WriteLine("|---|---:|---:|");
        Console.WriteLine($"| ours, drawing | {dm:F1} | {dm / bm:F2} |");
        Console.WriteLine($"| ours, simulation step + drawing | {fm:F1} | {fm / bm:F2} |");
        Console.WriteLine($"| bare, one call per primitive | {bm:F1} | 1.00 |");
    }

    private static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    /// <summary>Saves the frame drawn so far (before the buffers swap).</summary>
    internal static void Shot(string? path)
    {
        if (path is null) return;
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        ExportImage(image, path);
        UnloadImage(image);
    }
}
