using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Content;

namespace Townhold.Tests.Enemies;

public sealed class EnemyLowDetailTests
{
    [Theory]
    [InlineData(EnemyLook.Raider)]
    [InlineData(EnemyLook.Slinger)]
    [InlineData(EnemyLook.Ironclad)]
    [InlineData(EnemyLook.Ogre)]
    public void Each_kind_seen_small_keeps_its_parts_size_colours_and_facing_on_far_fewer_triangles(EnemyLook look)
    {
        var rig = EnemyModels.For(look);
        // One mesh for both legs is one instanced group, not two.
        Assert.Same(rig.legLeft, rig.legRight);
        int full = 0, low = 0;
        foreach (var part in new[] { rig.body, rig.legLeft, rig.armLeft, rig.armRight })
        {
            var small = part.lowDetail;
            full += part.triangleCount;
            low += small.triangleCount;
            // Fewer sides to a round part move its outline a little in or out, no more (a twentieth of a unit is
            // two pixels of a crowd seen from afar).
            var (was, now) = (part.bounds.size, small.bounds.size);
            Assert.True(Near(now.x, was.x) && Near(now.y, was.y) && Near(now.z, was.z), $"{part.name}: {now} against {was} in full");
            Assert.Equal(part.colors.ToArray().ToHashSet(), small.colors.ToArray().ToHashSet());
            var (v, ix, n) = (small.vertices.ToArray(), small.indices.ToArray(), small.normals.ToArray());
            for (var t = 0; t < ix.Length; t += 3)
            {
                var winding = Vec3.Cross(v[ix[t + 1]] - v[ix[t]], v[ix[t + 2]] - v[ix[t]]);
                Assert.True(Vec3.Dot(winding, n[ix[t]]) > 0f, $"{small.name}: triangle {t / 3} is wound against its light");
            }
        }
        Assert.True(low <= full * 0.8f, $"{look}: {low} triangles in low detail against {full} in full");
    }

    private static bool Near(float now, float was) => MathF.Abs(now - was) <= MathF.Max(was * 0.12f, 0.05f);
}
