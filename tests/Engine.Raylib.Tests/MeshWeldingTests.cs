/*
 * Checks that MeshWelding.Index merges equal triangle corners into shared vertices, and that it
 * gives up with null when 16-bit indices cannot number the result.
 */
using Hearth.Raylib;

namespace Engine.Raylib.Tests;

public class MeshWeldingTests
{
    /// <summary>
    /// Corner 6 has the position and texture coordinate of corner 2 but normal (1, 0, 0), so it
    /// stays separate as vertex 4. The nine corners thus give five vertices, whose first corners
    /// are 0, 1, 2, 5 and 6.
    /// </summary>
    [Fact]
    public void Corners_alike_in_position_normal_and_texture_coordinate_become_one_vertex()
    {
        // Two triangles of a square sharing an edge, plus a corner at a shared position with its own normal.
        float[] positions = [0, 0, 0, 1, 0, 0, 1, 1, 0, /**/ 0, 0, 0, 1, 1, 0, 0, 1, 0, /**/ 1, 1, 0, 0, 0, 0, 1, 0, 0];
        float[] normals = [0, 0, 1, 0, 0, 1, 0, 0, 1, /**/ 0, 0, 1, 0, 0, 1, 0, 0, 1, /**/ 1, 0, 0, 0, 0, 1, 0, 0, 1];
        float[] uvs = [0, 0, 1, 0, 1, 1, /**/ 0, 0, 1, 1, 0, 1, /**/ 1, 1, 0, 0, 1, 0];

        var (firsts, indices) = MeshWelding.Index(positions, normals, uvs)!.Value;

        Assert.Equal(5, firsts.Length);
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3, 4, 0, 1 }, indices);
        // Every corner reads back what it was.
        for (int i = 0; i < indices.Length; i++)
        {
            int from = firsts[indices[i]];
            Assert.Equal(positions.AsSpan(i * 3, 3).ToArray(), positions.AsSpan(from * 3, 3).ToArray());
            Assert.Equal(normals.AsSpan(i * 3, 3).ToArray(), normals.AsSpan(from * 3, 3).ToArray());
            Assert.Equal(uvs.AsSpan(i * 2, 2).ToArray(), uvs.AsSpan(from * 2, 2).ToArray());
        }
    }

    [Fact]
    public void More_distinct_corners_than_16_bit_indices_reach_leave_the_mesh_as_it_is()
    {
        // Each corner gets its own x, so nothing merges. 65537 vertices would need index 65536,
        // one past the ushort maximum; one corner fewer ends at 65535 and still fits.
        const int corners = 65537;
        var positions = new float[corners * 3];
        for (int i = 0; i < corners; i++) positions[i * 3] = i;
        Assert.Null(MeshWelding.Index(positions, new float[corners * 3], new float[corners * 2]));
        Assert.NotNull(MeshWelding.Index(positions.AsSpan(0, (corners - 1) * 3), new float[(corners - 1) * 3], new float[(corners - 1) * 2]));
    }
}
