using System.Numerics;
using Raylib_cs;
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Camera = Townhold.Engine.Rendering.Camera;
using DrawCall = Townhold.Engine.Rendering.DrawCall;
using RenderBatch = Townhold.Engine.Rendering.RenderBatch;
using Material = Raylib_cs.Material;
using EngineMesh = Townhold.Engine.Rendering.Mesh;

namespace Townhold.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene: for each enabled camera in depth order, clear, load the camera's matrix from
/// <see cref="CameraMath"/>, draw the mesh renderers the camera can see lit by the directional light (opaque
/// first, then see-through ones), then particles, trails and debug lines. Renderers that share a mesh and a
/// colour go to the card as one instanced call; the call per renderer is kept for comparison.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // With the plain shader, light baked in from above and a little to the side.
    private static readonly Vec3 FallbackLight = new Vec3(-0.3f, -1f, 0.45f).normalized;

    private readonly LitShader? lit;
    private readonly Material material;
    private readonly Material instancedMaterial;
    private readonly Material stillMaterial;
    private readonly Material flatMaterial;
    private readonly Material discMaterial;
    private readonly Dictionary<EngineMesh, EngineMesh> discSquares = new(ReferenceEqualityComparer.Instance);
    private readonly RenderBatches batches = new();
    private Matrix4x4[] instanceScratch = new Matrix4x4[256];
    private readonly MeshCache meshes;
    private readonly MeshCache cornerMeshes;
    private readonly MeshCache sharedCornerMeshes;
    private readonly EffectsRenderer effects;
    private readonly List<Camera> cameras = new();
    private readonly List<DrawCall> calls = new(1024);
    private readonly List<DrawCall> seeThrough = new(64);
    private Supersampler? supersampler;
    private int windowHeight;

    public SceneRenderer(TextWriter errors)
    {
        lit = LitShader.TryLoad();
        effects = new EffectsRenderer();
        material = Raylib.LoadMaterialDefault();
        instancedMaterial = Raylib.LoadMaterialDefault();
        stillMaterial = Raylib.LoadMaterialDefault();
        flatMaterial = Raylib.LoadMaterialDefault();
        discMaterial = Raylib.LoadMaterialDefault();
        if (lit is not null)
        {
            material.Shader = lit.shader;
            if (lit.instanced is { } instanced)
                instancedMaterial.Shader = instanced;
            if (lit.instancedStill is { } still)
                stillMaterial.Shader = still;
            if (lit.instancedFlat is { } flat)
                flatMaterial.Shader = flat;
            if (lit.instancedDisc is { } disc)
                discMaterial.Shader = disc;
        }
        else
        {
            errors.WriteLine("Townhold: the lighting shader did not build on this graphics driver; drawing with light baked into the models.");
        }
        meshes = new MeshCache(lit is null ? FallbackLight : null);
        sharedCornerMeshes = new MeshCache(weldFlat: lit?.instancedFlat is not null);
        // The call per renderer stays the simple reference: every triangle's corners written out.
        cornerMeshes = new MeshCache(lit is null ? FallbackLight : null, indexed: false);
        windowSamples = GlNative.FramebufferSamples();
        rendererName = GlNative.RendererName();
        var software = rendererName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || rendererName.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || rendererName.Contains("swrast", StringComparison.OrdinalIgnoreCase);
        // Drawing every pixel four times is what a software rasteriser can least afford, so there edges
        // start hard; the host turns supersampling on and off from the frame times it measures.
        softwareRenderer = software;
        if (windowSamples < 2 && !software)
            supersampler = new Supersampler();
    }

    /// <summary>True when OpenGL is drawn by the processor (a virtual display, a machine without a graphics driver).</summary>
    public bool softwareRenderer { get; }

    /// <summary>Group renderers into instanced calls and leave out what the camera cannot see; false draws one call per renderer, all of them.</summary>
    public bool batched { get; set; } = true;

    /// <summary>False leaves particles and trails out: only the drawing benchmark does, to weigh them.</summary>
    internal bool drawEffects { get; set; } = true;

    /// <summary>Mesh draw calls sent in the last frame.</summary>
    public int drawCalls { get; private set; }

    /// <summary>
    /// Through an orthographic camera, a part drawn smaller across than this many pixels of the window is
    /// drawn with its mesh's low-detail copy (0: always in full). At the battle's usual zoom that is most of a
    /// crowd: figures a few dozen pixels tall, where the saved triangles are most of a software rasteriser's
    /// frame and the lost ones a few pixels of outline.
    /// </summary>
    public float lowDetailPixels { get; set; } = 64f;

    /// <summary>Renderers drawn with a low-detail mesh in the last frame.</summary>
    public int lowDetailRenderers { get; private set; }

    /// <summary>Triangles sent in the last frame: what a software rasteriser's time follows most.</summary>
    public int drawnTriangles { get; private set; }

    /// <summary>Mesh renderers drawn in the last frame (instances counted one by one).</summary>
    public int drawnRenderers { get; private set; }

    /// <summary>Mesh renderers left out in the last frame because no camera could see them.</summary>
    public int culledRenderers { get; private set; }

    /// <summary>Samples per pixel the window got; below 2 the 3D pass is supersampled instead.</summary>
    public int windowSamples { get; }

    /// <summary>The OpenGL renderer's name.</summary>
    public string rendererName { get; }

    /// <summary>True when edges are smoothed by drawing at twice the size rather than by multisampling.</summary>
    public bool supersampling
    {
        get => supersampler is not null;
        set
        {
            if (value == supersampling)
                return;
            if (value)
            {
                supersampler = new Supersampler();
            }
            else
            {
                supersampler!.Dispose();
                supersampler = null;
            }
        }
    }

    /// <summary>Whether faces are lit on the graphics card (false: the baked fallback).</summary>
    public bool shaderLighting => lit is not null;

    /// <summary>Meshes held on the graphics card now.</summary>
    public int uploadedMeshes => meshes.Count + cornerMeshes.Count + sharedCornerMeshes.Count;

    private Camera? preparedFor;

    /// <summary>
    /// Sorts out what the one camera will draw, before the window is free to draw into: called while the last
    /// frame's picture is still being drawn, the sorting runs beside it. <see cref="Draw"/> then draws what was
    /// sorted here; with more cameras than one it sorts each itself.
    /// </summary>
    public void Prepare(int width, int height)
    {
        preparedFor = null;
        if (!batched || !earlyCollect || width < 1 || height < 1)
            return;
        Camera.GetDrawOrder(cameras);
        if (cameras.Count != 1)
            return;
        windowHeight = height;
        Collect(cameras[0]);
        preparedFor = cameras[0];
    }

    /// <summary>False sorts what to draw only once the window is free: only the drawing benchmark does, to weigh it.</summary>
    internal bool earlyCollect { get; set; } = true;

    /// <summary>Draws every camera's view onto the window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        // A minimised window has no pixels to draw into.
        if (width < 1 || height < 1)
            return;
        drawCalls = 0;
        drawnTriangles = 0;
        lowDetailRenderers = 0;
        windowHeight = height;
        drawnRenderers = 0;
        culledRenderers = 0;
        supersampler?.Begin(width, height);
        Camera.GetDrawOrder(cameras);
        if (cameras.Count == 0)
            Clear(Color.Black);
        foreach (var camera in cameras)
            DrawCamera(camera);
        supersampler?.End();
        meshes.EndFrame();
        cornerMeshes.EndFrame();
        sharedCornerMeshes.EndFrame();
    }

    private void DrawCamera(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Clear(Gl.ToColor(camera.clearColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                GlNative.ClearDepth();
                break;
        }
        var t = camera.transform;
        BeginPass(camera.viewProjection);
        if (lit is not null)
        {
            var light = Light.main;
            if (light is not null)
                lit.SetLight(light.direction, light.color * light.intensity, light.ambient);
            else
                lit.SetLight(Vec3.down, Rgba.black, Rgba.white);
            lit.SetWindTime(Time.unscaledTime);
        }
        if (batched)
            DrawBatches(camera);
        else
            DrawEach(camera);
        if (drawEffects)
            effects.Draw(camera.cullingMask, t.position, t.right, t.up, t.forward);
        EndPass();
    }

    /// <summary>False clears colour and depth as the graphics library does, leaving the stencil: only the drawing benchmark does, to weigh it.</summary>
    internal bool clearStencil { get; set; } = true;

    private void Clear(Color colour)
    {
        Rlgl.DrawRenderBatchActive();
        if (!clearStencil || !GlNative.ClearAll(colour))
            Raylib.ClearBackground(colour);
    }

    // The reference: every renderer on the camera's layers, seen or not, one call each.
    private void DrawEach(Camera camera)
    {
        RenderScene.Collect(calls, camera.cullingMask);
        seeThrough.Clear();
        foreach (var call in calls)
        {
            if (call.color.a < 0.999f)
                seeThrough.Add(call);
            else
                DrawMesh(call);
        }
        foreach (var call in seeThrough)
            DrawMesh(call);
        drawnRenderers += calls.Count;
    }

    private unsafe void DrawMesh(in DrawCall call)
    {
        lit?.SetSway(call.mesh.windSway, instancedDraw: false);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Gl.ToColor(call.color);
        Raylib.DrawMesh(cornerMeshes.Get(call.mesh), material, Gl.ToLibrary(call.world));
        drawCalls++;
        drawnTriangles += call.mesh.triangleCount;
    }

    private void Collect(Camera camera)
    {
        // An orthographic view shows a world unit as the same number of pixels everywhere on screen.
        var lowBelow = camera.orthographic && lowDetailPixels > 0f && windowHeight > 0
            ? lowDetailPixels * 2f * camera.orthographicSize / windowHeight
            : 0f;
        batches.Collect(camera.cullingMask, Frustum.FromViewProjection(camera.viewProjection), lowBelow);
    }

    private void DrawBatches(Camera camera)
    {
        if (!ReferenceEquals(preparedFor, camera))
            Collect(camera);
        preparedFor = null;
        lowDetailRenderers += batches.lowDetail;
        var flushedAt = drawnTriangles;
        foreach (var batch in batches.opaque)
        {
            DrawBatch(batch);
            FlushEvery(ref flushedAt);
        }
        Blend(true);
        foreach (var batch in batches.seeThrough)
        {
            DrawBatch(batch);
            FlushEvery(ref flushedAt);
        }
        if (listHeaviest)
            ListHeaviest();
        drawnRenderers += batches.drawn;
        culledRenderers += batches.culled;
    }

    /// <summary>
    /// Triangles sent between flushes (0: none until the frame ends). A software rasteriser's threads wait for
    /// the frame's triangles to be sorted into screen tiles on this thread; handed over in parts, they draw
    /// one part while the next is being sorted.
    /// </summary>
    internal int flushTriangles { get; set; } = 20000;

    private void FlushEvery(ref int flushedAt)
    {
        if (flushTriangles <= 0 || drawnTriangles - flushedAt < flushTriangles)
            return;
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        flushedAt = drawnTriangles;
    }

    /// <summary>False draws groups from meshes with every triangle's corners written out: only the drawing benchmark does, to weigh it.</summary>
    internal bool indexedMeshes { get; set; } = true;

    /// <summary>
    /// True draws every group but the ground's at a thousandth of its size: only the drawing benchmark does,
    /// to tell what the pixels cost from what the triangles and copies cost.
    /// </summary>
    internal bool shrinkObjects { get; set; }

    /// <summary>False places and tests each renderer under an unseen cull group: only the drawing benchmark does, to weigh it.</summary>
    internal bool groupCulling
    {
        get => batches.groupCulling;
        set => batches.groupCulling = value;
    }

    /// <summary>False leaves each group's members in the order they were enabled: only the drawing benchmark does, to weigh it.</summary>
    internal bool sortMembers
    {
        get => batches.sortMembers;
        set => batches.sortMembers = value;
    }

    /// <summary>
    /// False draws faces of one colour from a corner of their own each, with the colour blended across them:
    /// only the drawing benchmark does, to weigh sharing corners between faces.
    /// </summary>
    internal bool shareFlatCorners { get; set; } = true;

    /// <summary>False draws the discs that fade round from their own triangles, not from one square each: only the drawing benchmark does, to weigh it.</summary>
    internal bool roundDiscs { get; set; } = true;

    /// <summary>False draws what stands still with the swaying shader too: only the drawing benchmark does, to weigh it.</summary>
    internal bool stillShader { get; set; } = true;

    /// <summary>Set by the drawing benchmark: the next frame lists its heaviest groups in <see cref="heaviestGroups"/>.</summary>
    internal bool listHeaviest { get; set; }

    /// <summary>The groups of the frame that last listed them, most triangles first: mesh, members × triangles.</summary>
    internal List<string> heaviestGroups { get; } = new();

    private void ListHeaviest()
    {
        listHeaviest = false;
        heaviestGroups.Clear();
        foreach (var b in batches.opaque.Concat(batches.seeThrough).OrderByDescending(b => b.count * b.mesh.triangleCount).Take(12))
        {
            var corners = sharedCornerMeshes.VerticesOf(b.mesh);
            heaviestGroups.Add($"{b.mesh.name} {b.count}×{b.mesh.triangleCount} ({(corners > 0 ? corners : meshes.VerticesOf(b.mesh))} corners)");
        }
    }

    /// <summary>False blends opaque groups over what lies under them like the rest: only the drawing benchmark does, to weigh it.</summary>
    internal bool unblendedOpaque { get; set; } = true;

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineMesh, object> solidMeshes = new();
    private static readonly object Solid = new();
    private static readonly object NotSolid = new();
    private bool blending = true;

    // Where every corner's alpha reaches the card as 255, nothing of what lies under shows through.
    private bool IsSolid(EngineMesh mesh)
    {
        if (!solidMeshes.TryGetValue(mesh, out var known))
        {
            known = Solid;
            foreach (var c in mesh.colors)
            {
                if (Gl.ToColor(c).A != 255)
                {
                    known = NotSolid;
                    break;
                }
            }
            solidMeshes.Add(mesh, known);
        }
        return ReferenceEquals(known, Solid);
    }

    // A blended pixel of alpha 1 is the pixel unblended, to the bit; but a software rasteriser must read and
    // mix the colour under every blended pixel, and only an unblended one takes its plain paths.
    private void Blend(bool on)
    {
        if (on == blending)
            return;
        Rlgl.DrawRenderBatchActive();
        if (on)
            Rlgl.EnableColorBlend();
        else
            Rlgl.DisableColorBlend();
        blending = on;
    }

    private static bool AllSolid(ReadOnlySpan<Rgba> colours)
    {
        foreach (var c in colours)
            if (!(c.a >= 1f))
                return false;
        return true;
    }

    private unsafe void DrawBatch(RenderBatch batch)
    {
        if (roundDiscs && batch.mesh.roundFade is { } fade && lit?.instancedDisc is not null)
        {
            Blend(true);
            DrawDiscs(batch, fade);
            return;
        }
        var worlds = batch.worlds;
        var colours = batch.colors;
        Blend(!(unblendedOpaque && !batch.seeThrough && batch.mesh.roundFade is null && AllSolid(colours) && IsSolid(batch.mesh)));
        // Faces of one colour each, standing still, share corners and take their colour from one of them;
        // the rest (painted ground, soft shadows, what sways) keep a corner of their own per colour.
        var welded = false;
        var mesh = shareFlatCorners && indexedMeshes && stillShader && batch.mesh.windSway == 0f && lit?.instancedFlat is not null
            ? sharedCornerMeshes.Get(batch.mesh, out welded)
            : (indexedMeshes ? meshes : cornerMeshes).Get(batch.mesh);
        drawnTriangles += batch.mesh.triangleCount * worlds.Length;
        // A driver without the instanced shader: the plain call. A lone member goes through the instanced
        // shader all the same, for its cheaper pixels (the ground is one).
        lit?.SetSway(batch.mesh.windSway, instancedDraw: lit.instanced is not null);
        if (lit?.instanced is null)
        {
            for (var i = 0; i < worlds.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = Gl.ToColor(colours[i]);
                Raylib.DrawMesh(mesh, material, Gl.ToLibrary(worlds[i]));
                drawCalls++;
            }
            return;
        }
        if (instanceScratch.Length < worlds.Length)
            instanceScratch = new Matrix4x4[Math.Max(worlds.Length, instanceScratch.Length * 2)];
        for (var i = 0; i < worlds.Length; i++)
            instanceScratch[i] = LitShader.Instance(worlds[i], colours[i]);
        if (shrinkObjects && !batch.flat)
        {
            for (var i = 0; i < worlds.Length; i++)
            {
                ref var m = ref instanceScratch[i];
                (m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33) = (m.M11 * 1e-3f, m.M12 * 1e-3f, m.M13 * 1e-3f, m.M21 * 1e-3f, m.M22 * 1e-3f, m.M23 * 1e-3f, m.M31 * 1e-3f, m.M32 * 1e-3f, m.M33 * 1e-3f);
            }
        }
        var chosen = batch.mesh.windSway > 0f || !stillShader ? instancedMaterial : welded ? flatMaterial : stillMaterial;
        chosen.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        fixed (Matrix4x4* transforms = instanceScratch)
            Raylib.DrawMeshInstanced(mesh, chosen, transforms, worlds.Length);
        drawCalls++;
    }

    // Soft shadows by the hundred: one square each, the round fade worked out per pixel.
    private unsafe void DrawDiscs(RenderBatch batch, Vec2 fade)
    {
        var worlds = batch.worlds;
        var colours = batch.colors;
        var square = meshes.Get(DiscSquare(batch.mesh, fade.y));
        drawnTriangles += 2 * worlds.Length;
        lit!.SetFade(fade);
        if (instanceScratch.Length < worlds.Length)
            instanceScratch = new Matrix4x4[Math.Max(worlds.Length, instanceScratch.Length * 2)];
        for (var i = 0; i < worlds.Length; i++)
            instanceScratch[i] = LitShader.Instance(worlds[i], colours[i]);
        discMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        // Shadows lie at one height, so where two overlap their depths tie to the last bit, and the depth
        // test would let the second through in stripes. Nothing drawn later needs to be hidden by a shadow:
        // each blends over whatever lies under it, and overlaps are evenly darker.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        fixed (Matrix4x4* transforms = instanceScratch)
            Raylib.DrawMeshInstanced(square, discMaterial, transforms, worlds.Length);
        Rlgl.EnableDepthMask();
        drawCalls++;
    }

    // The square just round where the fade ends, facing up: nothing past it would be drawn.
    private EngineMesh DiscSquare(EngineMesh disc, float reach)
    {
        if (!discSquares.TryGetValue(disc, out var square))
        {
            var r = reach;
            square = new EngineMesh(
                disc.name + " Square",
                [new Vec3(-r, 0f, -r), new Vec3(-r, 0f, r), new Vec3(r, 0f, r), new Vec3(r, 0f, -r)],
                [Vec3.up, Vec3.up, Vec3.up, Vec3.up],
                null,
                [0, 1, 2, 0, 2, 3]);
            discSquares[disc] = square;
        }
        return square;
    }

    // Like the library's own 3D mode, but with the engine's matrix, so picking and drawing agree exactly.
    private static void BeginPass(Matrix4x4 viewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Gl.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Gl.MultMatrix(viewProjection);
        Rlgl.MatrixMode(Gl.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
    }

    private static void EndPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Gl.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Gl.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        meshes.Dispose();
        cornerMeshes.Dispose();
        sharedCornerMeshes.Dispose();
        lit?.Dispose();
        supersampler?.Dispose();
        effects.Dispose();
    }
}
