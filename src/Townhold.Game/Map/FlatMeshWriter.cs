using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Map;

/// <summary>Collects coloured triangles, each turned to face a given side, into one flat-shaded mesh.</summary>
public sealed class FlatMeshWriter
{
    private readonly List<Vec3> vertices = new();
    private readonly List<int> indices = new();
    private readonly List<Rgba> colors = new();

    public int vertexCount => vertices.Count;

    /// <summary>Adds a triangle facing <paramref name="outward"/>, whatever order its corners come in.</summary>
    public void Triangle(Vec3 a, Vec3 b, Vec3 c, Vec3 outward, Rgba colour)
    {
        if (Vec3.Dot(Vec3.Cross(b - a, c - a), outward) < 0f)
            (b, c) = (c, b);
        int start = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        colors.Add(colour);
        colors.Add(colour);
        colors.Add(colour);
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
    }

    /// <summary>A flat polygon lying on the ground at height <paramref name="y"/>, as a fan round its centre.</summary>
    public void GroundPolygon(Vec3 centre, ReadOnlySpan<Vec2> rim, float y, Rgba colour)
    {
        var c = new Vec3(centre.x, y, centre.z);
        for (int i = 0; i < rim.Length; i++)
        {
            var p = rim[i];
            var q = rim[(i + 1) % rim.Length];
            Triangle(c, new Vec3(centre.x + p.x, y, centre.z + p.y), new Vec3(centre.x + q.x, y, centre.z + q.y), Vec3.up, colour);
        }
    }

    /// <summary>Adds every triangle of a model, moved by <paramref name="placement"/> and tinted by <paramref name="tint"/>.</summary>
    public void Model(Mesh mesh, System.Numerics.Matrix4x4 placement, Rgba tint)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var col = mesh.colors;
        var idx = mesh.indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = (Vec3)System.Numerics.Vector3.Transform(v[idx[i]], placement);
            var b = (Vec3)System.Numerics.Vector3.Transform(v[idx[i + 1]], placement);
            var c = (Vec3)System.Numerics.Vector3.Transform(v[idx[i + 2]], placement);
            var outward = (Vec3)System.Numerics.Vector3.TransformNormal(n[idx[i]], placement);
            Triangle(a, b, c, outward, col[idx[i]] * tint);
        }
    }

    public Mesh Build(string name) => Mesh.Flat(name, vertices.ToArray(), indices.ToArray(), colors.ToArray());
}
