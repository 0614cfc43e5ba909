/*
 * Checks the closest point and bounds of the collider shapes against positions worked out by hand.
 * The first test places shapes under rotation, scale and a parent and queries them from outside,
 * allowing for rounding. The second queries points inside or on a shape and demands the same point
 * back exactly. The last checks that the bounds grow to fit a turned box and follow a capsule's
 * axis.
 */
using Townhold.Engine;
using static Townhold.Tests.PhysicsWorld.PhysicsKit;

namespace Townhold.Tests.PhysicsWorld;

[Collection("Engine")]
public sealed class ClosestPointTests
{
    [Fact]
    public void ShapesFollowTheirEntitysPositionRotationAndScale()
    {
        using var h = EngineHarness.Empty();
        // A yaw of 90° turns local +x onto world −z, so the box's long side (2 after scaling) lies along z.
        var box = Shape<BoxCollider>("box", new Vec3(1f, 0f, 0f), b => b.center = new Vec3(0.5f, 0f, 0f));
        // The box's local x runs from 0 to 1, doubled by the scale and turned onto z from 0 to −2.
        // Across, it covers x from 0.5 to 1.5, which gives the corner (0.5, −0.5, −2) expected
        // below.
        box.transform.rotation = Quat.Euler(0f, 90f, 0f);
        box.transform.localScale = new Vec3(2f, 1f, 1f);
        // Under a parent scaled by 2: the ball's radius follows the largest scale, 0.5 × 2 × 3.
        var parent = new Entity("parent");
        parent.transform.localScale = new Vec3(2f, 2f, 2f);
        var ball = Shape<SphereCollider>("ball", Vec3.zero);
        ball.transform.SetParent(parent.transform);
        ball.transform.localScale = new Vec3(1f, 3f, 0.5f);
        // Set after the parent, as a world position, so the parent's scale does not shift the ball
        // from z = 10.
        ball.transform.position = new Vec3(0f, 0f, 10f);
        // With a radius of 0.5 the straight part reaches 1 above and below the centre and the end
        // balls reach 1.5.
        var capsule = Shape<CapsuleCollider>("capsule", new Vec3(-10f, 0f, 0f), c => c.height = 3f);
        // Lying along z, scaled 2 across: radius 1, length 2, so nothing is left between the end balls.
        var squat = Shape<CapsuleCollider>("squat", new Vec3(-10f, 0f, 10f), c => c.direction = 2);
        squat.transform.localScale = new Vec3(2f, 1f, 1f);
        // Covers x from 15 to 25 and, with z doubled, z from −4 to 4. It is a flat sheet at y =
        // 0.5, so a query from below is lifted onto it just as one from above is lowered.
        var ground = Shape<GroundCollider>("ground", new Vec3(20f, 0.5f, 0f), g => g.halfExtents = new Vec2(5f, 2f));
        ground.transform.localScale = new Vec3(1f, 1f, 2f);
        // Has no edges: only the height of the query changes, however far out it lies.
        var endless = Ground(-1f);

        (Collider shape, Vec3 query, Vec3 expected)[] cases =
        [
            (box, new Vec3(5f, 0f, -1f), new Vec3(1.5f, 0f, -1f)),
            (box, new Vec3(1f, 3f, 5f), new Vec3(1f, 0.5f, 0f)),
            (box, new Vec3(-5f, -5f, -5f), new Vec3(0.5f, -0.5f, -2f)),
            (ball, new Vec3(0f, 10f, 10f), new Vec3(0f, 3f, 10f)),
            (capsule, new Vec3(-8f, 0.5f, 0f), new Vec3(-9.5f, 0.5f, 0f)),
            (capsule, new Vec3(-10f, 5f, 0f), new Vec3(-10f, 1.5f, 0f)),
            (squat, new Vec3(-10f, 0f, 15f), new Vec3(-10f, 0f, 11f)),
            (squat, new Vec3(-10f, 5f, 10f), new Vec3(-10f, 1f, 10f)),
            (ground, new Vec3(30f, 3f, 1f), new Vec3(25f, 0.5f, 1f)),
            (ground, new Vec3(20f, -3f, -9f), new Vec3(20f, 0.5f, -4f)),
            (endless, new Vec3(1000f, 3f, -700f), new Vec3(1000f, -1f, -700f)),
        ];
        foreach (var (shape, query, expected) in cases)
            Near(expected, shape.ClosestPoint(query), $"{shape.name} from {query}");
    }

    [Fact]
    public void APointInsideOrOnTheShapeComesBackUnchanged()
    {
        using var h = EngineHarness.Empty();
        var box = Shape<BoxCollider>("box", new Vec3(0.3f, 0.1f, 0.7f), b => b.size = new Vec3(2f, 1f, 3f));
        // Uneven angles make a trip into local space and back likely to change the last digits,
        // which the exact comparison below would reveal. The query itself has to be returned.
        box.transform.rotation = Quat.Euler(17f, 33f, -41f);
        var ball = Shape<SphereCollider>("ball", new Vec3(5f, 0f, 0f), s => s.radius = 1f);
        var capsule = Shape<CapsuleCollider>("capsule", new Vec3(-5f, 0f, 0f));
        capsule.transform.rotation = Quat.Euler(0f, 0f, 30f);
        var ground = Ground(0.25f);

        (Collider shape, Vec3 inside)[] cases =
        [
            (box, new Vec3(0.31f, 0.12f, 0.69f)),
            (box, box.transform.position),
            (ball, new Vec3(5.3f, 0.7f, -0.1f)),
            (ball, new Vec3(6f, 0f, 0f)),
            (capsule, new Vec3(-5.2f, 0.4f, 0.1f)),
            (ground, new Vec3(3.7f, 0.25f, -1.9f)),
        ];
        // Includes a point on the surface, (6, 0, 0) on the ball of radius 1 around x = 5, which
        // counts as inside.
        foreach (var (shape, inside) in cases)
            Assert.Equal(inside, shape.ClosestPoint(inside));
    }

    [Fact]
    public void BoundsEncloseTheTurnedShape()
    {
        using var h = EngineHarness.Empty();
        var box = Shape<BoxCollider>("box", new Vec3(1f, 0f, 0f), b => b.size = new Vec3(2f, 2f, 2f));
        box.transform.rotation = Quat.Euler(0f, 45f, 0f);
        var b = box.bounds;
        Near(new Vec3(1f, 0f, 0f), b.center, "centre");
        // A half side of 1 turned by 45° reaches cos 45° + sin 45° = √2 along x and z, while the
        // height stays 1.
        Near(new Vec3(MathF.Sqrt(2f), 1f, MathF.Sqrt(2f)), b.extents, "extents");
        // Direction 0 lays the capsule along x, so its half length of 1 shows there and its radius
        // of 0.5 on the other two axes.
        var capsule = Shape<CapsuleCollider>("capsule", Vec3.zero, c => c.direction = 0);
        Near(new Vec3(1f, 0.5f, 0.5f), capsule.bounds.extents, "capsule extents");
    }
}
