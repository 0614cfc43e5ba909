namespace Townhold.Engine.Rendering;

/// <summary>
/// The corners of a flat-shaded mesh shared between neighbouring faces, for drawing where each triangle
/// takes its normal and colour from one corner alone (a "flat" value in the shader): a face then needs its
/// own normal and colour at one corner only, and its other corners may be any vertex in the right place.
/// A software rasteriser shades and sends every vertex on the processor, and a flat mesh written face by
/// face has two to three of them per triangle; shared, about one.
/// </summary>
public static class FlatCorners
{
    private const float SameFacing = 0.99999f;

    /// <summary>
    /// The mesh with shared corners, each triangle wound as before and with its own normal and colour at its
    /// first corner (<c>indices[3t]</c>); null when some triangle's corners differ in normal or colour (a
    /// surface painted smoothly between its corners needs every corner's own colour).
    /// </summary>
    public static Welded? Weld(Mesh mesh)
    {
        var positions = mesh.vertices.ToArray();
        var normals = mesh.normals.ToArray();
        var colors = mesh.colors.ToArray();
        var indices = mesh.indices.ToArray();
        var triangles = indices.Length / 3;

        // Each triangle's look, and each place's number.
        var looks = new Dictionary<(Vec3 normal, Rgba colour), int>();
        var places = new Dictionary<Vec3, int>();
        var lookOf = new int[triangles];
        var placeOf = new int[indices.Length];
        for (var t = 0; t < triangles; t++)
        {
            var first = indices[3 * t];
            for (var k = 1; k < 3; k++)
            {
                var other = indices[(3 * t) + k];
                // A quad's two halves are one plane, but their normals, worked out apart, may differ in the last bits.
                if (Vec3.Dot(normals[other], normals[first]) < SameFacing || colors[other] != colors[first])
                    return null;
            }
            var look = (normals[first], colors[first]);
            if (!looks.TryGetValue(look, out var id))
                looks[look] = id = looks.Count;
            lookOf[t] = id;
            for (var k = 0; k < 3; k++)
            {
                var p = positions[indices[(3 * t) + k]];
                if (!places.TryGetValue(p, out var at))
                    places[p] = at = places.Count;
                placeOf[(3 * t) + k] = at;
            }
        }

        // How many faces of one look meet at a place: a face's own corner is best put where the most faces
        // of its look can use the same vertex (both triangles of a quad meet at its diagonal).
        var meeting = new Dictionary<(int place, int look), int>();
        for (var c = 0; c < indices.Length; c++)
        {
            var key = (placeOf[c], lookOf[c / 3]);
            meeting[key] = meeting.GetValueOrDefault(key) + 1;
        }

        var outPositions = new List<Vec3>();
        var outNormals = new List<Vec3>();
        var outColors = new List<Rgba>();
        var outIndices = new int[indices.Length];
        var vertexOf = new Dictionary<(int place, int look), int>();
        var anyAt = new int[places.Count];
        Array.Fill(anyAt, -1);

        int VertexAt(int corner, int look)
        {
            var key = (placeOf[corner], look);
            if (vertexOf.TryGetValue(key, out var v))
                return v;
            var source = indices[corner];
            v = outPositions.Count;
            outPositions.Add(positions[source]);
            outNormals.Add(normals[source]);
            outColors.Add(colors[source]);
            vertexOf[key] = v;
            if (anyAt[placeOf[corner]] < 0)
                anyAt[placeOf[corner]] = v;
            return v;
        }

        for (var t = 0; t < triangles; t++)
        {
            var look = lookOf[t];
            var own = -1;
            var best = -1;
            for (var k = 0; k < 3; k++)
            {
                var key = (placeOf[(3 * t) + k], look);
                if (vertexOf.ContainsKey(key))
                {
                    own = k;
                    break;
                }
                var score = (meeting[key] * 2) + (anyAt[key.Item1] < 0 ? 1 : 0);
                if (score > best)
                {
                    best = score;
                    own = k;
                }
            }
            // Turned round, never mirrored: the face's own corner comes first and the winding stays.
            for (var k = 0; k < 3; k++)
            {
                var corner = (3 * t) + ((own + k) % 3);
                int v;
                if (k == 0)
                    v = VertexAt(corner, look);
                else
                    v = anyAt[placeOf[corner]] is var there and >= 0 ? there : VertexAt(corner, look);
                outIndices[(3 * t) + k] = v;
            }
        }
        return new Welded(outPositions.ToArray(), outNormals.ToArray(), outColors.ToArray(), outIndices);
    }

    /// <summary>A welded mesh: vertex arrays and three indices per triangle, its own corner first.</summary>
    public sealed record Welded(Vec3[] positions, Vec3[] normals, Rgba[] colors, int[] indices);
}
