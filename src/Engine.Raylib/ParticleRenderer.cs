/*
 * Turns each visible particle into a textured quad sent through the Rlgl batch. The constructor
 * uploads one radial dot that all quads share, and Dispose frees it. Draw derives the camera's
 * right and up axes once, then offsets each particle's centre along them for four Corner calls.
 */
using Hearth.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>Draws live particles as soft round quads facing the camera, blended, without depth writes.</summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D _dot;

    public ParticleRenderer()
    {
        var image = GenImageGradientRadial(32, 32, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _dot = LoadTextureFromImage(image);
        UnloadImage(image);
    }

    /// <summary>Call inside the 3D pass, after the opaque and blended meshes.</summary>
    public void Draw(IReadOnlyList<ParticleEffect> effects, Quaternion cameraRotation)
    {
        if (effects.Count == 0) return;
        var right = Coordinates.ToGl(Vector3.Transform(Vector3.UnitX, cameraRotation));
        var up = Coordinates.ToGl(Vector3.Transform(Vector3.UnitY, cameraRotation));
        // Flushes vertices queued earlier, so they are drawn before the depth and culling state
        // changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int e = 0; e < effects.Count; e++)
        {
            var particles = effects[e].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                // The alpha cutoff is just above 1/255 (about 0.0039), so barely visible particles
                // cost no vertices.
                if (p.Size <= 0f || p.Color.A <= 0.004f) continue;
                // Makes room for a whole quad before its first vertex.
                Rlgl.CheckRenderBatchLimit(4);
                var c = Coordinates.ToRl(p.Color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var at = Coordinates.ToGl(p.Position);
                // Half extents: a Size of 2 reaches 1 unit each way from the centre.
                var r = right * (p.Size / 2f);
                var u = up * (p.Size / 2f);
                Corner(at - r + u, 0f, 0f);
                Corner(at - r - u, 0f, 1f);
                Corner(at + r - u, 1f, 1f);
                Corner(at + r + u, 1f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draws the queued quads while depth writes and culling are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 v, float s, float t)
    {
        // Must precede the vertex, which takes the current texture coordinate.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose() => UnloadTexture(_dot);
}
