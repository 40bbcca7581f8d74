using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>The pictures two runs draw of the same moment, and how many pixels tell them apart.</summary>
internal static unsafe class Pictures
{
    /// <summary>A channel may differ by this much (rounding in the two matrix paths) and still count as the same.</summary>
    public const int Tolerance = 2;

    /// <summary>Draws the run's scene as it stands and reads back the frame before the swap.</summary>
    public static Image Take(IFrameRun run)
    {
        BeginDrawing();
        run.Draw();
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();
        return image;
    }

    /// <summary>Share of the pixels (0..1) in which some channel differs by more than <see cref="Tolerance"/>.</summary>
    public static double Difference(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return 1;
        int n = a.Width * a.Height, differ = 0;
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        for (int i = 0; i < n; i++)
        {
            int at = i * 4;
            for (int c = 0; c < 3; c++)
                if (Math.Abs(pa[at + c] - pb[at + c]) > Tolerance)
                {
                    differ++;
                    break;
                }
        }
        return differ / (double)n;
    }

    /// <summary>Compares the two runs' pictures of this moment; with a folder, saves both there as PNGs.</summary>
    public static double Compare(IFrameRun ours, IFrameRun bare, string? folder, string tag)
    {
        var a = Take(ours);
        var b = Take(bare);
        try
        {
            if (folder is not null)
            {
                ExportImage(a, Path.Combine(folder, $"ours-{tag}.png"));
                ExportImage(b, Path.Combine(folder, $"bare-{tag}.png"));
            }
            return Difference(a, b);
        }
        finally
        {
            UnloadImage(a);
            UnloadImage(b);
        }
    }
}
