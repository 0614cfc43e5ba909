using Raylib_cs;
using Townhold.Engine;
using EngineMesh = Townhold.Engine.Rendering.Mesh;

namespace Townhold.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the graphics card, once each, kept by reference (engine meshes never change).
/// A mesh not drawn for a while is unloaded, so templates that build a fresh mesh per copy do not fill the
/// card; drawn again, it is uploaded again.
/// </summary>
/// <remarks>
/// Engine triangles wind clockwise seen from the front (the left-handed convention); the graphics library
/// keeps faces that wind counter-clockwise on screen, so each triangle's last two corners swap on upload.
/// Vertices are written out per corner, so meshes of any size fit without 16-bit indices.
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
        public int lastUsed;
    }

    /// <param name="bakedLight">
    /// When the lit shader is not available: a direction (in the mesh's own space) whose light is baked into
    /// the vertex colours, so faces still read apart under the plain shader.
    /// </param>
    public MeshCache(Vec3? bakedLight = null) => this.bakedLight = bakedLight;

    public int Count => entries.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>, uploading it the first time.</summary>
    public Mesh Get(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { mesh = Upload(mesh) };
            entries[mesh] = e;
        }
        e.lastUsed = frame;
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

    private Mesh Upload(EngineMesh source)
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
            var colour = colors[index];
            if (bakedLight is { } light)
            {
                var shade = 0.55f + 0.45f * MathF.Max(0f, -Vec3.Dot(normal, light));
                colour = new Rgba(colour.r * shade, colour.g * shade, colour.b * shade, colour.a);
            }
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
