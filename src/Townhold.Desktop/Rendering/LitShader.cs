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
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float sway;
        uniform float windTime;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            if (sway > 0.0)
            {
                // The same bend as the instanced path's, moved into clip space as a direction.
                vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
                float h = max(world.y, 0.0);
                float phase = dot(matModel[3].xz, vec2(0.71, 0.37));
                vec2 bend = vec2(sin(windTime * 1.7 + phase), 0.6 * sin(windTime * 1.1 + phase * 1.3)) * (sway * h * h);
                gl_Position += matProjection * matView * vec4(bend.x, 0.0, bend.y, 0.0);
            }
        }
        """;

    // The same lighting for instanced groups, worked out per corner: faces are flat, so every corner of a face
    // has the face's normal and colour and the result is the same as per pixel, while the pixels, which a
    // software rasteriser pays for most, only pass the colour on. Each copy's mesh-to-world matrix comes as a
    // per-instance attribute, and its normals are turned by that matrix's inverse transpose.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float sway;
        uniform float windTime;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        void main()
        {
            // The matrix is scale, turn and move, so its columns are at right angles: dividing the normal by
            // each axis's squared length before turning it is the inverse transpose, without an inverse.
            mat3 m = mat3(instanceTransform);
            vec3 axes = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / max(axes, vec3(1e-12))));
            float facing = max(dot(n, -lightDirection), 0.0);
            // An affine matrix's bottom row is always (0, 0, 0, 1), so it carries the copy's own colour instead.
            vec4 own = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            vec4 surface = vertexColor * colDiffuse * own;
            fragColor = vec4(surface.rgb * (ambientColor + lightColor * facing), surface.a);
            vec4 world = vec4(m * vertexPosition + instanceTransform[3].xyz, 1.0);
        #ifdef WIND
            // Wind: each copy bends by the square of its height above the ground, in a phase of its own
            // from where it stands, so a wood stirs unevenly while every foot stays put.
            float h = max(world.y, 0.0);
            float phase = dot(instanceTransform[3].xz, vec2(0.71, 0.37));
            world.xz += vec2(sin(windTime * 1.7 + phase), 0.6 * sin(windTime * 1.1 + phase * 1.3)) * (sway * h * h);
        #endif
            gl_Position = mvp * world;
        }
        """;

    private const string InstancedFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // A soft round disc from one square: its alpha falls with the distance from the square's middle, from
    // full inside fade.x of the radius to nothing at fade.y. Two triangles per copy instead of a fan's twenty,
    // since a software rasteriser pays per triangle. Drawn without depth writes, a pixel past the rim blends
    // to exactly what lies under it, and dropping it instead costs a software rasteriser more.
    private const string DiscFragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec2 discAt;
        uniform vec2 fade;
        out vec4 finalColor;
        void main()
        {
            float strength = clamp((fade.y - length(discAt)) / (fade.y - fade.x), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * strength);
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

    private readonly int swayLoc;
    private readonly int timeLoc;
    private readonly int swayInstancedLoc;
    private readonly int timeInstancedLoc;
    private float swayNow = -1f;
    private float swayInstancedNow = -1f;
    private readonly bool ownStill;
    private readonly int fadeLoc;
    private Vector2 fadeNow = new(-1f, -1f);

    // Every instanced variant built, with where its light goes.
    private readonly (Shader shader, int direction, int color, int ambient)[] instancedLit;

    private LitShader(Shader shader, Shader? instanced, Shader? instancedStill, Shader? instancedFlat, Shader? instancedDisc)
    {
        this.shader = shader;
        this.instanced = instanced;
        this.instancedStill = instancedStill ?? instanced;
        this.instancedFlat = instancedFlat;
        this.instancedDisc = instancedDisc;
        ownStill = instancedStill is not null;
        directionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        colorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        swayLoc = Raylib.GetShaderLocation(shader, "sway");
        timeLoc = Raylib.GetShaderLocation(shader, "windTime");
        var lit = new List<(Shader, int, int, int)>();
        if (instanced is { } s)
        {
            swayInstancedLoc = Raylib.GetShaderLocation(s, "sway");
            timeInstancedLoc = Raylib.GetShaderLocation(s, "windTime");
            lit.Add(LightLocs(s));
        }
        if (instancedStill is { } still)
            lit.Add(LightLocs(still));
        if (instancedFlat is { } flat)
            lit.Add(LightLocs(flat));
        if (instancedDisc is { } disc)
        {
            lit.Add(LightLocs(disc));
            fadeLoc = Raylib.GetShaderLocation(disc, "fade");
        }
        instancedLit = lit.ToArray();
    }

    private static (Shader, int, int, int) LightLocs(Shader s) => (
        s,
        Raylib.GetShaderLocation(s, "lightDirection"),
        Raylib.GetShaderLocation(s, "lightColor"),
        Raylib.GetShaderLocation(s, "ambientColor"));

    public Shader shader { get; }

    /// <summary>The instanced variant, or null where the driver would not build it (groups are then drawn one by one).</summary>
    public Shader? instanced { get; }

    /// <summary>
    /// The instanced variant without the wind, for what stands still (a crowd, the ground, buildings): a
    /// software rasteriser runs the vertex shader on the processor, where the wind's sines cost even when
    /// the sway is nothing. The swaying variant where the driver would not build this one.
    /// </summary>
    public Shader? instancedStill { get; }

    /// <summary>
    /// The still instanced variant that gives each triangle the colour worked out at its last corner, for
    /// meshes uploaded with corners shared between faces (<see cref="MeshCache"/>); null where the driver
    /// would not build it. The pixels then pass one colour on without blending three.
    /// </summary>
    public Shader? instancedFlat { get; }

    /// <summary>
    /// The still instanced variant that draws a square of side 2 round its origin as a disc fading round
    /// (see <see cref="SetFade"/>); null where the driver would not build it.
    /// </summary>
    public Shader? instancedDisc { get; }

    /// <summary>Where the disc shader's fade starts and ends, as fractions of the radius; sent only when it changes.</summary>
    public void SetFade(Vec2 fade)
    {
        var f = new Vector2(fade.x, fade.y);
        if (instancedDisc is { } disc && f != fadeNow)
            Raylib.SetShaderValue(disc, fadeLoc, fadeNow = f, ShaderUniformDataType.Vec2);
    }

    /// <summary>The instanced shader for a mesh bending <paramref name="sway"/> in the wind.</summary>
    public Shader? InstancedFor(float sway) => sway > 0f ? instanced : instancedStill;

    /// <summary>The shader, or null when the graphics driver would not build it.</summary>
    public static unsafe LitShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        var instanced = TryLoadInstanced(InstancedVertexSource.Replace("#version 330\n", "#version 330\n#define WIND\n", StringComparison.Ordinal));
        var still = instanced is null ? null : TryLoadInstanced(InstancedVertexSource);
        var flat = still is null ? null : TryLoadInstanced(
            InstancedVertexSource.Replace("out vec4 fragColor;", "flat out vec4 fragColor;", StringComparison.Ordinal),
            InstancedFragmentSource.Replace("in vec4 fragColor;", "flat in vec4 fragColor;", StringComparison.Ordinal));
        var disc = still is null ? null : TryLoadInstanced(
            InstancedVertexSource
                .Replace("out vec4 fragColor;", "out vec4 fragColor;\nout vec2 discAt;", StringComparison.Ordinal)
                .Replace("gl_Position = mvp * world;", "gl_Position = mvp * world;\n    discAt = vertexPosition.xz;", StringComparison.Ordinal),
            DiscFragmentSource);
        return new LitShader(shader, instanced, still, flat, disc);
    }

    private static unsafe Shader? TryLoadInstanced(string vertexSource, string fragmentSource = InstancedFragmentSource)
    {
        var s = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault() || Raylib.GetShaderLocationAttrib(s, "instanceTransform") < 0)
        {
            if (Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault())
                Raylib.UnloadShader(s);
            return null;
        }
        // The graphics library feeds the per-instance matrices to the attribute in this slot.
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        return s;
    }

    /// <summary>
    /// One copy's data for the instanced shader: its mesh-to-world matrix as the graphics library reads it,
    /// with the colour in the bottom row that a placement leaves (0, 0, 0, 1). Each channel is held to 0..1,
    /// as the call per renderer's material colour is.
    /// </summary>
    public static Matrix4x4 Instance(in Matrix4x4 rowVectorWorld, Rgba colour)
    {
        var m = Gl.ToLibrary(rowVectorWorld);
        m.M41 = Math.Clamp(colour.r, 0f, 1f);
        m.M42 = Math.Clamp(colour.g, 0f, 1f);
        m.M43 = Math.Clamp(colour.b, 0f, 1f);
        m.M44 = Math.Clamp(colour.a, 0f, 1f);
        return m;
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
        foreach (var (one, dl, cl, al) in instancedLit)
        {
            Raylib.SetShaderValue(one, dl, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(one, cl, col, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(one, al, amb, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>The wind's clock, in seconds; set once a frame.</summary>
    public void SetWindTime(float seconds)
    {
        Raylib.SetShaderValue(shader, timeLoc, seconds, ShaderUniformDataType.Float);
        if (instanced is { } s)
            Raylib.SetShaderValue(s, timeInstancedLoc, seconds, ShaderUniformDataType.Float);
    }

    /// <summary>How much the next draws bend in the wind (0: not at all); sent only when it changes.</summary>
    public void SetSway(float amount, bool instancedDraw)
    {
        if (instancedDraw && instanced is { } s)
        {
            if (amount != swayInstancedNow)
                Raylib.SetShaderValue(s, swayInstancedLoc, swayInstancedNow = amount, ShaderUniformDataType.Float);
        }
        else if (amount != swayNow)
        {
            Raylib.SetShaderValue(shader, swayLoc, swayNow = amount, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        if (instanced is { } s)
            Raylib.UnloadShader(s);
        if (ownStill && instancedStill is { } still)
            Raylib.UnloadShader(still);
        if (instancedFlat is { } flat)
            Raylib.UnloadShader(flat);
        if (instancedDisc is { } disc)
            Raylib.UnloadShader(disc);
    }
}
