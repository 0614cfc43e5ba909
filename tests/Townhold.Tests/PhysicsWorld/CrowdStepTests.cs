using Townhold.Engine;

namespace Townhold.Tests.PhysicsWorld;

/// <summary>
/// A crowd of bodies is stepped on the job's threads: the result must be, bit for bit, what stepping them one
/// by one in joining order gives: roots, a crowd under one turned and scaled parent, and where the order matters
/// (a body riding on another that joined later, two bodies on one entity) and the crowd is stepped in order.
/// </summary>
[Collection("Engine")]
public sealed class CrowdStepTests
{
    [Theory]
    [InlineData("roots")]
    [InlineData("under one parent")]
    [InlineData("a rider")]
    [InlineData("two on one entity")]
    public void ACrowdStepsExactlyAsOneBodyAfterAnother(string layout)
    {
        using var h = EngineHarness.Empty();
        var rng = new Random(layout.Length);
        var bodies = new List<Body>();
        var forces = new List<Vec3>();
        for (var i = 0; i < 1500; i++)
        {
            var e = new Entity("body");
            var b = e.AddComponent<Body>();
            b.drag = i % 3 == 0 ? 0f : (float)rng.NextDouble() * 4f;
            b.isKinematic = i % 17 == 0;
            b.keepOnGround = i % 11 != 0;
            b.groundHeight = i % 7 == 0 ? 0.5f : 0f;
            bodies.Add(b);
            // Some at rest (on the ground or not), some drifting, some pushed in this step.
            forces.Add(i % 5 == 0 ? new Vec3(F(rng), F(rng), F(rng)) * 20f : Vec3.zero);
        }
        if (layout == "under one parent")
        {
            var parent = new Entity("crowd").transform;
            parent.SetPositionAndRotation(new Vec3(2.5f, 0.25f, -4f), Quat.Euler(0f, 123f, 0f));
            parent.localScale = new Vec3(0.5f, 1f, 2f);
            foreach (var b in bodies)
                b.transform.SetParent(parent, false);
        }
        if (layout == "a rider")
            bodies[10].transform.SetParent(bodies[1200].transform);
        if (layout == "two on one entity")
        {
            var second = bodies[20].entity.AddComponent<Body>();
            bodies.Add(second);
            forces.Add(new Vec3(3f, 0f, 1f));
        }
        var start = bodies.Select(_ => (new Vec3(F(rng) * 50f, F(rng) * 2f, F(rng) * 50f), new Vec3(F(rng), F(rng), F(rng)) * (rng.Next(3) == 0 ? 0f : 5f))).ToArray();

        void Reset()
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                bodies[i].transform.localPosition = start[i].Item1;
                bodies[i].velocity = start[i].Item2;
                bodies[i].AddForce(forces[i]);
            }
        }

        Reset();
        foreach (var b in bodies)
            b.Step(Time.fixedDeltaTime);
        var expected = bodies.Select(b => (b.transform.position, b.velocity)).ToArray();
        Reset();
        Physics.Simulate(Time.fixedDeltaTime);
        for (var i = 0; i < bodies.Count; i++)
        {
            Same(expected[i].position, bodies[i].transform.position, $"{layout}: position of body {i}");
            Same(expected[i].velocity, bodies[i].velocity, $"{layout}: velocity of body {i}");
        }
    }

    private static float F(Random rng) => (float)(rng.NextDouble() * 2 - 1);

    private static void Same(Vec3 expected, Vec3 actual, string what)
    {
        if (Bits(expected.x) != Bits(actual.x) || Bits(expected.y) != Bits(actual.y) || Bits(expected.z) != Bits(actual.z))
            Assert.Fail($"{what}: expected {expected:R}, got {actual:R}");
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
