/*
 * The constructor compiles one of two vertex programs with a shared fragment program, tells raylib
 * where the matrices go, and sets the light and ambient colours once. After that only the view
 * direction and the emission change, through SetView and SetEmission, and each value stays in the
 * program until it is set again. A caller therefore sets the emission before each draw whose look
 * differs, as MeshBatches.Draw does. NativeResources owns the program and unloads it.
 */
using System.Numerics;
using Raylib_cs;

namespace ChargeSwap.Drawing;

/// <summary>
/// Our lighting: one directional light, a sky/ground ambient and a soft highlight, with the
/// material's colour, optional picture and emission. GLSL 330. The instanced form takes each
/// copy's placement from a per-instance attribute, so many copies of a mesh go in one draw call.
/// </summary>
internal sealed class LitShader
{
    /// <summary>
    /// Normals go through matNormal with w = 0, so a move of the model does not shift them.
    /// </summary>
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// No normal matrix comes per copy, so it is derived here as the inverse transpose, which keeps
    /// normals perpendicular under uneven scaling.
    /// </summary>
    private const string InstancedVertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Ambient blends by n.y: 1 (up) gives sky, -1 gives ground, 0 gives half of each. The step
    /// term removes the highlight where the light does not reach. Emission 1 leaves the plain base
    /// colour, 0 the fully lit one.
    /// </summary>
    private const string FragmentCode = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewDirection;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 base = texel.rgb * colDiffuse.rgb;
            vec3 n = normalize(fragNormal);
            vec3 toLight = normalize(-lightDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 halfway = normalize(toLight - viewDirection);
            float highlight = pow(max(dot(n, halfway), 0.0), 40.0) * step(0.0001, diffuse);
            vec3 lit = base * (ambient + lightColor * diffuse) + lightColor * highlight * 0.18;
            lit = mix(lit, base, clamp(emission, 0.0, 1.0));
            finalColor = vec4(lit, texel.a * colDiffuse.a);
        }
        """;

    private readonly int _emissionLoc;
    private readonly int _viewLoc;

    public LitShader(NativeResources owner, bool instanced = false)
    {
        Shader = owner.LoadShader(instanced ? InstancedVertexCode : VertexCode, FragmentCode);
        // When compiling fails raylib hands back its default shader, which passes IsShaderValid,
        // so the id is compared as well.
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        unsafe
        {
            // Instanced drawing finds the per-instance placement at the model matrix's location.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced
                ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform")
                : Raylib.GetShaderLocation(Shader, "matModel");
            // The instanced program has no matNormal uniform; -1 makes raylib skip that upload.
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = instanced ? -1 : Raylib.GetShaderLocation(Shader, "matNormal");
        }
        _emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        _viewLoc = Raylib.GetShaderLocation(Shader, "viewDirection");
        // This is the way the light travels, so the fragment code negates it. A face pointing
        // straight up gets diffuse 0.85 / 1.023, about 0.83.
        Set("lightDirection", Vector3.Normalize(new Vector3(-0.45f, -0.85f, -0.35f)));
        Set("lightColor", new Vector3(0.78f, 0.74f, 0.68f));
        Set("skyAmbient", new Vector3(0.46f, 0.49f, 0.56f));
        Set("groundAmbient", new Vector3(0.24f, 0.22f, 0.25f));
        SetView(-Vector3.UnitZ);
        SetEmission(0f);
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the program (the default shader is then used).</summary>
    public bool Valid { get; }

    public void SetEmission(float emission) => Raylib.SetShaderValue(Shader, _emissionLoc, emission, ShaderUniformDataType.Float);

    /// <summary>
    /// The fragment code subtracts this from the unit light vector without normalizing it first, so
    /// pass a unit vector for a true halfway direction. One direction serves the whole picture, not
    /// one per fragment.
    /// </summary>
    public void SetView(Vector3 forward) => Raylib.SetShaderValue(Shader, _viewLoc, forward, ShaderUniformDataType.Vec3);

    private void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Vec3);
}
