/*
 * Tests how RenderBatches groups mesh renderers for drawing, culls them against a frustum, swaps
 * in low-detail meshes and orders the groups. Scene builds a repeatable random map with a camera,
 * or the camera alone when the count is 0. Flatten turns batches back into single draws, so they
 * can be compared with RenderScene.Collect or with a vertex-by-vertex visibility check. A
 * RenderBatches object is refilled by each collect, and several tests collect twice to show that
 * nothing stale remains.
 */
using System.Numerics;
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Tests.Core;

namespace Townhold.Tests.Rendering;

[Collection("Engine")]
public sealed class RenderBatchesTests
{
    /// <summary>
    /// Shared by the renderers of a scene, because groups form by mesh reference: a box built per
    /// renderer would give a group per renderer.
    /// </summary>
    private static readonly Mesh Box = MeshFactory.Box();
    private static readonly Mesh Pole = MeshFactory.Cylinder(0.2f, 3f);

    // Boxes and poles strewn over a 100 × 100 map, turned, scaled, some tinted, some see-through, some
    // hanging under a moving parent; the game's camera looking down at 55° with a 45° yaw.
    private static (List<MeshRenderer> renderers, Camera camera) Scene(int count, int seed)
    {
        // A fixed seed gives the same scene on each run, so the counts checked below are
        // repeatable.
        var rng = new System.Random(seed);
        var shared = new Material("Shared", Rgba.white);
        var glass = new Material("Glass", new Rgba(1f, 1f, 1f, 0.5f));
        var renderers = new List<MeshRenderer>();
        Transform? parent = null;
        for (var i = 0; i < count; i++)
        {
            // Renderers 4, 9, 14 and so on hang under the first one made, so they inherit its turn
            // and scale and move when it moves.
            var e = new Entity($"r{i}", i % 5 == 4 ? parent : null);
            e.transform.localPosition = new Vec3(rng.Next(0, 100), rng.Next(0, 3), rng.Next(0, 100));
            e.transform.localRotation = Quat.Euler(rng.Next(360), rng.Next(360), 0);
            e.transform.localScale = new Vec3(1 + rng.Next(3), 1, 1);
            e.AddComponent<MeshFilter>().mesh = i % 2 == 0 ? Box : Pole;
            var r = e.AddComponent<MeshRenderer>();
            // The see-through renderers are 0, 11, 22 and so on. The step of 11 shares no factor
            // with the mesh step of 2, so both meshes occur in both materials.
            r.sharedMaterial = i % 11 == 0 ? glass : shared;
            if (i % 7 == 0)
                r.tint = new Rgba(1f, 0.5f, 0.5f);
            renderers.Add(r);
            // Only the first pass assigns this; the first entity stays the parent for the whole
            // scene.
            parent ??= e.transform;
        }
        var cam = new Entity("Camera");
        cam.tag = Camera.MainCameraTag;
        cam.transform.SetPositionAndRotation(new Vec3(30, 40, 30), Quat.Euler(55, 45, 0));
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 13f;
        camera.farClip = 200f;
        return (renderers, camera);
    }

    /// <summary>
    /// Undoes the grouping into one entry per copy. The worlds and colors of a batch run in
    /// parallel: the same index in both describes the same copy.
    /// </summary>
    private static List<(Mesh mesh, Matrix4x4 world, Rgba color)> Flatten(RenderBatches batches)
        => batches.opaque.Concat(batches.seeThrough).SelectMany(b => b.worlds.ToArray().Zip(b.colors.ToArray(), (w, c) => (b.mesh, w, c))).ToList();

    [Fact]
    public void Batches_without_culling_hold_exactly_what_the_per_renderer_path_draws_grouped_by_mesh_with_each_colour()
    {
        using var h = EngineHarness.Empty();
        var (renderers, _) = Scene(300, 3);
        // Two ways to leave the scene, a disabled component and an inactive entity; both must be
        // missing from the batches as they are from the plain collect.
        renderers[10].enabled = false;
        renderers[20].entity.SetActive(false);
        var batches = new RenderBatches();
        batches.CollectAll(-1);

        var calls = new List<DrawCall>();
        RenderScene.Collect(calls);
        // The two paths list their draws in different orders, so both sides are sorted by the same
        // key before comparing.
        var expected = calls.Select(c => (c.mesh, c.world, c.color)).OrderBy(Key).ToList();
        Assert.Equal(expected, Flatten(batches).OrderBy(Key).ToList());
        // Two meshes, opaque or see-through: four groups for 300 renderers, tinted ones among the plain.
        Assert.Equal(4, batches.opaque.Count + batches.seeThrough.Count);
        Assert.All(batches.opaque, b => Assert.All(b.colors.ToArray(), c => Assert.True(c.a >= 0.999f)));
        Assert.All(batches.seeThrough, b => Assert.All(b.colors.ToArray(), c => Assert.True(c.a < 0.999f)));
        // Four groups and four distinct pairs of mesh and transparency together mean that no pair
        // is split over two groups.
        Assert.Equal(4, batches.opaque.Concat(batches.seeThrough).Select(b => (b.mesh, b.seeThrough)).Distinct().Count());

        // A flare that changes the tint every frame, as a struck building's does, keeps it in its group.
        for (var frame = 0; frame < 5; frame++)
        {
            // Red runs from 2.1 down to 1.3 over the five frames. Renderer 2 is an opaque box, so
            // its colour must turn up in the single opaque box group; Single throws if the changed
            // tint split off a second one.
            renderers[2].tint = new Rgba(2.1f - (0.2f * frame), 1.7f, 1.4f);
            batches.CollectAll(-1);
            Assert.Equal(4, batches.opaque.Count + batches.seeThrough.Count);
            Assert.Contains(renderers[2].drawColor, batches.opaque.Single(b => ReferenceEquals(b.mesh, Box)).colors.ToArray());
        }
    }

    /// <summary>
    /// Serves for sorting only: a matrix has no order of its own, so its text supplies one.
    /// </summary>
    private static string Key((Mesh mesh, Matrix4x4 world, Rgba color) c) => $"{c.mesh.name}{c.world}{c.color}";

    [Theory]
    [InlineData(13f, true)]
    [InlineData(5f, true)]
    [InlineData(8f, false)]
    public void Culling_keeps_every_renderer_with_a_corner_in_view_and_drops_most_that_have_none(float zoom, bool orthographic)
    {
        using var h = EngineHarness.Empty();
        var (renderers, camera) = Scene(400, 5);
        camera.orthographic = orthographic;
        camera.orthographicSize = zoom;
        Screen.Set(1920, 1080);
        // Moving the parent after a first collect: the boxes under it must follow into the next one.
        var batches = new RenderBatches();
        batches.Collect(-1, Frustum.FromViewProjection(camera.viewProjection));
        // Renderer 0 is the parent of every fifth one, so this moves a whole set of children whose
        // own transforms are not touched.
        renderers[0].transform.position += new Vec3(15, 0, 15);

        // Kept in a variable so that the culling and the check below use the very same matrix.
        var vp = camera.viewProjection;
        batches.Collect(-1, Frustum.FromViewProjection(vp));
        // A renderer is recognised by its exact world matrix, so the matrices in the batches must
        // equal localToWorld without any rounding difference.
        var drawn = Flatten(batches).Select(c => c.world).ToHashSet();
        var seen = 0;
        var unseenKept = 0;
        foreach (var r in renderers.Where(r => r.isActiveAndEnabled))
        {
            var world = r.localToWorld;
            var visible = false;
            foreach (var v in r.mesh!.vertices)
            {
                // An independent check: row vectors go through the world matrix first and the view
                // projection second. One vertex inside the clip limits makes the renderer visible,
                // and the test on W drops points behind a perspective camera.
                var clip = Vector4.Transform(new Vector4(v.x, v.y, v.z, 1f), world * vp);
                visible |= clip.W > 0 && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && MathF.Abs(clip.Z) <= clip.W;
            }
            if (visible)
            {
                seen++;
                Assert.Contains(world, drawn);
            }
            else if (drawn.Contains(world))
            {
                unseenKept++;
            }
        }
        Assert.True(seen > 0);
        // Each active renderer is counted once, as drawn or as culled; disabled ones are in
        // neither number.
        Assert.Equal(batches.drawn + batches.culled, renderers.Count(r => r.isActiveAndEnabled));
        // Boxes next to the view's edge may pass; far ones may not.
        Assert.True(unseenKept <= seen / 4 + 4, $"{unseenKept} renderers out of view were kept, {seen} in view");
    }

    [Fact]
    public void Collecting_a_steady_scene_allocates_nothing()
    {
        using var h = EngineHarness.Empty();
        var (renderers, camera) = Scene(500, 9);
        Screen.Set(1920, 1080);
        // Made outside the measured steps, so its lists can be reused from one collect to the
        // next.
        var batches = new RenderBatches();
        var i = 0;
        var bytes = AllocationProbe.LeastPerRound(() =>
        {
            // Moves a different renderer each step, wrapping round at the end, so refreshing a
            // moved renderer is covered by the zero as well as collecting a still scene.
            renderers[i++ % renderers.Count].transform.position += new Vec3(0.01f, 0, 0);
            batches.Collect(-1, Frustum.FromViewProjection(camera.viewProjection));
        }, stepsPerRound: 60);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Parts_seen_smaller_than_the_low_detail_size_are_grouped_under_the_low_detail_mesh()
    {
        using var h = EngineHarness.Empty();
        var (_, camera) = Scene(0, 1);
        var ball = MeshFactory.Sphere(0.5f, 16, 10);
        MeshRenderer Ball(Vec3 at, float scale)
        {
            var e = new Entity("Ball");
            e.transform.position = at;
            e.transform.localScale = new Vec3(scale, scale, scale);
            e.AddComponent<MeshFilter>().mesh = ball;
            var r = e.AddComponent<MeshRenderer>();
            // Each ball has a material of its own, yet the balls are expected to share a group:
            // differing material instances must not split one.
            r.sharedMaterial = new Material("Ball", Rgba.white);
            return r;
        }
        Ball(new Vec3(50f, 0f, 50f), 1f);
        Ball(new Vec3(52f, 0f, 50f), 1f);
        Ball(new Vec3(50f, 0f, 53f), 4f);
        var view = Frustum.FromViewProjection(camera.viewProjection);
        var batches = new RenderBatches();

        // The limit of 2 lies between the seen size of the two unit balls and that of the ball
        // scaled to 4, so only the first two switch mesh.
        batches.Collect(-1, view, lowDetailBelow: 2f);
        Assert.Equal(2, batches.lowDetail);
        Assert.Equal(2, batches.opaque.Single(b => ReferenceEquals(b.mesh, ball.lowDetail)).count);
        Assert.Equal(1, batches.opaque.Single(b => ReferenceEquals(b.mesh, ball)).count);

        // Without a limit no mesh is switched, and the count from the collect before must not
        // linger.
        batches.Collect(-1, view);
        Assert.Equal(0, batches.lowDetail);
        Assert.Equal(3, batches.opaque.Single().count);
    }

    [Theory]
    [InlineData(true, true, 0)]   // a ball out of view leaves out even a part that reaches into it
    [InlineData(false, true, 2)]  // a disabled ball leaves each part to its own test
    [InlineData(true, false, 2)]  // a ball in view keeps its parts
    public void A_cull_group_out_of_view_leaves_out_every_renderer_under_it_at_one_test(bool groupOn, bool ballOutside, int drawnParts)
    {
        using var h = EngineHarness.Empty();
        var (_, camera) = Scene(0, 1);
        var frustum = Frustum.FromViewProjection(camera.viewProjection);
        // The view's centre on the ground, and a spot far outside it.
        var inView = new Vec3(60f, 0f, 60f);
        var root = new Entity("Crowd member");
        var group = root.AddComponent<CullGroup>();
        group.radius = 0.5f;
        group.enabled = groupOn;
        root.transform.position = ballOutside ? new Vec3(-500f, 0f, -500f) : inView;
        for (var i = 0; i < 2; i++)
        {
            var part = new Entity($"part{i}", root.transform);
            part.AddComponent<MeshFilter>().mesh = Box;
            part.AddComponent<MeshRenderer>();
            // Deliberately wrong for the out-of-view ball: the part itself stands in view.
            part.transform.position = inView + new Vec3(i, 0f, 0f);
        }
        // Confirms that the spot where the parts stand is in view, so a drawn count of 0 can only
        // come from the group's own test.
        Assert.True(frustum.Intersects(inView, new Vec3(0.5f, 0.5f, 0.5f)));

        var batches = new RenderBatches();
        batches.Collect(-1, frustum);

        Assert.Equal(drawnParts, batches.drawn);
        // Parts skipped through their group still count as culled, one for each renderer.
        Assert.Equal(2 - drawnParts, batches.culled);
    }

    [Fact]
    public void Culled_groups_come_objects_front_to_back_then_the_ground_layers_highest_first()
    {
        using var h = EngineHarness.Empty();
        var (_, camera) = Scene(0, 1);
        var shades = 0;
        // Places one renderer with its own grey, a step lighter each time, so no two objects share
        // a material.
        MeshRenderer Put(string name, Mesh mesh, Vec3 at)
        {
            var e = new Entity(name);
            e.transform.position = at;
            e.AddComponent<MeshFilter>().mesh = mesh;
            var r = e.AddComponent<MeshRenderer>();
            var shade = 0.5f + (0.1f * shades++);
            r.sharedMaterial = new Material(name, new Rgba(shade, shade, shade));
            return r;
        }
        var plane = MeshFactory.Plane(60f, 60f, 2, 2, static (_, _) => Rgba.white);
        // A tile of ground, as a map's ground is cut for culling: flat, though no wider than a crowd's spread.
        var tile = MeshFactory.Plane(10f, 10f, 2, 2, static (_, _) => Rgba.white);
        // Made in an order that is none of the wanted ones.
        Put("ground", plane, new Vec3(50f, 0f, 50f));
        // A mesh each, so each is a group of its own.
        Put("far", MeshFactory.Box(), new Vec3(56f, 0f, 56f));
        Put("patches", tile, new Vec3(50f, 0.03f, 50f));
        Put("near", MeshFactory.Box(), new Vec3(44f, 0f, 44f));
        Put("middle", MeshFactory.Box(), new Vec3(50f, 0f, 50f));
        var batches = new RenderBatches();

        batches.Collect(-1, Frustum.FromViewProjection(camera.viewProjection));

        // The camera stands at (30, 40, 30) looking along +x +z: "near" is nearest.
        var order = batches.opaque.Select(b => ReferenceEquals(b.mesh, plane) ? "ground" : ReferenceEquals(b.mesh, tile) ? "patches" : null).ToList();
        Assert.Equal(5, batches.opaque.Count);
        Assert.Equal([null, null, null, "patches", "ground"], order);
        // Sorting the distances must change nothing, which means the box groups already came
        // nearest first.
        var boxes = batches.opaque.Take(3).Select(b => b.nearest).ToList();
        Assert.Equal(boxes.Order().ToList(), boxes);

        // Copies of one mesh come nearest first within their group too, whatever order they were made in.
        var crowd = MeshFactory.Box();
        foreach (var d in new[] { 8f, 2f, 12f, 5f })
            Put($"copy {d}", crowd, new Vec3(40f + d, 0f, 40f + d)).sharedMaterial = new Material("Copy", Rgba.white);
        batches.Collect(-1, Frustum.FromViewProjection(camera.viewProjection));
        // M41 is the x translation, so taking off 40 gives back each copy's d. A larger d is
        // further along the camera's view, so the copies made as 8, 2, 12, 5 must come out as 2,
        // 5, 8, 12.
        var along = batches.opaque.Single(b => ReferenceEquals(b.mesh, crowd)).worlds.ToArray().Select(w => w.M41 - 40f).ToList();
        Assert.Equal([2f, 5f, 8f, 12f], along);
    }
}
