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
    public void The_built_ground_covers_the_square_in_chunks_facing_up_with_the_base_sharp_at_each_quad()
    {
        var paint = new GroundPaint(-0.5f, -0.5f, 25);
        paint.Lay(new Vec3(12f, 0f, 12f), Square(3f), Red, soft: 0.1f);
        // A chequer by whole cell, as the buildable square has.
        Rgba BaseAt(float x, float z) => ((int)MathF.Round(x) + (int)MathF.Round(z)) % 2 == 0 ? Base : Rgba.white;

        var meshes = paint.Build(10, BaseAt);

        Assert.Equal(9, meshes.Count);
        var min = new Vec3(float.MaxValue, 0f, float.MaxValue);
        var max = new Vec3(float.MinValue, 0f, float.MinValue);
        foreach (var mesh in meshes)
        {
            (min, max) = (Vec3.Min(min, mesh.bounds.min), Vec3.Max(max, mesh.bounds.max));
            var v = mesh.vertices;
            var idx = mesh.indices;
            for (int t = 0; t < idx.Length; t += 3)
                Assert.True(Vec3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]).y > 0f, $"{mesh.name}: triangle {t / 3} faces down");
            for (int i = 0; i < v.Length; i += 4)
            {
                // Each quad is half a cell and carries the base of the cell it lies in at all four corners.
                var middle = (v[i] + v[i + 2]) * 0.5f;
                var expected = paint.ColourAt(v[i].x, v[i].z, BaseAt(middle.x, middle.z));
                AssertClose(expected, mesh.colors[i]);
            }
        }
        Assert.Equal((-0.5f, -0.5f, 24.5f, 24.5f), (min.x, min.z, max.x, max.z));
        Assert.Equal(50 * 50 * 2, meshes.Sum(m => m.triangleCount));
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

    private static float Distance(Rgba a, Rgba b) => MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));

    private static void AssertClose(Rgba expected, Rgba actual) =>
        Assert.True(Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
