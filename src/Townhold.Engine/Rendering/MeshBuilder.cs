namespace Townhold.Engine.Rendering;

/// <summary>
/// Collects flat faces for the mesh factory. Each face gets vertices of its own carrying its normal, and a
/// face given with an outward hint is turned round when its winding points the other way, so the primitives
/// never depend on writing corners in the right order by hand.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vec3> positions;
    private readonly List<Vec3> normals;
    private readonly List<Rgba> colors;
    private readonly List<int> indices;

    /// <summary>An empty builder with room for <paramref name="capacity"/> vertices.</summary>
    public MeshBuilder(int capacity = 64)
    {
        positions = new(capacity);
        normals = new(capacity);
        colors = new(capacity);
        indices = new(capacity * 3 / 2);
    }

    /// <summary>The unit normal of the triangle a, b, c, facing the side it is wound towards.</summary>
    public static Vec3 FaceNormal(Vec3 a, Vec3 b, Vec3 c) => Vec3.Cross(b - a, c - a).normalized;

    /// <summary>A triangle exactly as wound (clockwise seen from its front).</summary>
    public void Triangle(Vec3 a, Vec3 b, Vec3 c, Rgba colour)
    {
        var n = FaceNormal(a, b, c);
        var start = positions.Count;
        Add(a, n, colour);
        Add(b, n, colour);
        Add(c, n, colour);
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
    }

    /// <summary>A triangle facing <paramref name="outward"/>, whatever order its corners come in.</summary>
    public void Triangle(Vec3 a, Vec3 b, Vec3 c, Vec3 outward, Rgba colour)
    {
        if (Vec3.Dot(Vec3.Cross(b - a, c - a), outward) < 0f)
            (b, c) = (c, b);
        Triangle(a, b, c, colour);
    }

    /// <summary>A planar quad a-b-c-d (around its edge in either direction) facing <paramref name="outward"/>.</summary>
    public void Quad(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Vec3 outward, Rgba colour)
    {
        // A pole of a sphere makes two corners coincide: the quad is then a triangle.
        if (Same(a, b) || Same(d, a))
        {
            Triangle(Same(a, b) ? a : d, c, Same(a, b) ? d : b, outward, colour);
            return;
        }
        if (Same(b, c) || Same(c, d))
        {
            Triangle(a, b, Same(b, c) ? d : c, outward, colour);
            return;
        }
        var cross = Vec3.Cross(c - a, d - b);
        // For a-b-c-d wound clockwise seen from the front, cross(c − a, d − b) points to the front.
        if (Vec3.Dot(cross, outward) < 0f)
            (b, d) = (d, b);
        var n = FaceNormal(a, b, c);
        var start = positions.Count;
        Add(a, n, colour);
        Add(b, n, colour);
        Add(c, n, colour);
        Add(d, n, colour);
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
        indices.Add(start);
        indices.Add(start + 2);
        indices.Add(start + 3);
    }

    private static bool Same(Vec3 p, Vec3 q) => (p - q).sqrMagnitude < 1e-12f;

    /// <summary>Appends vertices and triangles that already carry their normals.</summary>
    public void Append(ReadOnlySpan<Vec3> vertexPositions, ReadOnlySpan<Vec3> vertexNormals, ReadOnlySpan<Rgba> vertexColors, ReadOnlySpan<int> triangleIndices)
    {
        var start = positions.Count;
        for (var i = 0; i < vertexPositions.Length; i++)
            Add(vertexPositions[i], vertexNormals[i], vertexColors[i]);
        foreach (var i in triangleIndices)
            indices.Add(start + i);
    }

    private void Add(Vec3 p, Vec3 n, Rgba colour)
    {
        positions.Add(p);
        normals.Add(n);
        colors.Add(colour);
    }

    /// <summary>A mesh of everything added so far, named <paramref name="name"/>.</summary>
    public Mesh Build(string name) => new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray(), validate: false);
}
