using System.Numerics;

namespace Townhold.Engine.Rendering;

/// <summary>
/// Low-poly, flat-shaded primitives centred on their own origin, white unless told otherwise, and
/// Combine to build a model from placed and coloured primitives.
/// </summary>
public static class MeshFactory
{
    /// <summary>A box of <paramref name="size"/>, centred.</summary>
    public static Mesh Box(Vec3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder(24);
        Vec3 P(float x, float y, float z) => new(x * h.x, y * h.y, z * h.z);
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vec3.up, Rgba.white);
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), Vec3.down, Rgba.white);
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vec3.right, Rgba.white);
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), Vec3.left, Rgba.white);
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vec3.forward, Rgba.white);
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), Vec3.back, Rgba.white);
        return b.Build("Box");
    }

    /// <summary>A cube with edges of <paramref name="size"/>.</summary>
    public static Mesh Box(float size = 1f) => Box(new Vec3(size, size, size));

    /// <summary>An upright prism of <paramref name="segments"/> sides, centred, from y = −height/2 to +height/2.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 12)
    {
        segments = Math.Max(segments, 3);
        var b = new MeshBuilder(segments * 10);
        var top = height * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var (p0, p1) = (Rim(radius, i, segments), Rim(radius, i + 1, segments));
            var outward = (p0 + p1) * 0.5f;
            b.Quad(p0 + Vec3.up * -top, p1 + Vec3.up * -top, p1 + Vec3.up * top, p0 + Vec3.up * top, outward, Rgba.white);
            b.Triangle(new Vec3(0f, top, 0f), p0 + Vec3.up * top, p1 + Vec3.up * top, Vec3.up, Rgba.white);
            b.Triangle(new Vec3(0f, -top, 0f), p0 - Vec3.up * top, p1 - Vec3.up * top, Vec3.down, Rgba.white);
        }
        return b.Build("Cylinder");
    }

    /// <summary>An upright pyramid of <paramref name="segments"/> sides, centred: the base at −height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        segments = Math.Max(segments, 3);
        var b = new MeshBuilder(segments * 6);
        var half = height * 0.5f;
        var tip = new Vec3(0f, half, 0f);
        for (var i = 0; i < segments; i++)
        {
            var p0 = Rim(radius, i, segments) - Vec3.up * half;
            var p1 = Rim(radius, i + 1, segments) - Vec3.up * half;
            var centroid = (p0 + p1 + tip) / 3f;
            var outward = centroid - new Vec3(0f, centroid.y, 0f);
            b.Triangle(p0, p1, tip, outward, Rgba.white);
            b.Triangle(new Vec3(0f, -half, 0f), p0, p1, Vec3.down, Rgba.white);
        }
        return b.Build("Cone");
    }

    /// <summary>A faceted globe of <paramref name="segments"/> slices and <paramref name="rings"/> bands, centred.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8)
    {
        segments = Math.Max(segments, 3);
        rings = Math.Max(rings, 2);
        var b = new MeshBuilder(segments * rings * 4);
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = OnSphere(radius, r, s, rings, segments);
                var c = OnSphere(radius, r + 1, s + 1, rings, segments);
                var p = OnSphere(radius, r, s + 1, rings, segments);
                var q = OnSphere(radius, r + 1, s, rings, segments);
                b.Quad(a, p, c, q, (a + p + c + q) * 0.25f, Rgba.white);
            }
        }
        return b.Build("Sphere");
    }

    /// <summary>
    /// An upright capsule, centred, <paramref name="height"/> tall in all (caps included); a height below twice
    /// the radius gives a sphere.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 3)
    {
        segments = Math.Max(segments, 3);
        capRings = Math.Max(capRings, 1);
        var half = MathF.Max(height * 0.5f - radius, 0f);
        var b = new MeshBuilder(segments * (capRings * 2 + 1) * 4);
        var rings = capRings * 2;
        // The rings of a sphere with the equator split apart into two, half the straight part up and down.
        Vec3 Point(int ring, int s)
        {
            var onSphere = OnSphere(radius, ring <= capRings ? ring : ring - 1, s, rings, segments);
            return onSphere + Vec3.up * (ring <= capRings ? half : -half);
        }
        for (var r = 0; r <= rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = Point(r, s);
                var p = Point(r, s + 1);
                var c = Point(r + 1, s + 1);
                var q = Point(r + 1, s);
                var centre = (a + p + c + q) * 0.25f;
                var axis = new Vec3(0f, Mathx.Clamp(centre.y, -half, half), 0f);
                b.Quad(a, p, c, q, centre - axis, Rgba.white);
            }
        }
        return b.Build("Capsule");
    }

    /// <summary>
    /// A flat rectangle facing up, centred, of <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells; each
    /// cell takes the colour <paramref name="cellColor"/> gives it (white without one).
    /// </summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1, Func<int, int, Rgba>? cellColor = null)
    {
        cellsX = Math.Max(cellsX, 1);
        cellsZ = Math.Max(cellsZ, 1);
        var b = new MeshBuilder(cellsX * cellsZ * 4);
        var (cw, cd) = (width / cellsX, depth / cellsZ);
        var (x0, z0) = (-width * 0.5f, -depth * 0.5f);
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                var (xa, xb, za, zb) = (x0 + x * cw, x0 + (x + 1) * cw, z0 + z * cd, z0 + (z + 1) * cd);
                b.Quad(new Vec3(xa, 0f, za), new Vec3(xa, 0f, zb), new Vec3(xb, 0f, zb), new Vec3(xb, 0f, za), Vec3.up, cellColor?.Invoke(x, z) ?? Rgba.white);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>The placement matrix (scale, then rotation, then translation) that Combine takes.</summary>
    public static Matrix4x4 Place(Vec3 position, Quat rotation, Vec3 scale)
        => Matrix4x4.CreateScale(scale.x, scale.y, scale.z)
            * Matrix4x4.CreateFromQuaternion(new Quaternion(rotation.x, rotation.y, rotation.z, rotation.w))
            * Matrix4x4.CreateTranslation(position.x, position.y, position.z);

    /// <summary>A placement by position alone.</summary>
    public static Matrix4x4 Place(Vec3 position) => Matrix4x4.CreateTranslation(position.x, position.y, position.z);

    /// <summary>A placement by position and uniform or per-axis scale.</summary>
    public static Matrix4x4 Place(Vec3 position, Vec3 scale) => Place(position, Quat.identity, scale);

    /// <summary>
    /// One mesh from several: each part is moved by its placement and its vertex colours tinted by its colour.
    /// Normals are taken again from the placed faces, so stretched parts still shade right; a mirroring
    /// placement keeps its faces pointing out.
    /// </summary>
    public static Mesh Combine(params (Mesh mesh, Matrix4x4 placement, Rgba color)[] parts) => Combine("Model", parts);

    /// <summary>As the unnamed overload, with a name for the model.</summary>
    public static Mesh Combine(string name, params (Mesh mesh, Matrix4x4 placement, Rgba color)[] parts)
    {
        var total = 0;
        foreach (var part in parts)
            total += part.mesh.vertexCount;
        var positions = new List<Vec3>(total);
        var normals = new List<Vec3>(total);
        var colors = new List<Rgba>(total);
        var indices = new List<int>(total * 2);
        foreach (var (mesh, placement, colour) in parts)
        {
            var start = positions.Count;
            var mirrored = placement.GetDeterminant() < 0f;
            foreach (var v in mesh.vertices)
                positions.Add(Vector3.Transform(v, placement));
            foreach (var c in mesh.colors)
                colors.Add(c * colour);
            for (var i = 0; i < mesh.vertexCount; i++)
                normals.Add(Vec3.zero);
            var src = mesh.indices;
            for (var i = 0; i + 2 < src.Length; i += 3)
            {
                var (a, b, c) = (start + src[i], start + src[i + 1], start + src[i + 2]);
                if (mirrored)
                    (b, c) = (c, b);
                var n = MeshBuilder.FaceNormal(positions[a], positions[b], positions[c]);
                // Every vertex of a flat mesh lies on one plane, so any of its faces gives its normal.
                normals[a] = n;
                normals[b] = n;
                normals[c] = n;
                indices.Add(a);
                indices.Add(b);
                indices.Add(c);
            }
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray(), validate: false);
    }

    private static Vec3 Rim(float radius, int i, int segments)
    {
        var angle = i % segments * (MathF.PI * 2f / segments);
        return new Vec3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private static Vec3 OnSphere(float radius, int ring, int segment, int rings, int segments)
    {
        var polar = MathF.PI * ring / rings;
        var rim = Rim(MathF.Sin(polar) * radius, segment, segments);
        return new Vec3(rim.x, MathF.Cos(polar) * radius, rim.z);
    }
}
