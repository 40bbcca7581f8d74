using Hearth.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>
/// The primitive meshes, uploaded once per window. Sizes, centred on the origin: cube 1 x 1 x 1,
/// sphere diameter 1, cylinder diameter 1 and height 1, capsule diameter 0.5 and height 1,
/// plane 1 x 1 facing +y, quad 1 x 1 facing -z.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public const int Count = 6;
    private readonly Mesh[] _meshes = new Mesh[Count];
    // The generated cylinder stands on y = 0; the plane mesh faces +y, a quad faces the viewer at -z.
    private static readonly Matrix4x4[] FixFor =
    [
        Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -0.5f, 0f),
        Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.CreateRotationX(MathF.PI / 2f),
    ];

    /// <summary>The meshes; <paramref name="welded"/> false keeps the sphere and cylinder as the backend generates them, a separate corner per triangle.</summary>
    public PrimitiveMeshes(bool welded = true)
    {
        Func<Mesh, Mesh> prepare = welded ? MeshWelding.Weld : m => m;
        _meshes[(int)PrimitiveMesh.Cube] = GenMeshCube(1f, 1f, 1f);
        _meshes[(int)PrimitiveMesh.Sphere] = prepare(GenMeshSphere(0.5f, 16, 24));
        _meshes[(int)PrimitiveMesh.Cylinder] = prepare(GenMeshCylinder(0.5f, 1f, 24));
        _meshes[(int)PrimitiveMesh.Capsule] = BuildCapsule(0.25f, 0.25f, 8, 20);
        _meshes[(int)PrimitiveMesh.Plane] = GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)PrimitiveMesh.Quad] = GenMeshPlane(1f, 1f, 1, 1);
    }

    public Mesh this[PrimitiveMesh kind] => _meshes[(int)kind];

    /// <summary>Local correction applied before the model matrix (in backend space, row-vector layout).</summary>
    public static ref readonly Matrix4x4 Fix(PrimitiveMesh kind) => ref FixFor[(int)kind];

    public static bool IsFlat(PrimitiveMesh kind) => kind is PrimitiveMesh.Plane or PrimitiveMesh.Quad;

    /// <summary>Radius of a sphere about the origin that holds the unscaled mesh.</summary>
    public static float BoundingRadius(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Cube => 0.8661f,
        PrimitiveMesh.Sphere or PrimitiveMesh.Capsule => 0.5001f,
        _ => 0.7072f,
    };

    public void Dispose()
    {
        for (int i = 0; i < Count; i++) UnloadMesh(_meshes[i]);
    }

    /// <summary>A capsule along y: two hemispheres of <paramref name="radius"/> joined by a band of 2 * halfBand.</summary>
    private static unsafe Mesh BuildCapsule(float radius, float halfBand, int ringsPerCap, int segments)
    {
        int rows = 2 * (ringsPerCap + 1), cols = segments + 1;
        int vertexCount = rows * cols, triangles = (rows - 1) * segments * 2;
        var mesh = new Mesh { VertexCount = vertexCount, TriangleCount = triangles };
        mesh.Vertices = (float*)MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
        int v = 0;
        for (int r = 0; r < rows; r++)
        {
            bool top = r <= ringsPerCap;
            int k = top ? r : r - (ringsPerCap + 1);
            float phi = (top ? 0f : MathF.PI / 2f) + k / (float)ringsPerCap * (MathF.PI / 2f);
            float ringRadius = MathF.Sin(phi), ny = MathF.Cos(phi);
            float yOffset = top ? halfBand : -halfBand;
            for (int c = 0; c < cols; c++, v++)
            {
                float theta = c / (float)segments * MathF.PI * 2f;
                var n = new Vector3(ringRadius * MathF.Cos(theta), ny, ringRadius * MathF.Sin(theta));
                mesh.Vertices[v * 3] = n.X * radius;
                mesh.Vertices[v * 3 + 1] = n.Y * radius + yOffset;
                mesh.Vertices[v * 3 + 2] = n.Z * radius;
                mesh.Normals[v * 3] = n.X;
                mesh.Normals[v * 3 + 1] = n.Y;
                mesh.Normals[v * 3 + 2] = n.Z;
                mesh.TexCoords[v * 2] = c / (float)segments;
                mesh.TexCoords[v * 2 + 1] = r / (float)(rows - 1);
            }
        }
        int i = 0;
        for (int r = 0; r < rows - 1; r++)
            for (int c = 0; c < segments; c++)
            {
                ushort a0 = (ushort)(r * cols + c), a1 = (ushort)(a0 + 1);
                ushort b0 = (ushort)(a0 + cols), b1 = (ushort)(b0 + 1);
                // Counter-clockwise seen from outside.
                mesh.Indices[i++] = a0; mesh.Indices[i++] = a1; mesh.Indices[i++] = b0;
                mesh.Indices[i++] = a1; mesh.Indices[i++] = b1; mesh.Indices[i++] = b0;
            }
        UploadMesh(ref mesh, false);
        return mesh;
    }
}
