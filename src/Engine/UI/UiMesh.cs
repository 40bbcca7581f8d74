using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>
/// The mesh a graphic's mesh step fills: vertices and triangles (three indices each). Storage is
/// reused from build to build; at most <see cref="MaxVertices"/> vertices.
/// </summary>
public sealed class UiMesh
{
    public const int MaxVertices = 65000;
    private UiVertex[] _vertices = new UiVertex[16];
    private int[] _indices = new int[24];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;
    public ReadOnlySpan<UiVertex> Vertices => new(_vertices, 0, VertexCount);
    /// <summary>Triangle corner indices, three per triangle.</summary>
    public ReadOnlySpan<int> Indices => new(_indices, 0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public UiVertex GetVertex(int index) => (uint)index < (uint)VertexCount ? _vertices[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void AddVertex(Vector3 position, Color color, Vector4 uv0) =>
        AddVertex(new UiVertex { Position = position, Color = color, Uv0 = uv0 });

    public void AddVertex(in UiVertex vertex)
    {
        if (VertexCount >= MaxVertices) throw new InvalidOperationException($"a UI mesh holds at most {MaxVertices} vertices");
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount++] = vertex;
    }

    /// <summary>Adds a triangle of three vertex indices, each of a vertex already added.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if ((uint)a >= (uint)VertexCount || (uint)b >= (uint)VertexCount || (uint)c >= (uint)VertexCount)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) names a vertex beyond {VertexCount - 1}");
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Adds a quad of four vertices (corners in order) and its two triangles (0,1,2) and (2,3,0).</summary>
    public void AddQuad(in UiVertex v0, in UiVertex v1, in UiVertex v2, in UiVertex v3)
    {
        int b = VertexCount;
        AddVertex(v0);
        AddVertex(v1);
        AddVertex(v2);
        AddVertex(v3);
        AddTriangle(b, b + 1, b + 2);
        AddTriangle(b + 2, b + 3, b);
    }
}
