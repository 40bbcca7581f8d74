using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>
/// Turns a mesh generated as separate triangles into an indexed one: corners that share position,
/// normal and texture coordinate become one vertex, so the driver shades each once instead of
/// once per triangle that meets there. The triangles, and so the picture, stay the same.
/// </summary>
internal static unsafe class MeshWelding
{
    /// <summary>The indexed mesh, uploaded; the source is unloaded. A mesh that is indexed already, or cannot be, comes back as it is.</summary>
    public static Mesh Weld(Mesh source)
    {
        if (source.Indices != null || source.Normals == null || source.TexCoords == null) return source;
        int corners = source.VertexCount;
        var welded = Index(
            new ReadOnlySpan<float>(source.Vertices, corners * 3),
            new ReadOnlySpan<float>(source.Normals, corners * 3),
            new ReadOnlySpan<float>(source.TexCoords, corners * 2));
        if (welded is not var (firsts, indices)) return source;
        int n = firsts.Length;
        var mesh = new Mesh { VertexCount = n, TriangleCount = corners / 3 };
        mesh.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Indices = (ushort*)MemAlloc((uint)(corners * sizeof(ushort)));
        for (int v = 0; v < n; v++)
        {
            int from = firsts[v];
            for (int c = 0; c < 3; c++)
            {
                mesh.Vertices[v * 3 + c] = source.Vertices[from * 3 + c];
                mesh.Normals[v * 3 + c] = source.Normals[from * 3 + c];
            }
            mesh.TexCoords[v * 2] = source.TexCoords[from * 2];
            mesh.TexCoords[v * 2 + 1] = source.TexCoords[from * 2 + 1];
        }
        for (int i = 0; i < corners; i++) mesh.Indices[i] = indices[i];
        UploadMesh(ref mesh, false);
        UnloadMesh(source);
        return mesh;
    }

    /// <summary>
    /// For corners given as positions, normals and texture coordinates: the first corner of each
    /// distinct vertex, and each corner's vertex number; null when there are more vertices than 16-bit indices reach.
    /// </summary>
    public static (int[] Firsts, ushort[] Indices)? Index(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords)
    {
        int corners = positions.Length / 3;
        var seen = new Dictionary<(Vector3, Vector3, Vector2), ushort>(corners / 3);
        var indices = new ushort[corners];
        var firsts = new List<int>(corners / 3);
        for (int i = 0; i < corners; i++)
        {
            var key = (Read3(positions, i), Read3(normals, i), new Vector2(texCoords[i * 2], texCoords[i * 2 + 1]));
            if (!seen.TryGetValue(key, out ushort at))
            {
                if (firsts.Count > ushort.MaxValue) return null;
                seen[key] = at = (ushort)firsts.Count;
                firsts.Add(i);
            }
            indices[i] = at;
        }
        return ([.. firsts], indices);
    }

    private static Vector3 Read3(ReadOnlySpan<float> data, int i) => new(data[i * 3], data[i * 3 + 1], data[i * 3 + 2]);
}
