/*
 * Checks the blob shadows in two ways. The first tests open the first level and follow the shadows
 * of towers and enemies as these are built, upgraded, removed or walk about. The others examine
 * the one shared mesh as pure geometry, using FanAlphas to work out how dark it is at a given
 * point. Shadows are recognised by their mesh being BlobShadows.Mesh, so a shadow drawn with any
 * other mesh would not be found.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using static Townhold.Tests.Construction.ConstructionKit;

namespace Townhold.Tests.Construction;

[Collection("Engine")]
public sealed class ShadowTests
{
    private static EngineHarness OpenLevel1()
    {
        var h = EngineHarness.Create(BuildList.Scenes(), 7919);
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        return h;
    }

    private static List<MeshRenderer> Shadows(EngineHarness h) =>
        h.FindObjectsOfType<MeshRenderer>().Where(r => r.mesh == BlobShadows.Mesh).ToList();

    /// <summary>
    /// Fails on two shadows as well as on none.
    /// </summary>
    private static MeshRenderer ShadowOf(Component owner) =>
        Assert.Single(owner.GetComponentsInChildren<MeshRenderer>(), r => r.mesh == BlobShadows.Mesh);

    /// <summary>
    /// The shadow must share its owner's x and z exactly and lie slightly higher, since a flat
    /// shape level with flat ground would compete with it for the same depth.
    /// </summary>
    private static void AssertUnder(Component owner, MeshRenderer shadow)
    {
        var (o, s) = (owner.transform.position, shadow.transform.position);
        Assert.Equal((o.x, o.z), (s.x, s.z));
        Assert.InRange(s.y - o.y, 0.01f, 0.1f);
    }

    [Fact]
    public void A_tower_built_in_play_casts_its_shadow_keeps_one_through_an_upgrade_and_takes_it_when_removed()
    {
        using var h = OpenLevel1();
        // The level already has shadows of its own, so the later counts are relative to this one.
        var before = Shadows(h).Count;

        var tower = Place(h, ConstructionTemplates.First(ConstructionCatalog.ArcherTower), new Vec3(44.5f, 0f, 50.5f));
        AssertUnder(tower, ShadowOf(tower));
        Assert.Equal(before + 1, Shadows(h).Count);

        tower.GetComponent<Building>()!.Upgrade();
        h.Step();
        // The upgrade puts a new tower in place of the old one and leaves it selected, so the old
        // reference is of no use from here on. The unchanged count shows that the old shadow went
        // with its tower.
        var second = BuildManager.Instance!.GetSelectedTower()!;
        AssertUnder(second, ShadowOf(second));
        Assert.Equal(before + 1, Shadows(h).Count);

        BuildManager.Instance.RemoveTower(second);
        h.Step();
        Assert.Equal(before, Shadows(h).Count);
    }

    [Fact]
    public void Every_enemy_carries_a_shadow_that_walks_with_it_and_all_shadows_are_one_instanced_group()
    {
        using var h = OpenLevel1();
        GameManager.Instance!.StartGame();
        h.StepUntil(() => h.FindObjectsOfType<Enemy>().Count >= 3, "three enemies on the map");
        var enemy = h.FindObjectsOfType<Enemy>().First();
        // Taken before the walk, so the later check shows that this same renderer moved along and
        // was not replaced.
        var shadow = ShadowOf(enemy);
        var start = enemy.transform.position;
        h.StepSeconds(2f);

        Assert.True((enemy.transform.position - start).magnitude > 0.5f, "the enemy walked");
        AssertUnder(enemy, shadow);
        var batches = new RenderBatches();
        batches.CollectAll(Layers.AllLayers);
        // A single group holding as many instances as there are shadows means that none is drawn
        // apart. Four is the least to expect: three enemies and the town hall.
        var group = Assert.Single(batches.seeThrough, b => b.mesh == BlobShadows.Mesh);
        Assert.Equal(Shadows(h).Count, group.count);
        Assert.True(group.count >= 4, "the enemies' shadows and the town hall's");
    }

    // The strength of every triangle of the fan covering (x, z), as the card blends it across the triangle.
    private static List<float> FanAlphas(Mesh m, float x, float z)
    {
        var (v, c, idx) = (m.vertices.ToArray(), m.colors.ToArray(), m.indices.ToArray());
        // Gives twice the signed area of the triangle a, b, (x, z) on the ground plane.
        static float Cross(Vec3 a, Vec3 b, float x, float z) => ((b.x - a.x) * (z - a.z)) - ((b.z - a.z) * (x - a.x));
        var alphas = new List<float>();
        for (int t = 0; t < idx.Length; t += 3)
        {
            var (p0, p1, p2) = (v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
            float area = Cross(p0, p1, p2.x, p2.z);
            // Each weight is the share of the area lying opposite its corner. In the triangle (0,
            // 0), (1, 0), (0, 1) the point (0.25, 0.25) gets 0.5, 0.25 and 0.25. Dividing by the
            // signed area makes the signs independent of winding, so a negative weight means
            // outside. A point on a shared edge has a weight of zero in both triangles and is
            // listed twice.
            float w0 = Cross(p1, p2, x, z) / area, w1 = Cross(p2, p0, x, z) / area, w2 = Cross(p0, p1, x, z) / area;
            if (w0 >= 0f && w1 >= 0f && w2 >= 0f)
                alphas.Add((w0 * c[idx[t]].a) + (w1 * c[idx[t + 1]].a) + (w2 * c[idx[t + 2]].a));
        }
        return alphas;
    }

    [Fact]
    public void The_shadow_drawn_round_is_the_fans_disc_neither_darker_harder_nor_bigger()
    {
        var m = BlobShadows.Mesh;
        // The round fade is full up to radius x and gone from radius y on.
        var fade = Assert.NotNull(m.roundFade);
        Assert.Same(m, m.lowDetail);

        // Ink and ground covered, summed over a fine grid: the square drawn in place of the fan must leave
        // the same shadow, not a darker, a fainter or a wider one.
        const float step = 0.01f;
        double fanInk = 0, roundInk = 0, fanGround = 0, roundGround = 0;
        for (float x = -1.1f; x < 1.1f; x += step)
        {
            for (float z = -1.1f; z < 1.1f; z += step)
            {
                var fan = FanAlphas(m, x, z);
                if (fan.Count > 0)
                {
                    // Only the first strength is added, so a sample on an edge shared by two
                    // triangles is not counted double.
                    fanInk += fan[0];
                    fanGround++;
                }
                // Falls in a straight line between the two radii: halfway between them it is 0.5,
                // and the clamp holds it at 1 inside and 0 outside.
                var round = Math.Clamp((fade.y - MathF.Sqrt((x * x) + (z * z))) / (fade.y - fade.x), 0f, 1f);
                roundInk += round;
                roundGround += round > 0f ? 1 : 0;
            }
        }
        // Both sums use the same samples, so the cell area cancels out in the ratio. The round
        // shadow may lose up to 2 percent of the ink and 5 percent of the ground, but may not
        // exceed the fan in either.
        Assert.InRange(roundInk / fanInk, 0.98, 1.0);
        Assert.InRange(roundGround / fanGround, 0.95, 1.0);
        // The fan fades over half its radius towards its corners and over 0.462 towards its edges' middles.
        Assert.True(fade.y - fade.x >= 0.46f, $"the round fade runs over {fade.y - fade.x:0.000} of the radius: harder than the fan's");
    }

    [Fact]
    public void The_shadow_disc_covers_every_point_once_facing_up_dark_inside_and_fading_outward()
    {
        var m = BlobShadows.Mesh;
        var (v, idx) = (m.vertices.ToArray(), m.indices.ToArray());
        // The cross product of two sides points up only for one winding order, so a triangle with
        // two corners swapped fails here.
        for (int t = 0; t < idx.Length; t += 3)
            Assert.True(Vec3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]).y > 0f, $"triangle {t / 3} faces up");

        // Points off every edge, at radii from the middle to past the rim: a hole or a doubled triangle would
        // show as a gap or a darker spot where blended copies meet.
        for (float r = 0.03f; r < 1.1f; r += 0.07f)
        {
            for (float a = 0.1f; a < MathF.PI * 2f; a += 0.37f)
            {
                var alphas = FanAlphas(m, r * MathF.Cos(a), r * MathF.Sin(a));
                if (r > 1f)
                {
                    Assert.Empty(alphas);
                    continue;
                }
                if (r > 0.9f)
                    continue; // between the outer ring's corners and the circle through them
                // Exactly one triangle must cover the point: none would be a hole, two an overlap.
                float alpha = Assert.Single(alphas);
                if (r < 0.45f)
                    Assert.Equal(1f, alpha, 3);
                else
                    Assert.InRange(alpha, 0.9999f - ((r - 0.45f) / 0.4f), 1.0001f);
            }
        }
    }
}
