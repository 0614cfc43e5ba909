/*
 * Checks the geometry MeshFactory makes: winding, normals, size and centring, for single
 * primitives and for combined models. The main tool is the cross product of two triangle edges,
 * whose direction follows from the winding and whose length is twice the area. Comparing it with
 * the stored normals and with a direction known to point outwards catches faces that are turned
 * round or lit wrongly. The last test checks that the Mesh constructor refuses arrays that don't
 * fit together.
 */
using System.Numerics;
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Tests.Rendering;

public sealed class MeshFactoryTests
{
    public static TheoryData<string> Primitives => new() { "Box", "Cylinder", "Cone", "Sphere", "Capsule", "Plane" };

    /// <summary>
    /// Few segments and uneven sizes keep the meshes small and make mixed-up axes show. Plane is
    /// the default arm, so a misspelt name would test a plane.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "Box" => MeshFactory.Box(new Vec3(2f, 1f, 3f)),
        "Cylinder" => MeshFactory.Cylinder(0.5f, 2f, 7),
        "Cone" => MeshFactory.Cone(1f, 2f, 6),
        "Sphere" => MeshFactory.Sphere(1f, 10, 6),
        "Capsule" => MeshFactory.Capsule(0.5f, 3f, 8, 3),
        _ => MeshFactory.Plane(4f, 4f, 2, 3),
    };

    // Winding decides which side the graphics card culls: every face must be wound with its normal, pointing out.
    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_face_is_wound_towards_its_normal_and_faces_away_from_the_centre(string kind)
    {
        var mesh = Make(kind);
        var v = mesh.vertices;
        var n = mesh.normals;
        var idx = mesh.indices;
        Assert.True(mesh.triangleCount > 0);
        for (var i = 0; i < idx.Length; i += 3)
        {
            var (a, b, c) = (v[idx[i]], v[idx[i + 1]], v[idx[i + 2]]);
            var face = Vec3.Cross(b - a, c - a);
            Assert.True(face.magnitude > 1e-6f, $"{kind}: triangle {i / 3} has no area");
            // All three corners must carry the face's own normal, as flat shading needs. A normal
            // averaged with the neighbouring faces would fail.
            for (var k = 0; k < 3; k++)
                Assert.True(Vec3.Dot(face.normalized, n[idx[i + k]]) > 0.999f, $"{kind}: triangle {i / 3} is flat-shaded with its own normal");
            var centroid = (a + b + c) / 3f;
            // Outwards for a capsule is away from the nearest point of its inner axis. With height
            // 3 and radius 0.5 that axis runs from -1 to 1, since 3 / 2 - 0.5 = 1. The other
            // solids can be measured from their centre.
            var outward = kind == "Capsule" ? centroid - new Vec3(0f, Mathx.Clamp(centroid.y, -1f, 1f), 0f) : centroid;
            // A plane passes through its own centre, so a direction from there would lie in the
            // surface and give a product of zero.
            if (kind == "Plane")
                outward = Vec3.up;
            Assert.True(Vec3.Dot(face, outward) > 0f, $"{kind}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Primitives_are_centred_and_sized_as_asked()
    {
        Assert.Equal(new Vec3(2f, 1f, 3f), MeshFactory.Box(new Vec3(2f, 1f, 3f)).bounds.size);
        Assert.Equal(Vec3.zero, MeshFactory.Cylinder(0.5f, 2f).bounds.center);
        // The height asked for includes the round ends. If they were added on top, this would be 3
        // + 2 × 0.5 = 4.
        Assert.Equal(3f, MeshFactory.Capsule(0.5f, 3f).bounds.size.y, 4);
        Assert.Equal(2f, MeshFactory.Cone(1f, 2f).bounds.size.y, 4);
    }

    [Fact]
    public void Combine_places_tints_and_keeps_faces_out_even_through_a_mirror()
    {
        var box = MeshFactory.Box();
        // The second box is mirrored in x and then moved to x = 5. Mirroring alone turns each
        // face's winding round, so Combine has to turn it back, and the loop below tests for that.
        var model = MeshFactory.Combine(
            (box, MeshFactory.Place(new Vec3(0f, 0.5f, 0f), Quat.Euler(0f, 30f, 0f), new Vec3(2f, 1f, 2f)), Rgba.red),
            (box, Matrix4x4.CreateScale(-1f, 1f, 1f) * MeshFactory.Place(new Vec3(5f, 0.5f, 0f)), Rgba.blue));

        Assert.Equal(box.vertexCount * 2, model.vertexCount);
        Assert.Equal(Rgba.red, model.colors[0]);
        // Parts are laid one after another in the order given, so the second one's vertices start
        // at the first one's count. The loop also uses this to tell which box a triangle belongs
        // to.
        Assert.Equal(Rgba.blue, model.colors[box.vertexCount]);
        // A box one unit high, centred at y = 0.5, stands on the ground.
        Assert.Equal(0f, model.bounds.min.y, 4);
        var v = model.vertices;
        var idx = model.indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var (a, b, c) = (v[idx[i]], v[idx[i + 1]], v[idx[i + 2]]);
            var centre = idx[i] < box.vertexCount ? new Vec3(0f, 0.5f, 0f) : new Vec3(5f, 0.5f, 0f);
            Assert.True(Vec3.Dot(Vec3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f, $"triangle {i / 3} faces inwards");
            Assert.True(Vec3.Dot(Vec3.Cross(b - a, c - a).normalized, model.normals[idx[i]]) > 0.999f);
        }
    }

    [Fact]
    public void A_mesh_checks_its_arrays()
    {
        // Each call breaks one rule: two normals for three vertices, an index of 3 where 2 is the
        // last, and an index count that is no multiple of three.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vec3[3], new Vec3[2], null, new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vec3[3], new Vec3[3], null, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vec3[3], new Vec3[3], null, new[] { 0, 1 }));
    }
}
