using System.Numerics;
using Raylib_cs;
using Townhold.Engine;

namespace Townhold.Desktop.Rendering;

/// <summary>
/// Flat lighting on the graphics card: each face's colour (vertex colour × material colour) times the
/// ambient light plus the directional light it faces. The mesh carries one normal per face, so the result
/// is flat-shaded without any work per frame on the CPU.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float facing = max(dot(n, -lightDirection), 0.0);
            vec4 surface = fragColor * colDiffuse;
            finalColor = vec4(surface.rgb * (ambientColor + lightColor * facing), surface.a);
        }
        """;

    private readonly int directionLoc;
    private readonly int colorLoc;
    private readonly int ambientLoc;

    private LitShader(Shader shader)
    {
        this.shader = shader;
        directionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        colorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
    }

    public Shader shader { get; }

    /// <summary>The shader, or null when the graphics driver would not build it.</summary>
    public static LitShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        return new LitShader(shader);
    }

    public void SetLight(Vec3 direction, Rgba color, Rgba ambient)
    {
        var d = direction.normalized;
        Raylib.SetShaderValue(shader, directionLoc, new Vector3(d.x, d.y, d.z), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, colorLoc, new Vector3(color.r, color.g, color.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, new Vector3(ambient.r, ambient.g, ambient.b), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
