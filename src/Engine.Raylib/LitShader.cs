/*
 * Builds and owns one GPU program for lit or flat drawing. TryLoad picks the variant through a
 * preprocessor define and wraps only a program that compiled; the constructor then looks up
 * locations and uploads the fixed light. MeshDrawer puts the shader into a material and calls
 * SetLighting before its draws, since the value stays in the program until it is set again.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>
/// Our directional-light-plus-ambient shader in two variants from one source: instanced (model
/// matrix per instance as a vertex attribute) and single (model matrix as a uniform).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The instanced variant multiplies by the model matrix itself because its mvp lacks the
    /// per-instance transform; in the single variant mvp already includes it. The inverse transpose
    /// keeps normals perpendicular under uneven scale.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
        }
        """;

    /// <summary>
    /// The light direction points the way light travels, hence the minus. Faces turned away get
    /// ambient light only, and lighting 0 returns the base colour untouched.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lighting;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = base.rgb * (ambientColor + lightColor * diffuse);
            finalColor = vec4(mix(base.rgb, lit, lighting), base.a);
        }
        """;

    /// <summary>
    /// Cached because the value changes between draws, unlike the light's uniforms, which are set
    /// once.
    /// </summary>
    private readonly int _lightingLoc;

    private LitShader(Shader shader, bool instanced)
    {
        Shader = shader;
        Instanced = instanced;
        _lightingLoc = GetShaderLocation(shader, "lighting");
        // DrawMeshInstanced takes the instance matrices' attribute location from the MatrixModel
        // slot, so without this the transforms would not reach the shader.
        if (instanced)
            unsafe { shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform"); }
        // Light travels down, forward and to the right (backend space: z mirrored).
        SetVector("lightDirection", Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f)));
        SetVector("lightColor", new Vector3(0.75f, 0.72f, 0.68f));
        SetVector("ambientColor", new Vector3(0.38f, 0.40f, 0.46f));
        // Uniforms start at 0, which would draw flat.
        SetLighting(true);
    }

    public Shader Shader { get; }
    public bool Instanced { get; }

    /// <summary>Compiles a variant; null (after one error line) when the driver refuses it.</summary>
    public static LitShader? TryLoad(bool instanced)
    {
        string define = instanced ? "#define INSTANCED\n" : "";
        // GLSL wants #version first, so the define goes in right after it.
        string vs = VertexSource.Replace("#version 330\n", "#version 330\n" + define, StringComparison.Ordinal);
        var shader = LoadShaderFromMemory(vs, FragmentSource);
        // A failed compile can hand back the backend's default shader, so a nonzero id alone
        // proves nothing.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || !IsShaderValid(shader))
        {
            Log.Error($"lit shader ({(instanced ? "instanced" : "single")}) did not compile; drawing unlit colours");
            return null;
        }
        return new LitShader(shader, instanced);
    }

    /// <summary>Lit (true) or flat colour (false) for the next draws.</summary>
    public void SetLighting(bool on) => SetShaderValue(Shader, _lightingLoc, on ? 1f : 0f, ShaderUniformDataType.Float);

    private void SetVector(string name, Vector3 value) =>
        SetShaderValue(Shader, GetShaderLocation(Shader, name), value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Materials must drop this shader first, as MaterialMaps.Unload does, or it would be unloaded
    /// twice.
    /// </summary>
    public void Dispose() => UnloadShader(Shader);
}
