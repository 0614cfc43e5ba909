namespace Townhold.Engine.Rendering;

/// <summary>
/// What there is to draw, gathered the same way for the desktop renderer and for tests: the live mesh
/// renderers in creation order, the particle systems, the trails and the debug lines.
/// </summary>
public static class RenderScene
{
    // Each renderer knows its slot, so one leaving costs no search: a crowd that dies at once does not cost
    // the square of its size. Holes are skipped and squeezed out keeping the order.
    private static readonly PhysicsRoster<MeshRenderer> renderers = new(512);
    private static readonly List<MeshRenderer> rendererView = new(512);
    private static readonly List<ParticleSystem> particleSystems = new(64);
    private static readonly List<TrailRenderer> trails = new(64);

    /// <summary>Live particle systems, in the order they were enabled.</summary>
    public static IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>Live trails, in the order they were enabled.</summary>
    public static IReadOnlyList<TrailRenderer> Trails => trails;

    /// <summary>Live mesh renderers, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            rendererView.Clear();
            for (var i = 0; i < renderers.SlotCount; i++)
                if (renderers[i] is { } r)
                    rendererView.Add(r);
            return rendererView;
        }
    }

    /// <summary>Slots of the renderer list, holes included: walk 0 .. count − 1 with <see cref="RendererAt"/>, skipping nulls.</summary>
    public static int RendererSlots => renderers.SlotCount;

    /// <summary>The renderer in a slot, or null for a hole.</summary>
    public static MeshRenderer? RendererAt(int slot) => renderers[slot];

    /// <summary>
    /// Fills <paramref name="output"/> (cleared first) with a draw call for every enabled renderer that has a
    /// mesh and whose layer is in <paramref name="layerMask"/>. Colours are read from the materials now.
    /// </summary>
    public static void Collect(List<DrawCall> output, int layerMask = -1)
    {
        output.Clear();
        for (var i = 0; i < renderers.SlotCount; i++)
        {
            var r = renderers[i];
            if (r is null)
                continue;
            var mesh = r.mesh;
            if (mesh is null || mesh.triangleCount == 0)
                continue;
            var layer = r.entity.layer;
            if ((layerMask & (1 << layer)) == 0)
                continue;
            output.Add(new DrawCall(mesh, r.localToWorld, r.drawColor, layer, r));
        }
    }

    internal static void Add(MeshRenderer r) => renderers.Add(r);

    internal static void Remove(MeshRenderer r) => renderers.Remove(r);

    internal static void Add(ParticleSystem p) => particleSystems.Add(p);

    internal static void Remove(ParticleSystem p) => particleSystems.Remove(p);

    internal static void Add(TrailRenderer t) => trails.Add(t);

    internal static void Remove(TrailRenderer t) => trails.Remove(t);

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        renderers.Clear();
        rendererView.Clear();
        particleSystems.Clear();
        trails.Clear();
    }
}
