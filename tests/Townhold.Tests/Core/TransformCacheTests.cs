using Townhold.Engine;

namespace Townhold.Tests.Core;

/// <summary>
/// World places are cached and refreshed only when something on the chain up has changed; a cache that
/// misses one change draws a part where it no longer is. Random moves, turns, scalings and reparentings
/// of a small tree are checked against the world place worked out afresh from the local values.
/// </summary>
[Collection("Engine")]
public sealed class TransformCacheTests
{
    [Fact]
    public void Cached_world_places_always_match_the_local_chain()
    {
        using var h = EngineHarness.Empty();
        var rng = new System.Random(7);
        var nodes = new List<Transform>();
        for (var i = 0; i < 8; i++)
            nodes.Add(new Entity($"n{i}", i == 0 ? null : nodes[rng.Next(i)]).transform);

        for (var step = 0; step < 3000; step++)
        {
            var t = nodes[rng.Next(nodes.Count)];
            var v = new Vec3(rng.Next(-5, 6), rng.Next(-5, 6), rng.Next(-5, 6));
            var q = Quat.Euler(rng.Next(360), rng.Next(360), rng.Next(360));
            var versionBefore = nodes.Select(n => n.version).ToArray();
            var changed = true;
            switch (rng.Next(8))
            {
                case 0: t.localPosition = v; break;
                case 1: t.localRotation = q; break;
                case 2: t.localScale = new Vec3(1 + rng.Next(3), 1, 1 + rng.Next(2)); break;
                case 3: t.position = v; break;
                case 4: t.rotation = q; break;
                case 5: t.SetPositionAndRotation(v, q); break;
                case 6:
                    var p = rng.Next(4) == 0 ? null : nodes[rng.Next(nodes.Count)];
                    changed = p != t.parent && (p is null || !p.IsChildOf(t));
                    if (changed)
                        t.SetParent(p, worldPositionStays: rng.Next(2) == 0);
                    break;
                default: t.SetLocalPositionAndRotation(v, q); break;
            }
            // Reads in a random order, so some caches are refreshed before their parents'.
            foreach (var n in nodes.OrderBy(_ => rng.Next()))
            {
                var (pos, rot, scale) = Afresh(n);
                AssertNear(pos, n.position, $"position of {n.entity.name} after step {step}");
                Assert.True(Quat.Dot(rot, n.rotation) is > 0.9999f or < -0.9999f, $"rotation of {n.entity.name} after step {step}");
                AssertNear(scale, n.lossyScale, $"scale of {n.entity.name} after step {step}");
            }
            // Whatever moved the changed transform moved everything below it too.
            for (var i = 0; i < nodes.Count; i++)
                if (changed && nodes[i].IsChildOf(t))
                    Assert.True(nodes[i].version > versionBefore[i], $"version of {nodes[i].entity.name} after step {step}");
        }
    }

    private static (Vec3 position, Quat rotation, Vec3 scale) Afresh(Transform t)
    {
        if (t.parent is null)
            return (t.localPosition, t.localRotation, t.localScale);
        var (pp, pr, ps) = Afresh(t.parent);
        return (pp + pr * Vec3.Scale(ps, t.localPosition), pr * t.localRotation, Vec3.Scale(ps, t.localScale));
    }

    private static void AssertNear(Vec3 expected, Vec3 actual, string what)
        => Assert.True((expected - actual).magnitude <= 1e-3f * (1f + expected.magnitude), $"{what}: expected {expected}, got {actual}");
}
