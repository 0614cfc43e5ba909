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

    // The same lighting for instanced groups: each copy's mesh-to-world matrix comes as a per-instance
    // attribute, and its normals are turned by that matrix's inverse transpose, as the plain path's are.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            // The matrix is scale, turn and move, so its columns are at right angles: dividing the normal by
            // each axis's squared length before turning it is the inverse transpose, without an inverse.
            mat3 m = mat3(instanceTransform);
            vec3 axes = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / max(axes, vec3(1e-12)));
            fragColor = vertexColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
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

    private readonly int directionInstancedLoc;
    private readonly int colorInstancedLoc;
    private readonly int ambientInstancedLoc;

    private LitShader(Shader shader, Shader? instanced)
    {
        this.shader = shader;
        this.instanced = instanced;
        directionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        colorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        if (instanced is { } s)
        {
            directionInstancedLoc = Raylib.GetShaderLocation(s, "lightDirection");
            colorInstancedLoc = Raylib.GetShaderLocation(s, "lightColor");
            ambientInstancedLoc = Raylib.GetShaderLocation(s, "ambientColor");
        }
    }

    public Shader shader { get; }

    /// <summary>The instanced variant, or null where the driver would not build it (groups are then drawn one by one).</summary>
    public Shader? instanced { get; }

    /// <summary>The shader, or null when the graphics driver would not build it.</summary>
    public static unsafe LitShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        Shader? instanced = Raylib.LoadShaderFromMemory(InstancedVertexSource, FragmentSource);
        if (instanced is { } s && (!Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault() || Raylib.GetShaderLocationAttrib(s, "instanceTransform") < 0))
        {
            if (Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault())
                Raylib.UnloadShader(s);
            instanced = null;
        }
        else if (instanced is { } ok)
        {
            // The graphics library feeds the per-instance matrices to the attribute in this slot.
            ok.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(ok, "instanceTransform");
        }
        return new LitShader(shader, instanced);
    }

    public void SetLight(Vec3 direction, Rgba color, Rgba ambient)
    {
        var d = direction.normalized;
        var dir = new Vector3(d.x, d.y, d.z);
        var col = new Vector3(color.r, color.g, color.b);
        var amb = new Vector3(ambient.r, ambient.g, ambient.b);
        Raylib.SetShaderValue(shader, directionLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, colorLoc, col, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, amb, ShaderUniformDataType.Vec3);
        if (instanced is { } s)
        {
            Raylib.SetShaderValue(s, directionInstancedLoc, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, colorInstancedLoc, col, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, ambientInstancedLoc, amb, ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        if (instanced is { } s)
            Raylib.UnloadShader(s);
    }
}
