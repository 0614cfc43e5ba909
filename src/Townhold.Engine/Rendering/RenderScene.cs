namespace Townhold.Engine.Rendering;

/// <summary>
/// What there is to draw, gathered the same way for the desktop renderer and for tests: the live mesh
/// renderers in creation order, the particle systems, the trails and the debug lines.
/// </summary>
public static class RenderScene
{
    private static readonly List<MeshRenderer> renderers = new(512);
    private static readonly List<ParticleSystem> particleSystems = new(64);
    private static readonly List<TrailRenderer> trails = new(64);

    /// <summary>Live particle systems, in the order they were enabled.</summary>
    public static IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>Live trails, in the order they were enabled.</summary>
    public static IReadOnlyList<TrailRenderer> Trails => trails;

    /// <summary>Live mesh renderers, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>
    /// Fills <paramref name="output"/> (cleared first) with a draw call for every enabled renderer that has a
    /// mesh and whose layer is in <paramref name="layerMask"/>. Colours are read from the materials now.
    /// </summary>
    public static void Collect(List<DrawCall> output, int layerMask = -1)
    {
        output.Clear();
        foreach (var r in renderers)
        {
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
        particleSystems.Clear();
        trails.Clear();
    }
}
