/*
 * Computes a grid of cubes and its camera from the count alone, so that different drawers show the
 * same picture.
 */
namespace Bench.Rendering;

/// <summary>The benchmark's cubes: a square grid, eight colours, a camera above and behind.</summary>
internal sealed class CubeScene(int count)
{
    private const int Palette = 8;
    public int Count { get; } = count;
    public int Side => (int)MathF.Ceiling(MathF.Sqrt(Count));
    /// <summary>
    /// For 10 cubes the side is 4, so cube 9 is in column 1, row 2, at (-1.5, 0.5, 3).
    /// </summary>
    public Vector3 Position(int i) => new((i % Side - Side / 2f) * 1.5f, 0.5f, (i / Side) * 1.5f);
    public Hearth.Rendering.Color Color(int i) => new(0.3f + 0.7f * (i % Palette) / Palette, 0.5f, 1f - 0.6f * (i % Palette) / Palette);
    public Vector3 CameraPosition => new(0f, Side * 1.1f, -Side * 0.5f);
    public Vector3 CameraEuler => new(50f, 0f, 0f);
    public static readonly Hearth.Rendering.Color Sky = new(0.55f, 0.72f, 0.86f);
    public const float TurnPerFrame = 0.02f;
}
