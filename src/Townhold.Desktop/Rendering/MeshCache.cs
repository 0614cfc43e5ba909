using Raylib_cs;
using Townhold.Engine;
using Townhold.Engine.Rendering;
using EngineMesh = Townhold.Engine.Rendering.Mesh;
using Mesh = Raylib_cs.Mesh;

namespace Townhold.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the graphics card, once each, kept by reference (engine meshes never change).
/// A mesh not drawn for a while is unloaded, so templates that build a fresh mesh per copy do not fill the
/// card; drawn again, it is uploaded again.
/// </summary>
/// <remarks>
/// Engine triangles wind clockwise seen from the front (the left-handed convention); the graphics library
/// keeps faces that wind counter-clockwise on screen, so each triangle's last two corners swap on upload.
/// Indexed, corners that agree in place, normal and colour are sent once and shared, so the faces of a flat
/// quad share two: a software rasteriser shades every vertex it is sent on the processor. Meshes with more
/// corners than 16-bit indices reach are written out per corner, as they are all without indexing.
/// </remarks>
internal sealed class MeshCache : IDisposable
{
    private const int IdleFramesBeforeUnload = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new();
    private readonly Vec3? bakedLight;
    private int frame;

    private sealed class Entry
    {
        public Mesh mesh;
        public bool welded;
        public int lastUsed;
    }

    /// <param name="bakedLight">
    /// When the lit shader is not available: a direction (in the mesh's own space) whose light is baked into
    /// the vertex colours, so faces still read apart under the plain shader.
    /// </param>
    /// <param name="indexed">Share corners through an index list (false: every triangle's corners written out).</param>
    /// <param name="weldFlat">
    /// Share the corners of meshes whose faces are each one colour (see <see cref="FlatCorners"/>): only for
    /// drawing with the shader that takes each triangle's colour from its last corner.
    /// </param>
    public MeshCache(Vec3? bakedLight = null, bool indexed = true, bool weldFlat = false)
    {
        this.bakedLight = bakedLight;
        this.indexed = indexed;
        this.weldFlat = weldFlat && bakedLight is null;
    }

    private readonly bool indexed;
    private readonly bool weldFlat;

    /// <summary>Vertices sent to the card for the meshes uploaded so far, by mesh (for the benchmark).</summary>
    public int VerticesOf(EngineMesh mesh) => entries.TryGetValue(mesh, out var e) ? e.mesh.VertexCount : 0;

    public int Count => entries.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>, uploading it the first time.</summary>
    public Mesh Get(EngineMesh mesh) => Get(mesh, out _);

    /// <summary>
    /// The uploaded copy of <paramref name="mesh"/>, uploading it the first time; <paramref name="welded"/>
    /// tells that its corners are shared and it must be drawn with each triangle's colour taken from its last corner.
    /// </summary>
    public Mesh Get(EngineMesh mesh, out bool welded)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            if (weldFlat && Welded(mesh) is { } w)
                (e.mesh, e.welded) = (w, true);
            else
                e.mesh = Upload(mesh);
            entries[mesh] = e;
        }
        e.lastUsed = frame;
        welded = e.welded;
        return e.mesh;
    }

    /// <summary>Once a frame: unloads meshes left undrawn for long.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFramesBeforeUnload != 0)
            return;
        stale.Clear();
        foreach (var (key, e) in entries)
            if (frame - e.lastUsed > IdleFramesBeforeUnload)
                stale.Add(key);
        foreach (var key in stale)
        {
            Raylib.UnloadMesh(entries[key].mesh);
            entries.Remove(key);
        }
    }

    private Mesh Upload(EngineMesh source) => indexed && Shared(source) is { } mesh ? mesh : PerCorner(source);

    private Rgba Shade(Rgba colour, Vec3 normal)
    {
        if (bakedLight is not { } light)
            return colour;
        var shade = 0.55f + 0.45f * MathF.Max(0f, -Vec3.Dot(normal, light));
        return new Rgba(colour.r * shade, colour.g * shade, colour.b * shade, colour.a);
    }

    // Corners the same in every way the card sees are one vertex; null when they need more than 16-bit indices.
    private Mesh? Shared(EngineMesh source)
    {
        var indices = source.indices;
        var positions = source.vertices;
        var normals = source.normals;
        var colors = source.colors;
        var slot = new Dictionary<(Vec3, Vec3, Color), int>();
        var remap = new int[source.vertexCount];
        var order = new List<int>();
        for (var i = 0; i < remap.Length; i++)
        {
            var key = (positions[i], normals[i], Gl.ToColor(Shade(colors[i], normals[i])));
            if (!slot.TryGetValue(key, out var at))
            {
                at = order.Count;
                slot[key] = at;
                order.Add(i);
            }
            remap[i] = at;
        }
        if (order.Count > ushort.MaxValue + 1)
            return null;
        var corners = new (Vec3 p, Vec3 n, Color c)[order.Count];
        for (var k = 0; k < corners.Length; k++)
        {
            var i = order[k];
            corners[k] = (positions[i], normals[i], Gl.ToColor(Shade(colors[i], normals[i])));
        }
        var triangles = new ushort[indices.Length / 3 * 3];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            // Corners 0, 1, 2 of each triangle are taken as 0, 2, 1.
            triangles[t] = (ushort)remap[indices[t]];
            triangles[t + 1] = (ushort)remap[indices[t + 2]];
            triangles[t + 2] = (ushort)remap[indices[t + 1]];
        }
        return UploadIndexed(corners, triangles);
    }

    // Each face's own corner comes first in the engine's winding; written back to front, it is the last
    // corner, the one the graphics library takes a flat value from, and the winding turns as it must.
    private static Mesh? Welded(EngineMesh source)
    {
        if (FlatCorners.Weld(source) is not { } w || w.positions.Length > ushort.MaxValue + 1)
            return null;
        var corners = new (Vec3 p, Vec3 n, Color c)[w.positions.Length];
        for (var k = 0; k < corners.Length; k++)
            corners[k] = (w.positions[k], w.normals[k], Gl.ToColor(w.colors[k]));
        var triangles = new ushort[w.indices.Length / 3 * 3];
        for (var t = 0; t + 2 < w.indices.Length; t += 3)
        {
            triangles[t] = (ushort)w.indices[t + 2];
            triangles[t + 1] = (ushort)w.indices[t + 1];
            triangles[t + 2] = (ushort)w.indices[t];
        }
        return UploadIndexed(corners, triangles);
    }

    // Triangles come already in the graphics library's winding, three indices each.
    private static Mesh UploadIndexed((Vec3 p, Vec3 n, Color c)[] corners, ushort[] triangles)
    {
        var mesh = new Mesh(corners.Length, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var c = mesh.ColorsAs<byte>();
        for (var k = 0; k < corners.Length; k++)
        {
            var (p, normal, col) = corners[k];
            (v[k * 3], v[k * 3 + 1], v[k * 3 + 2]) = (p.x, p.y, p.z);
            (n[k * 3], n[k * 3 + 1], n[k * 3 + 2]) = (normal.x, normal.y, normal.z);
            (c[k * 4], c[k * 4 + 1], c[k * 4 + 2], c[k * 4 + 3]) = (col.R, col.G, col.B, col.A);
        }
        triangles.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private Mesh PerCorner(EngineMesh source)
    {
        var indices = source.indices;
        var positions = source.vertices;
        var normals = source.normals;
        var colors = source.colors;
        var corners = indices.Length;
        var mesh = new Mesh(corners, corners / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var c = mesh.ColorsAs<byte>();
        for (var corner = 0; corner < corners; corner++)
        {
            // Corners 0, 1, 2 of each triangle are taken as 0, 2, 1.
            var k = corner % 3;
            var index = indices[corner - k + (k == 0 ? 0 : 3 - k)];
            var p = positions[index];
            var normal = normals[index];
            var colour = Shade(colors[index], normal);
            v[corner * 3] = p.x;
            v[corner * 3 + 1] = p.y;
            v[corner * 3 + 2] = p.z;
            n[corner * 3] = normal.x;
            n[corner * 3 + 1] = normal.y;
            n[corner * 3 + 2] = normal.z;
            var col = Gl.ToColor(colour);
            c[corner * 4] = col.R;
            c[corner * 4 + 1] = col.G;
            c[corner * 4 + 2] = col.B;
            c[corner * 4 + 3] = col.A;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            Raylib.UnloadMesh(e.mesh);
        entries.Clear();
    }
}
