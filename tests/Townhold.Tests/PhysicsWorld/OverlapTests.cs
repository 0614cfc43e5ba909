/*
 * Checks which colliders a sphere query returns and in what order, using shapes built with the
 * PhysicsKit helpers in an empty engine. Results are compared as name lists, so a wrong order
 * fails as surely as a missing shape. The steps in a test build on each other: each query sees the
 * joins and departures made before it.
 */
using Townhold.Engine;
using static Townhold.Tests.PhysicsWorld.PhysicsKit;

namespace Townhold.Tests.PhysicsWorld;

[Collection("Engine")]
public sealed class OverlapTests
{
    [Fact]
    public void SphereQueryCountsTouchingShapesInJoiningOrder()
    {
        using var h = EngineHarness.Empty();
        var box = Shape<BoxCollider>("box", new Vec3(0f, 0f, -1.5f));
        // Radius 1 at distance 3 from a query of radius 2: only touches, and its entity lies outside the radius.
        Shape<SphereCollider>("touching", new Vec3(3f, 0f, 0f), s => s.radius = 1f);
        // The near side lies at 3.01 - 1 = 2.01, just past the query's radius of 2.
        Shape<SphereCollider>("apart", new Vec3(3.01f, 0f, 0f), s => s.radius = 1f);
        Shape<CapsuleCollider>("capsule", new Vec3(0f, 0f, 2.4f), c => c.direction = 2);
        Shape<BoxCollider>("trigger", Vec3.zero, b => b.isTrigger = true);
        var off = Shape<SphereCollider>("disabled", Vec3.zero);
        off.enabled = false;
        Shape<SphereCollider>("inactive", Vec3.zero).entity.SetActive(false);
        Shape<SphereCollider>("ignored layer", Vec3.zero, layer: Layers.IgnoreRaycast);

        // With no mask given, triggers and the ignore-raycast layer are found too.
        Assert.Equal(["box", "touching", "capsule", "trigger", "ignored layer"], Names(Physics.OverlapSphere(Vec3.zero, 2f)));

        // Coming back joins at the end; a pending destruction is still found until the frame ends.
        box.enabled = false;
        box.enabled = true;
        off.enabled = true;
        var touching = h.Find("touching")!;
        EngineObject.Destroy(touching);
        Assert.Equal(["touching", "capsule", "trigger", "ignored layer", "box", "disabled"], Names(Physics.OverlapSphere(Vec3.zero, 2f)));
        h.Step();
        // The mask drops "ignored layer", and the step has removed the destroyed "touching".
        Assert.Equal(["capsule", "trigger", "box", "disabled"], Names(Physics.OverlapSphere(Vec3.zero, 2f, Layers.DefaultRaycastLayers)));

        Physics.queriesHitTriggers = false;
        var results = new Collider[2];
        // Three shapes match once triggers are skipped, but the buffer holds two, so "disabled",
        // the last to join, is left out.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vec3.zero, 2f, results, 1 << Layers.Default));
        Assert.Equal(["capsule", "box"], Names(results));
        Assert.Empty(Physics.OverlapSphere(new Vec3(50f, 0f, 0f), 2f));
    }

    [Fact]
    public void OrderSurvivesManyLeavingAndComingBack()
    {
        using var h = EngineHarness.Empty();
        var all = Enumerable.Range(0, 100).Select(i => Shape<SphereCollider>($"s{i}", new Vec3(i * 0.01f, 0f, 0f))).ToArray();
        foreach (var c in all.Where((_, i) => i % 4 != 0))
            c.enabled = false;
        all[1].enabled = true;
        // The 25 multiples of four never left and keep their order; s1 came back, so it follows
        // s96.
        var expected = Enumerable.Range(0, 100).Where(i => i % 4 == 0).Select(i => $"s{i}").Append("s1").ToArray();
        Assert.Equal(expected, Names(Physics.OverlapSphere(Vec3.zero, 5f)));
        Assert.Equal(expected.Length, Physics.colliderCount);
    }
}
