/*
 * Checks FlatCorners.Weld, which shares vertices between the faces of a flat-shaded mesh and still
 * leaves each face its own colour and normal. Make builds the named meshes, from plain primitives
 * to parts of enemy models, and one theory compares each welded mesh with its source triangle by
 * triangle. The last test covers meshes that can't be treated this way, for which Weld returns
 * null.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Content;

namespace Townhold.Tests.Rendering;

public sealed class FlatCornersTests
{
    /// <summary>
    /// Names stand in for the meshes so that a failing case can be told by its text. One without an
    /// arm of its own in Make falls through to the ogre's arm.
    /// </summary>
    public static TheoryData<string> FlatMeshes => new() { "box", "ball", "mirrored cone", "raider body", "ogre club arm in low detail" };

    private static Mesh Make(string name) => name switch
    {
        "box" => MeshFactory.Box(),
        "ball" => MeshFactory.Sphere(0.5f, 12, 8),
        // A mirroring placement turns every face's winding round inside the combined mesh.
        "mirrored cone" => MeshFactory.Combine((MeshFactory.Cone(0.3f, 0.8f, 7), MeshFactory.Place(Vec3.zero, new Vec3(-1f, 1f, 1f)), new Rgba(0.2f, 0.6f, 0.3f))),
        "raider body" => EnemyModels.For(EnemyLook.Raider).body,
        _ => EnemyModels.For(EnemyLook.Ogre).armRight.lowDetail,
    };

    [Theory]
    [MemberData(nameof(FlatMeshes))]
    public void Every_face_keeps_its_corners_turn_colour_and_facing_on_far_fewer_vertices(string name)
    {
        var mesh = Make(name);
        var welded = FlatCorners.Weld(mesh);

        Assert.NotNull(welded);
        var p = mesh.vertices;
        var ix = mesh.indices;
        // Triangles keep their number and order, which is what lets the loop compare them by the
        // same index.
        Assert.Equal(ix.Length, welded.indices.Length);
        for (var t = 0; t < ix.Length; t += 3)
        {
            var before = (p[ix[t]], p[ix[t + 1]], p[ix[t + 2]]);
            var after = (welded.positions[welded.indices[t]], welded.positions[welded.indices[t + 1]], welded.positions[welded.indices[t + 2]]);
            // The same three places in the same turn: no face moved, lost (a hole) or mirrored (turned away).
            Assert.True(after == before || after == (before.Item2, before.Item3, before.Item1) || after == (before.Item3, before.Item1, before.Item2),
                $"{name}: triangle {t / 3} is {after}, was {before}");
            // A face's colour and normal are read from its first corner only. The other two may be
            // shared with faces of another colour or facing, so their values say nothing about
            // this one. This is also why a face's corners may be rotated: any of them can be made
            // the first.
            var own = welded.indices[t];
            Assert.Equal(mesh.colors[ix[t]], welded.colors[own]);
            Assert.True(Vec3.Dot(welded.normals[own], mesh.normals[ix[t]]) > 0.9999f, $"{name}: triangle {t / 3} lit as if facing {welded.normals[own]}");
        }
        // Counts the corners that differ in place, normal or colour, which is the best that
        // ordinary sharing could do. A box has 8 places with 3 normals each, so 24, and 0.6 of
        // that allows at most 14 welded vertices.
        var distinct = new HashSet<(Vec3, Vec3, Rgba)>();
        for (var i = 0; i < mesh.vertexCount; i++)
            distinct.Add((p[i], mesh.normals[i], mesh.colors[i]));
        Assert.True(welded.positions.Length <= distinct.Count * 0.6f, $"{name}: {welded.positions.Length} vertices for {distinct.Count} distinct corners");
    }

    [Fact]
    public void Surfaces_whose_corners_differ_in_colour_are_left_to_the_corners_of_their_own()
    {
        // Paint blended from corner to corner, as the ground's is.
        var painted = new Mesh("Painted", [new Vec3(0f, 0f, 0f), new Vec3(0f, 0f, 1f), new Vec3(1f, 0f, 1f), new Vec3(1f, 0f, 0f)],
            [Vec3.up, Vec3.up, Vec3.up, Vec3.up], [Rgba.white, Rgba.white, Rgba.black, Rgba.white], [0, 1, 2, 0, 2, 3]);
        Assert.Null(FlatCorners.Weld(painted));
        // The soft shadow fades from its inner ring to its rim within each outer triangle.
        Assert.Null(FlatCorners.Weld(BlobShadows.Mesh));
    }
}
