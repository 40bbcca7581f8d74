using static Raylib_cs.Raylib;

namespace Bench.Rendering;

internal static class FrameRuns
{
    /// <summary>One timed frame: all of its work, from the first step to the swap.</summary>
    public static void Frame(this IFrameRun run)
    {
        run.Step();
        BeginDrawing();
        run.Draw();
        EndDrawing();
    }
}
