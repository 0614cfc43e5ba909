/*
 * Checks how a Body turns explosions, forces and drag into motion. An explosion changes the
 * velocity within the call, so it is read back without stepping. Ordinary forces, drag, movement
 * and the ground hold take effect in fixed steps, so those tests step frames of exactly the fixed
 * length, one physics step each.
 */
using Townhold.Engine;
using static Townhold.Tests.PhysicsWorld.PhysicsKit;

namespace Townhold.Tests.PhysicsWorld;

[Collection("Engine")]
public sealed class BodyTests
{
    private static Body MakeBody(Vec3 position, float mass = 1f)
    {
        var e = new Entity("body");
        e.transform.position = position;
        var b = e.AddComponent<Body>();
        b.mass = mass;
        return b;
    }

    [Theory]
    [InlineData(1f, 1f, 75f)]
    [InlineData(2f, 1f, 50f)] // half the radius: half the force
    [InlineData(2f, 2f, 25f)] // divided by the mass
    [InlineData(3.99f, 1f, 0.25f)]
    [InlineData(4f, 1f, 0f)] // at the radius: nothing
    [InlineData(7f, 1f, 0f)]
    public void ExplosionFallsOffLinearlyToNothingAtTheRadius(float distance, float mass, float speed)
    {
        using var h = EngineHarness.Empty();
        var centre = new Vec3(1f, 0f, 1f);
        var b = MakeBody(centre + new Vec3(-distance, 0f, 0f), mass);
        // The expected speed is 100 × (1 − distance / 4) / mass: 75 at distance 1, and 0.25 at
        // 3.99.
        b.AddExplosionForce(100f, centre, 4f);
        // At the radius and beyond the velocity must be exactly zero, so no tolerance is given.
        if (speed == 0f)
            Assert.Equal(Vec3.zero, b.velocity);
        else
            Near(new Vec3(-speed, 0f, 0f), b.velocity, "away from the centre", 1e-3f);
    }

    [Fact]
    public void UpwardsModifierLiftsAndKinematicBodiesIgnoreForces()
    {
        using var h = EngineHarness.Empty();
        var b = MakeBody(new Vec3(2f, 0f, 0f));
        b.AddExplosionForce(100f, Vec3.zero, 4f, upwardsModifier: 2f);
        // The modifier lowers the centre by 2 for the direction only, giving (2, 2, 0). The
        // strength still comes from the true distance of 2: 100 × (1 − 2 / 4) = 50.
        Near(new Vec3(1f, 1f, 0f).normalized * 50f, b.velocity, "pushed from below the centre");

        var still = MakeBody(new Vec3(1f, 0f, 0f));
        still.isKinematic = true;
        still.AddExplosionForce(100f, Vec3.zero, 4f);
        still.AddForce(Vec3.one, ForceMode.VelocityChange);
        // Steps as well, so that a force stored for later would show up too.
        h.Step(3, Time.fixedDeltaTime);
        Assert.Equal(Vec3.zero, still.velocity);
        Assert.Equal(new Vec3(1f, 0f, 0f), still.position);
    }

    [Fact]
    public void FixedStepsApplyForceDragMotionAndTheGroundHold()
    {
        using var h = EngineHarness.Empty();
        const float dt = Time.fixedDeltaTime;
        var sliding = MakeBody(new Vec3(0f, 3f, 0f));
        sliding.velocity = new Vec3(10f, 4f, 0f);
        sliding.drag = 1f;
        var flying = MakeBody(Vec3.zero, mass: 2f);
        flying.keepOnGround = false;
        flying.AddForce(new Vec3(0f, 50f, 0f)); // a force acts over one step: 50 / 2 × 0.02
        var raised = MakeBody(new Vec3(0f, 5f, 0f));
        raised.groundHeight = 1.5f;

        h.Step(5, dt); // one fixed step per frame
        float v = 10f, x = 0f;
        for (var i = 0; i < 5; i++)
        {
            // Mirrors the order within a step: drag divides the velocity first, and the reduced
            // velocity then moves the body. Swapping the two would give a larger x.
            v /= 1f + dt;
            x += v * dt;
        }
        Near(new Vec3(v, 0f, 0f), sliding.velocity, "velocity after drag, vertical part dropped");
        Near(new Vec3(x, 0f, 0f), sliding.position, "moved along and held on the ground");
        Near(new Vec3(0f, 0.5f, 0f), flying.velocity, "force over one step");
        // Rises 0.5 × 0.02 in each of the 5 steps, 0.05 in all, with no gravity pulling it back.
        Near(new Vec3(0f, 0.5f * dt * 5f, 0f), flying.position, "off the ground when not held");
        Assert.Equal(1.5f, raised.position.y);

        // Disabled while it still has speed, so standing still shows that the steps pass it over.
        sliding.enabled = false;
        var before = sliding.position;
        h.Step(2, dt);
        Assert.Equal(before, sliding.position);
    }
}
