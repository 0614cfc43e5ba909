namespace Townhold.Engine.Rendering;

/// <summary>
/// Fewer triangles for a mesh seen small: corners are snapped into a grid of cells over the mesh's box and
/// every corner in a cell moves to their mean, so triangles that shrink to a line or a point vanish.
/// Software rasterisers spend most of a crowded frame on triangles, not on pixels, and a figure a few dozen
/// pixels tall loses nothing a player sees at a cell of a few pixels.
/// </summary>
public static class MeshSimplifier
{
    // Below this, a mesh is left as it is: the saving would not pay for a second copy on the card.
    private const int FewestTrianglesWorthReducing = 16;

    // A reduction that keeps more than this share of the triangles is not worth a second copy either.
    private const float MostWorthKeeping = 0.85f;

    private const float FlatShare = 0.02f;

    // A part whose snapped faces cover less than this share of its surface keeps its own faces.
    private const float LeastSurfaceKept = 0.6f;

    /// <summary>
    /// The mesh with its corners clustered into <paramref name="cellsAcross"/> cells along its box's longest
    /// side; <paramref name="mesh"/> itself when that would not save enough triangles. Faces keep their
    /// colour; a face turned round by the snapping is dropped, so no inside shows.
    /// </summary>
    public static Mesh Clustered(Mesh mesh, int cellsAcross)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsAcross, 1);
        if (mesh.triangleCount < FewestTrianglesWorthReducing)
            return mesh;
        var size = mesh.bounds.size;
        var longest = MathF.Max(size.x, MathF.Max(size.y, size.z));
        if (!(longest > 0f))
            return mesh;
        // A mesh lying flat (painted ground, a soft shadow) draws its detail in its colours, which snapping
        // corners together would smear into hard patches: it has no shape to spare.
        if (MathF.Min(size.x, MathF.Min(size.y, size.z)) < longest * FlatShare)
            return mesh;
        var cell = longest / cellsAcross;
        var min = mesh.bounds.min;
        var vertices = mesh.vertices;
        var across = cellsAcross + 2;

        var clusterOf = new int[vertices.Length];
        var byCell = new Dictionary<int, int>();
        var sums = new List<Vec3>();
        var counts = new List<int>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            var x = Math.Clamp((int)((p.x - min.x) / cell), 0, across - 1);
            var y = Math.Clamp((int)((p.y - min.y) / cell), 0, across - 1);
            var z = Math.Clamp((int)((p.z - min.z) / cell), 0, across - 1);
            var key = x + (across * (y + (across * z)));
            if (!byCell.TryGetValue(key, out var cluster))
            {
                cluster = sums.Count;
                byCell[key] = cluster;
                sums.Add(Vec3.zero);
                counts.Add(0);
            }
            clusterOf[i] = cluster;
            sums[cluster] += p;
            counts[cluster]++;
        }
        var centres = new Vec3[sums.Count];
        for (var c = 0; c < centres.Length; c++)
            centres[c] = sums[c] * (1f / counts[c]);

        var indices = mesh.indices;
        var normals = mesh.normals;
        var colors = mesh.colors;
        var positions = mesh.vertices;
        // Faces are judged by part (a part has a colour of its own): a part thinner than a cell, a handle or
        // a band, would snap away to nothing and leave what it held floating, so a part that loses much of
        // its surface keeps its own faces.
        var reduced = new List<(Vec3 a, Vec3 b, Vec3 c, Rgba colour)>(indices.Length / 6);
        var areaBefore = new Dictionary<Rgba, float>();
        var areaAfter = new Dictionary<Rgba, float>();
        var kept = new HashSet<(int, int, int)>();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var colour = colors[indices[t]];
            var (oa, ob, oc) = (positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
            areaBefore[colour] = areaBefore.GetValueOrDefault(colour) + Vec3.Cross(ob - oa, oc - oa).magnitude;
            var (a, b, c) = (clusterOf[indices[t]], clusterOf[indices[t + 1]], clusterOf[indices[t + 2]]);
            if (a == b || b == c || a == c)
                continue;
            // The same three clusters in the same turn are one face: the first keeps its colour.
            if (!kept.Add(Rotated(a, b, c)))
                continue;
            var (pa, pb, pc) = (centres[a], centres[b], centres[c]);
            var facing = Vec3.Cross(pb - pa, pc - pa);
            var was = normals[indices[t]] + normals[indices[t + 1]] + normals[indices[t + 2]];
            if (facing.sqrMagnitude < 1e-12f || Vec3.Dot(facing, was) <= 0f)
                continue;
            areaAfter[colour] = areaAfter.GetValueOrDefault(colour) + facing.magnitude;
            reduced.Add((pa, pb, pc, colour));
        }
        var builder = new MeshBuilder(indices.Length / 2);
        var triangles = 0;
        foreach (var (pa, pb, pc, colour) in reduced)
        {
            if (areaAfter[colour] < areaBefore[colour] * LeastSurfaceKept)
                continue;
            builder.Triangle(pa, pb, pc, colour);
            triangles++;
        }
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var colour = colors[indices[t]];
            if (areaAfter.GetValueOrDefault(colour) >= areaBefore[colour] * LeastSurfaceKept)
                continue;
            builder.Triangle(positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]], colour);
            triangles++;
        }
        if (triangles == 0 || triangles > mesh.triangleCount * MostWorthKeeping)
            return mesh;
        return builder.Build(mesh.name + " (low detail)");
    }

    // One order for the three turns of a triangle, so a face met again in another starting corner is known.
    private static (int, int, int) Rotated(int a, int b, int c)
    {
        if (a < b && a < c)
            return (a, b, c);
        return b < c ? (b, c, a) : (c, a, b);
    }
}
