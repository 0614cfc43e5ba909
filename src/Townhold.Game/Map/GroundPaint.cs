using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Map;

/// <summary>
/// The colours of the ground's dressing painted into the ground itself: a lattice of points every half
/// cell, each holding how the ground's own shade is kept and what is laid over it. The ground is then
/// drawn as one opaque layer coloured at its vertices, instead of patches stacked over it, which a
/// software rasteriser would have to shade again and again for every pixel they cover.
/// </summary>
/// <remarks>
/// A point's colour is <c>base × keep + over</c>: laying colour L at coverage a turns (keep, over) into
/// (keep(1 − a), over(1 − a) + La), darkening by s into (keep·s, over·s). The base, the ground's chequer,
/// is left to the quad being drawn, so its edges stay sharp while the paint between points is smooth.
/// </remarks>
public sealed class GroundPaint
{
    /// <summary>Lattice points per world unit.</summary>
    public const int PerUnit = 2;

    private readonly float x0;
    private readonly float z0;
    private readonly int size;
    private readonly float[] keep;
    private readonly Rgba[] over;

    /// <summary>A lattice over the square from (<paramref name="x0"/>, <paramref name="z0"/>), <paramref name="extent"/> units a side.</summary>
    public GroundPaint(float x0, float z0, int extent)
    {
        this.x0 = x0;
        this.z0 = z0;
        this.extent = extent;
        size = (extent * PerUnit) + 1;
        keep = new float[size * size];
        over = new Rgba[size * size];
        Array.Fill(keep, 1f);
    }

    public int extent { get; }

    /// <summary>The colour painted at the lattice point nearest to (x, z) over <paramref name="baseColour"/>.</summary>
    public Rgba ColourAt(float x, float z, Rgba baseColour)
    {
        int i = Math.Clamp((int)MathF.Round((x - x0) * PerUnit), 0, size - 1);
        int j = Math.Clamp((int)MathF.Round((z - z0) * PerUnit), 0, size - 1);
        return Compose(j * size + i, baseColour);
    }

    private Rgba Compose(int k, Rgba b) => new(
        (b.r * keep[k]) + over[k].r,
        (b.g * keep[k]) + over[k].g,
        (b.b * keep[k]) + over[k].b,
        1f);

    /// <summary>
    /// Lays <paramref name="colour"/> over a blob: a rim around <paramref name="centre"/> (points at even
    /// angles, as a fan's), its edge fading over <paramref name="soft"/> units; <paramref name="grow"/> widens
    /// it, for narrow shapes that points half a cell apart would otherwise break up.
    /// </summary>
    public void Lay(Vec3 centre, ReadOnlySpan<Vec2> rim, Rgba colour, float soft, float grow = 1f)
    {
        float reach = 0f;
        foreach (var p in rim)
            reach = MathF.Max(reach, p.magnitude);
        reach *= grow;
        var (i0, i1, j0, j1) = Around(centre, reach + soft);
        for (int j = j0; j <= j1; j++)
        {
            float dz = z0 + ((float)j / PerUnit) - centre.z;
            for (int i = i0; i <= i1; i++)
            {
                float dx = x0 + ((float)i / PerUnit) - centre.x;
                float d = MathF.Sqrt((dx * dx) + (dz * dz));
                float edge = d < 1e-4f ? reach : RimAlong(rim, dx / d, dz / d) * grow;
                float a = Math.Clamp(((edge - d) / soft) + 0.5f, 0f, 1f);
                if (a <= 0f)
                    continue;
                int k = (j * size) + i;
                keep[k] *= 1f - a;
                over[k] = (over[k] * (1f - a)) + (colour * a);
            }
        }
    }

    /// <summary>Darkens a soft ellipse of half-axes <paramref name="rx"/>, <paramref name="rz"/> to <paramref name="darkest"/> at its middle.</summary>
    public void Darken(Vec3 centre, float rx, float rz, float darkest)
    {
        var (i0, i1, j0, j1) = Around(centre, MathF.Max(rx, rz));
        for (int j = j0; j <= j1; j++)
        {
            float dz = (z0 + ((float)j / PerUnit) - centre.z) / rz;
            for (int i = i0; i <= i1; i++)
            {
                float dx = (x0 + ((float)i / PerUnit) - centre.x) / rx;
                float d = MathF.Sqrt((dx * dx) + (dz * dz));
                if (d >= 1f)
                    continue;
                // Full strength over the inner half, fading smoothly to nothing at the rim.
                float t = Math.Clamp((1f - d) / 0.5f, 0f, 1f);
                float s = 1f - ((1f - darkest) * t * t * (3f - (2f * t)));
                int k = (j * size) + i;
                keep[k] *= s;
                over[k] *= s;
            }
        }
    }

    // How far the fan's rim lies from its centre in the direction (ux, uz): where that ray meets an edge.
    private static float RimAlong(ReadOnlySpan<Vec2> rim, float ux, float uz)
    {
        for (int e = 0; e < rim.Length; e++)
        {
            var p = rim[e];
            var q = rim[(e + 1) % rim.Length];
            float ex = q.x - p.x, ez = q.y - p.y;
            float across = (ux * ez) - (uz * ex);
            if (MathF.Abs(across) < 1e-6f)
                continue;
            float t = ((p.x * ez) - (p.y * ex)) / across;
            float s = ((p.x * uz) - (p.y * ux)) / across;
            if (t > 0f && s >= 0f && s <= 1f)
                return t;
        }
        return 0f;
    }

    private (int i0, int i1, int j0, int j1) Around(Vec3 centre, float reach) => (
        Math.Max(0, (int)MathF.Floor((centre.x - reach - x0) * PerUnit)),
        Math.Min(size - 1, (int)MathF.Ceiling((centre.x + reach - x0) * PerUnit)),
        Math.Max(0, (int)MathF.Floor((centre.z - reach - z0) * PerUnit)),
        Math.Min(size - 1, (int)MathF.Ceiling((centre.z + reach - z0) * PerUnit)));

    /// <summary>
    /// The painted ground as meshes of <paramref name="chunk"/> × <paramref name="chunk"/> units (so the view
    /// leaves out what it cannot see), each quad of half a cell over the base colour that
    /// <paramref name="baseAt"/> gives at its middle.
    /// </summary>
    public List<Mesh> Build(int chunk, Func<float, float, Rgba> baseAt)
    {
        var meshes = new List<Mesh>();
        int quadsPerChunk = chunk * PerUnit;
        for (int cj = 0; cj * quadsPerChunk < size - 1; cj++)
        {
            for (int ci = 0; ci * quadsPerChunk < size - 1; ci++)
            {
                int qi1 = Math.Min(size - 1, (ci + 1) * quadsPerChunk);
                int qj1 = Math.Min(size - 1, (cj + 1) * quadsPerChunk);
                int quads = (qi1 - (ci * quadsPerChunk)) * (qj1 - (cj * quadsPerChunk));
                var v = new Vec3[quads * 4];
                var n = new Vec3[quads * 4];
                var c = new Rgba[quads * 4];
                var idx = new int[quads * 6];
                int q = 0;
                for (int j = cj * quadsPerChunk; j < qj1; j++)
                {
                    for (int i = ci * quadsPerChunk; i < qi1; i++, q++)
                    {
                        float xa = x0 + ((float)i / PerUnit), za = z0 + ((float)j / PerUnit);
                        const float h = 1f / PerUnit;
                        var b = baseAt(xa + (h / 2f), za + (h / 2f));
                        int k = q * 4;
                        v[k] = new Vec3(xa, 0f, za);
                        v[k + 1] = new Vec3(xa, 0f, za + h);
                        v[k + 2] = new Vec3(xa + h, 0f, za + h);
                        v[k + 3] = new Vec3(xa + h, 0f, za);
                        c[k] = Compose((j * size) + i, b);
                        c[k + 1] = Compose(((j + 1) * size) + i, b);
                        c[k + 2] = Compose(((j + 1) * size) + i + 1, b);
                        c[k + 3] = Compose((j * size) + i + 1, b);
                        n[k] = n[k + 1] = n[k + 2] = n[k + 3] = Vec3.up;
                        int t = q * 6;
                        (idx[t], idx[t + 1], idx[t + 2]) = (k, k + 1, k + 2);
                        (idx[t + 3], idx[t + 4], idx[t + 5]) = (k, k + 2, k + 3);
                    }
                }
                meshes.Add(new Mesh($"Ground {ci},{cj}", v, n, c, idx));
            }
        }
        return meshes;
    }
}
