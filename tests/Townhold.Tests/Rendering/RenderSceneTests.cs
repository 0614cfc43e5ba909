/*
 * Checks that RenderScene lists renderers in the order they were enabled, even after many have
 * left.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Tests.Rendering;

[Collection("Engine")]
public sealed class RenderSceneTests
{
    [Fact]
    public void Renderers_leaving_and_coming_back_keep_the_enabling_order_through_compaction()
    {
        using var h = EngineHarness.Empty();
        var mesh = MeshFactory.Box();
        var renderers = Enumerable.Range(0, 100).Select(i =>
        {
            var e = new Entity($"r{i}");
            e.AddComponent<MeshFilter>().mesh = mesh;
            return e.AddComponent<MeshRenderer>();
        }).ToList();
        // Enough leave to squeeze the holes out, and one comes back at the end.
        foreach (var r in renderers.Where((_, i) => i % 3 != 0))
            r.enabled = false;
        renderers[1].enabled = true;
        var calls = new List<DrawCall>();
        RenderScene.Collect(calls);
        // Renderer 1 is expected last, not in its old second place, because coming back counts as
        // a new enabling.
        var expected = renderers.Where((_, i) => i % 3 == 0).Append(renderers[1]).ToList();
        Assert.Equal(expected, calls.Select(c => c.renderer));
        Assert.Equal(expected, RenderScene.Renderers);
    }
}
