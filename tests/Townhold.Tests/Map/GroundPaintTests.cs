using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Content;
using Townhold.Game.Map;

namespace Townhold.Tests.Map;

[Collection("Engine")]
public sealed class GroundPaintTests
{
    private static readonly Rgba Base = new(0.5f, 0.6f, 0.3f);
    private static readonly Rgba Red = new(0.9f, 0.1f, 0.1f);

    private static Vec2[] Square(float half) => [new(half, 0f), new(0f, half), new(-half, 0f), new(0f, -half)];

    [Fact]
    public void Laid_colour_covers_its_blob_darkening_multiplies_and_the_ground_outside_keeps_its_base()
    {
        var paint = new GroundPaint(0f, 0f, 10);
        paint.Lay(new Vec3(5f, 0f, 5f), Square(2f), Red, soft: 0.1f);
        paint.Darken(new Vec3(5f, 0f, 5f), 1f, 1f, 0.5f);
        paint.Darken(new Vec3(2f, 0f, 8f), 1f, 1f, 0.5f);

        AssertClose(Red * 0.5f, paint.ColourAt(5f, 5f, Base));
        // Inside the diamond, past the shadow.
        AssertClose(Red, paint.ColourAt(6.5f, 5f, Base));
        // Beyond its rim: the diamond's edge runs through (6, 6), not round it.
        AssertClose(Base, paint.ColourAt(6.5f, 6.5f, Base));
        // A shadow on bare ground darkens the ground's own colour, whatever the base is.
        AssertClose(Base * 0.5f, paint.ColourAt(2f, 8f, Base));
        AssertClose(Rgba.white * 0.5f, paint.ColourAt(2f, 8f, Rgba.white));
        AssertClose(Base, paint.ColourAt(9f, 1f, Base));
    }

    [Fact]
    public void The_built_ground_covers_the_square_in_chunks_facing_up_with_the_paint_at_every_corner_and_no_seams()
    {
        var paint = new GroundPaint(-0.5f, -0.5f, 25);
        paint.Lay(new Vec3(12f, 0f, 12f), Square(3f), Red, soft: 0.1f);
        paint.Darken(new Vec3(4f, 0f, 19f), 1.5f, 1f, 0.6f);
        // A chequer by whole cell, as the buildable square has, and one by five cells, as the ground beyond it.
        Rgba BaseAt(float x, float z) => x < 15f
            ? (((int)MathF.Round(x) + (int)MathF.Round(z)) % 2 == 0 ? Base : Rgba.white)
            : (((int)MathF.Floor((x + 0.5f) / 5f) + (int)MathF.Floor((z + 0.5f) / 5f)) % 2 == 0 ? Base : Base * 0.9f);

        var meshes = paint.Build(10, BaseAt);

        Assert.Equal(9, meshes.Count);
        var min = new Vec3(float.MaxValue, 0f, float.MaxValue);
        var max = new Vec3(float.MinValue, 0f, float.MinValue);
        var area = 0f;
        var corners = new HashSet<(int, int)>();
        var sides = new List<(Vec3 a, Vec3 b)>();
        foreach (var mesh in meshes)
        {
            (min, max) = (Vec3.Min(min, mesh.bounds.min), Vec3.Max(max, mesh.bounds.max));
            var v = mesh.vertices;
            var idx = mesh.indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                var (a, b, c) = (v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
                var up = Vec3.Cross(b - a, c - a).y;
                Assert.True(up > 0f, $"{mesh.name}: triangle {t / 3} faces down");
                area += up / 2f;
                // Each corner on the lattice carries the paint there over the base of the quad it lies in.
                var inside = (a + b + c) / 3f;
                var quadMiddle = new Vec3(MathF.Floor((inside.x + 0.5f) * 2f) / 2f - 0.25f, 0f, MathF.Floor((inside.z + 0.5f) * 2f) / 2f - 0.25f);
                var baseColour = BaseAt(quadMiddle.x, quadMiddle.z);
                for (int k = 0; k < 3; k++)
                {
                    // A rectangle split along its sides is cut between its own rim points, with no point of
                    // its own in the middle: that would cost two triangles more.
                    var p = v[idx[t + k]];
                    Assert.True(OnLattice(p), $"{mesh.name}: triangle {t / 3} has a corner at {p}, off the lattice");
                    AssertClose(paint.ColourAt(p.x, p.z, baseColour), mesh.colors[idx[t + k]]);
                    corners.Add(Lattice(p));
                    var q = v[idx[t + ((k + 1) % 3)]];
                    if (p.x == q.x || p.z == q.z)
                        sides.Add((p, q));
                }
            }
        }
        Assert.Equal((-0.5f, -0.5f, 24.5f, 24.5f), (min.x, min.z, max.x, max.z));
        Assert.Equal(25f * 25f, area, 0.01f);
        // A corner lying inside another face's side would leave a crack a pixel wide along it.
        foreach (var (a, b) in sides)
        {
            var steps = (int)MathF.Round((b - a).magnitude * 2f);
            for (int s = 1; s < steps; s++)
            {
                var p = a + ((b - a) * ((float)s / steps));
                Assert.False(corners.Contains(Lattice(p)), $"{a} to {b} passes {p}");
            }
        }
        // Bare ground is drawn in far fewer triangles than a pair per quad.
        Assert.InRange(meshes.Sum(m => m.triangleCount), 1, 50 * 50 * 2 / 2);
    }

    [Fact]
    public void A_dressed_battle_draws_the_painted_ground_alone_with_its_ways_in_worn_earth()
    {
        using var h = EngineHarness.Create(BuildList.Scenes(), 7919);
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        var dressing = h.FindObjectOfType<GroundDressing>()!;
        var paint = dressing.paint!;

        Assert.NotEmpty(dressing.bareGround);
        Assert.All(dressing.bareGround, r => Assert.False(r.enabled));
        Assert.Equal(100, dressing.paintedGround.Count);
        Assert.All(dressing.paintedGround, r => Assert.True(r.enabled && r.sharedMaterial!.color.a >= 1f));
        // Worn cells away from the trees' shadows are the earth's colour, as a patch of it laid on top would be.
        var earth = DressingMaterials.Main.color;
        var open = dressing.wornCells.Where(c => Math.Abs(c.x - 50) > 8 || Math.Abs(c.y - 50) > 8).ToList();
        Assert.NotEmpty(open);
        var near = open.Count(c => Distance(paint.ColourAt(c.x, c.y, DressingMaterials.Ground.color), earth) < 0.12f);
        Assert.True(near > open.Count * 0.8, $"{near} of {open.Count} worn cells look like worn earth");
    }

    private static bool OnLattice(Vec3 p) => MathF.Abs(((p.x + 0.5f) * 2f) - MathF.Round((p.x + 0.5f) * 2f)) < 1e-4f && MathF.Abs(((p.z + 0.5f) * 2f) - MathF.Round((p.z + 0.5f) * 2f)) < 1e-4f;

    private static (int, int) Lattice(Vec3 p) => ((int)MathF.Round((p.x + 0.5f) * 2f), (int)MathF.Round((p.z + 0.5f) * 2f));

    private static float Distance(Rgba a, Rgba b) => MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));

    private static void AssertClose(Rgba expected, Rgba actual) =>
        Assert.True(Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
