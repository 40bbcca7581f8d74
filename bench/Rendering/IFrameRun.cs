namespace Bench.Rendering;

/// <summary>One way of drawing a benchmark scene, a frame at a time.</summary>
internal interface IFrameRun : IDisposable
{
    /// <summary>Untimed work before each timed frame: a bare run moves its scene on here.</summary>
    void Advance() { }

    /// <summary>The timed frame's work before it draws: our runs step their world here.</summary>
    void Step() { }

    /// <summary>Draws the scene as it stands, without moving it (between BeginDrawing and EndDrawing).</summary>
    void Draw();
}
