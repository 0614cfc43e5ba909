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
    /// <paramref name="baseAt"/> gives at its middle. Runs of quads that come out one colour (the colour a
    /// graphics card stores, a byte a channel) are drawn as one rectangle: most of a map is bare ground, and a
    /// software rasteriser pays for every triangle. Every corner of a rectangle or quad is also a corner of
    /// each neighbour whose side it lies on, so no seam opens where a large face meets small ones.
    /// </summary>
    public List<Mesh> Build(int chunk, Func<float, float, Rgba> baseAt)
    {
        int quads = size - 1;
        var bases = new Rgba[quads * quads];
        var solid = new uint[quads * quads];
        for (int j = 0; j < quads; j++)
        {
            for (int i = 0; i < quads; i++)
            {
                const float h = 1f / PerUnit;
                var b = baseAt(x0 + ((float)i / PerUnit) + (h / 2f), z0 + ((float)j / PerUnit) + (h / 2f));
                bases[(j * quads) + i] = b;
                var k = (j * size) + i;
                var key = Stored(Compose(k, b));
                if (key == Stored(Compose(k + 1, b)) && key == Stored(Compose(k + size, b)) && key == Stored(Compose(k + size + 1, b)))
                    solid[(j * quads) + i] = key;
            }
        }

        int quadsPerChunk = chunk * PerUnit;
        var pieces = new List<List<(int i, int j, int w, int h)>>();
        var used = new bool[quads * quads];
        var corner = new bool[size * size];
        for (int cj = 0; cj * quadsPerChunk < quads; cj++)
        {
            for (int ci = 0; ci * quadsPerChunk < quads; ci++)
            {
                int qi1 = Math.Min(quads, (ci + 1) * quadsPerChunk);
                int qj1 = Math.Min(quads, (cj + 1) * quadsPerChunk);
                var list = new List<(int i, int j, int w, int h)>();
                for (int j = cj * quadsPerChunk; j < qj1; j++)
                {
                    for (int i = ci * quadsPerChunk; i < qi1; i++)
                    {
                        int q = (j * quads) + i;
                        if (used[q])
                            continue;
                        var key = solid[q];
                        int w = 1, ht = 1;
                        if (key != 0)
                        {
                            while (i + w < qi1 && !used[q + w] && solid[q + w] == key)
                                w++;
                            while (j + ht < qj1 && RowIs(solid, used, ((j + ht) * quads) + i, w, key))
                                ht++;
                        }
                        for (int y = j; y < j + ht; y++)
                            Array.Fill(used, true, (y * quads) + i, w);
                        corner[(j * size) + i] = corner[(j * size) + i + w] = true;
                        corner[((j + ht) * size) + i] = corner[((j + ht) * size) + i + w] = true;
                        list.Add((i, j, w, ht));
                    }
                }
                pieces.Add(list);
            }
        }

        var meshes = new List<Mesh>();
        var chunksAcross = (quads + quadsPerChunk - 1) / quadsPerChunk;
        for (int c = 0; c < pieces.Count; c++)
        {
            var v = new List<Vec3>();
            var col = new List<Rgba>();
            var idx = new List<int>();
            var rim = new List<int>();
            foreach (var (i, j, w, ht) in pieces[c])
            {
                var b = bases[(j * quads) + i];
                if (w == 1 && ht == 1)
                {
                    int start = v.Count;
                    Corner(v, col, i, j, Compose((j * size) + i, b));
                    Corner(v, col, i, j + 1, Compose(((j + 1) * size) + i, b));
                    Corner(v, col, i + 1, j + 1, Compose(((j + 1) * size) + i + 1, b));
                    Corner(v, col, i + 1, j, Compose((j * size) + i + 1, b));
                    idx.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
                    continue;
                }
                // One colour: the rim's corners, in the order that faces up, fanned from the middle when a
                // neighbour's corner splits a side.
                var colour = Compose((j * size) + i, b);
                rim.Clear();
                for (int z = j; z < j + ht; z++)
                    RimPoint(v, col, rim, corner, i, z, colour);
                for (int x = i; x < i + w; x++)
                    RimPoint(v, col, rim, corner, x, j + ht, colour);
                for (int z = j + ht; z > j; z--)
                    RimPoint(v, col, rim, corner, i + w, z, colour);
                for (int x = i + w; x > i; x--)
                    RimPoint(v, col, rim, corner, x, j, colour);
                if (rim.Count == 4)
                {
                    idx.AddRange([rim[0], rim[1], rim[2], rim[0], rim[2], rim[3]]);
                    continue;
                }
                if (ClipEars(v, rim, idx))
                    continue;
                int middle = v.Count;
                v.Add(new Vec3(x0 + ((i + (w / 2f)) / PerUnit), 0f, z0 + ((j + (ht / 2f)) / PerUnit)));
                col.Add(colour);
                for (int r = 0; r < rim.Count; r++)
                    idx.AddRange([middle, rim[r], rim[(r + 1) % rim.Count]]);
            }
            var normals = new Vec3[v.Count];
            Array.Fill(normals, Vec3.up);
            meshes.Add(new Mesh($"Ground {c % chunksAcross},{c / chunksAcross}", v.ToArray(), normals, col.ToArray(), idx.ToArray()));
        }
        return meshes;
    }

    // A rectangle whose sides are split by its neighbours' corners, cut into triangles between its own rim
    // points alone: two triangles fewer than a fan from its middle, and none of them without area (a corner
    // cut off where its two neighbours lie in line with it). False, adding nothing, where no such order is found.
    private static bool ClipEars(List<Vec3> v, List<int> rim, List<int> idx)
    {
        var left = new List<int>(rim);
        var cut = new List<int>(3 * (rim.Count - 2));
        while (left.Count > 3)
        {
            int ear = -1;
            for (int k = 0; k < left.Count && ear < 0; k++)
            {
                if (Turns(v, left, k) && !InLineWithout(v, left, k))
                    ear = k;
            }
            if (ear < 0)
                return false;
            cut.AddRange([left[(ear + left.Count - 1) % left.Count], left[ear], left[(ear + 1) % left.Count]]);
            left.RemoveAt(ear);
        }
        if (!Turns(v, left, 1))
            return false;
        cut.AddRange([left[0], left[1], left[2]]);
        idx.AddRange(cut);
        return true;
    }

    private static float Across(Vec3 a, Vec3 b, Vec3 c) => ((b.x - a.x) * (c.z - a.z)) - ((b.z - a.z) * (c.x - a.x));

    // Whether the rim bends at point k, rather than running straight through it.
    private static bool Turns(List<Vec3> v, List<int> rim, int k)
    {
        var n = rim.Count;
        return MathF.Abs(Across(v[rim[(k + n - 1) % n]], v[rim[k]], v[rim[(k + 1) % n]])) > 1e-6f;
    }

    // Whether every point of the rim but k lies on one line: what is left once k is cut off would have no area.
    private static bool InLineWithout(List<Vec3> v, List<int> rim, int k)
    {
        var n = rim.Count;
        Vec3 a = v[rim[(k + 1) % n]], b = v[rim[(k + 2) % n]];
        for (int r = 3; r < n; r++)
        {
            if (MathF.Abs(Across(a, b, v[rim[(k + r) % n]])) > 1e-6f)
                return false;
        }
        return true;
    }

    private static bool RowIs(uint[] solid, bool[] used, int from, int count, uint key)
    {
        for (int q = from; q < from + count; q++)
        {
            if (used[q] || solid[q] != key)
                return false;
        }
        return true;
    }

    private void Corner(List<Vec3> v, List<Rgba> col, int i, int j, Rgba colour)
    {
        v.Add(new Vec3(x0 + ((float)i / PerUnit), 0f, z0 + ((float)j / PerUnit)));
        col.Add(colour);
    }

    private void RimPoint(List<Vec3> v, List<Rgba> col, List<int> rim, bool[] corner, int i, int j, Rgba colour)
    {
        if (!corner[(j * size) + i])
            return;
        rim.Add(v.Count);
        Corner(v, col, i, j, colour);
    }

    // A colour as the graphics card keeps it: a byte a channel, rounded.
    private static uint Stored(Rgba c)
    {
        static uint Byte(float f) => (uint)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return (Byte(c.r) << 24) | (Byte(c.g) << 16) | (Byte(c.b) << 8) | Byte(c.a);
    }
}
