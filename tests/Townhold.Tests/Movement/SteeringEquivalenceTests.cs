/*
 * Runs the plain steering loops and the job-based ones on the same seeded input and compares the
 * results by their bits. The first test feeds bare arrays from Crowd to the separation and flow
 * passes. The second builds real units in a scene, steps them with ReferenceSteering, puts them
 * back and steps them again with SteeringSystem. Every random choice comes from the seed, and a
 * failure message names it, so a failing case can be replayed alone.
 */
using Townhold.Engine;
using Townhold.Game.Movement;

namespace Townhold.Tests.Movement;

/// <summary>
/// The grid-and-jobs step against the plain every-unit-against-every-other step, bit for bit, on seeded
/// random crowds: spread out, packed tighter than a unit's neighbour list holds, on cell borders, with
/// mixed, zero, negative and infinite radii, off the map and in the air.
/// </summary>
[Collection("Engine")]
public sealed class SteeringEquivalenceTests
{
    // Filled past the crowd with units that must not be seen: the frame's arrays are longer than the count.
    private const int Tail = 7;

    /// <summary>
    /// Compares the two passes alone, without bodies. Seeds 0 to 299 give each of the six layouts
    /// 50 crowds.
    /// </summary>
    [Fact]
    public void TheJobsGiveTheSameVelocitiesAndArrivalsAsThePlainLoops()
    {
        using var h = EngineHarness.Empty();
        for (int seed = 0; seed < 300; seed++)
        {
            var crowd = Crowd.Random(seed);
            int n = crowd.Count;

            var expectedVelocity = new Vec3[n];
            var expectedComplete = new bool[n];
            // Separation has to run before PathFlow on both sides, since the flow is added to the
            // velocity that separation leaves and the other order could round differently.
            ReferenceSteering.Separation(n, crowd.Radius, crowd.Weight, expectedVelocity, crowd.Position);
            ReferenceSteering.PathFlow(n, crowd.HasTarget, expectedComplete, crowd.PathWeight, crowd.StoppingDistance,
                expectedVelocity, crowd.ClosestPoint, crowd.Position, crowd.FlowDirection);

            var velocity = new Vec3[n + Tail];
            var complete = new bool[n + Tail];
            SeparationJob.Run(n, crowd.Radius, crowd.Weight, velocity, crowd.Position);
            var flow = new PathFlowJob
            {
                HasTarget = crowd.HasTarget,
                IsComplete = complete,
                Weight = crowd.PathWeight,
                StoppingDistance = crowd.StoppingDistance,
                Velocity = velocity,
                ClosestPoint = crowd.ClosestPoint,
                Position = crowd.Position,
                FlowDirection = crowd.FlowDirection,
            };
            Jobs.ParallelForRange(n, ref flow, 32);
            FrameArrays.ReturnAll();

            for (int i = 0; i < n; i++)
            {
                AssertSameBits(expectedVelocity[i], velocity[i], $"seed {seed} ({crowd.Layout}), velocity of unit {i} of {n}");
                Assert.True(expectedComplete[i] == complete[i], $"seed {seed} ({crowd.Layout}), arrival of unit {i} of {n}");
            }
            // The tail units have positions and radii of their own, so a job that ran to the end
            // of the arrays would write here, and one that read them as neighbours would spoil the
            // velocities compared above.
            for (int i = n; i < n + Tail; i++)
                Assert.Equal(Vec3.zero, velocity[i]);
        }
    }

    /// <summary>
    /// Covers the whole step, including moving and turning. The scene is stepped twice from the
    /// same poses, so everything the first step changes has to be put back before the second.
    /// </summary>
    [Fact]
    public void TheSteeringStepMovesAndTurnsBodiesExactlyAsThePlainStep()
    {
        for (int seed = 0; seed < 30; seed++)
        {
            using var scene = new SteeringScene(default, seed);
            var rng = new Random(seed);
            var targets = new[]
            {
                scene.AddTarget(new Vec3(50f, 0f, 50f), 3f),
                scene.AddTarget(new Vec3(20f, 0f, 70f), 1f),
            };
            // Large crowds are read and moved on the job's threads, some of them under one turned, scaled parent
            // as the game's are; the seeds of 7 and up end in units that must be moved in order instead.
            bool large = seed % 6 == 0 || seed % 10 == 7;
            // Seeds 0, 6, 12, 18 and 24 are large without shared or repeated bodies, with 6 and 18
            // under the turned parent. Seeds 7, 17 and 27 are large and contain a repeated unit,
            // joined in 7 by a rider and in 17 by a twin.
            int n = large ? rng.Next(1100, 1500) : rng.Next(1, 300);
            float spread = seed % 3 == 0 ? 4f : 25f;
            Transform? crowdParent = null;
            if (large && seed % 12 == 6)
            {
                crowdParent = new Entity("Crowd").transform;
                crowdParent.SetPositionAndRotation(new Vec3(3.25f, 0.5f, -1.5f), Quat.Euler(0f, 37f, 0f));
                crowdParent.localScale = new Vec3(1.5f, 1f, 0.75f);
            }
            var units = new List<Unit>();
            for (int i = 0; i < n; i++)
            {
                var at = new Vec3(50f + Signed(rng) * spread, 0f, 50f + Signed(rng) * spread);
                var unit = scene.AddUnit(at,
                    radius: 0.5f + (float)rng.NextDouble() * 1.5f,
                    weight: (float)rng.NextDouble() * 3f,
                    pathWeight: (float)rng.NextDouble() * 1.5f,
                    speed: 0.5f + (float)rng.NextDouble() * 4f,
                    stoppingDistance: (float)rng.NextDouble() * 6f,
                    target: rng.Next(4) == 0 ? null : targets[rng.Next(2)],
                    rotation: Quat.Euler(rng.Next(8) == 0 ? 30f : 0f, (float)rng.NextDouble() * 360f, 0f));
                if (crowdParent is not null)
                    unit.transform.SetParent(crowdParent);
                units.Add(unit);
            }
            // Bodies that cannot be moved from copies: a unit riding on another, two units on one body, and a
            // unit listed twice, which moves again from where its first move left it.
            if (seed % 3 == 1 && n > 2)
                units[1].transform.SetParent(units[0].transform);
            // The twin sits on the last unit's entity, so two units with different settings move
            // one body. It makes the list one longer than n.
            if (seed % 3 == 2)
            {
                var twin = units[^1].entity.AddComponent<Unit>();
                twin.separationRadius = 1f;
                twin.pathWeight = 1f;
                twin.speed = 2f;
                twin.target = targets[0];
                units.Add(twin);
            }
            // Units aimed at this target keep a reference to a destroyed object, which both steps
            // must treat as having no target.
            if (seed % 5 == 4)
                EngineObject.Destroy(targets[1].entity);
            // The flow directions are written after this frame, right before the compared steps,
            // so nothing the frame does can replace them.
            scene.Harness.Step();
            // Odd seeds register a random unit a second time.
            if (seed % 2 == 1)
                SteeringSystem.AddUnit(units[rng.Next(units.Count)]);
            foreach (var unit in units)
            {
                double angle = rng.NextDouble() * Math.PI * 2;
                unit.flowDirection = new Vec3((float)Math.Cos(angle), 0f, (float)Math.Sin(angle));
                // About one unit in ten takes the branch for a closest point that is not set.
                if (rng.Next(10) == 0)
                    unit.closestPoint = Vec3.zero;
            }

            // Seeds 4, 8, 16, 20 and 28 run with no time passing: bodies must stay in place but
            // still turn, because the turn per step does not depend on the time.
            float dt = seed % 4 == 0 && !large ? 0f : 1f / 60f;
            // Local poses are saved because a rider's world pose changes with its parent, so
            // restoring world poses would depend on the order. ToArray takes the copy now; a lazy
            // query would read the poses after the step.
            var before = units.Select(u => (u.transform.localPosition, u.transform.localRotation)).ToArray();
            ReferenceSteering.Step(SteeringSystem.units, dt);
            var expected = units.Select(u => (u.transform.position, u.transform.rotation, u.isComplete)).ToArray();
            for (int i = 0; i < units.Count; i++)
            {
                units[i].transform.localPosition = before[i].localPosition;
                units[i].transform.localRotation = before[i].localRotation;
                // Set to the opposite of the expected value, so a step that fails to write the
                // flag is caught.
                units[i].isComplete = !expected[i].isComplete;
            }

            scene.System.Steer(dt);
            // The reference step rents arrays too and does not hand them back itself, so this
            // comes after both steps.
            FrameArrays.ReturnAll();

            for (int i = 0; i < units.Count; i++)
            {
                string what = $"seed {seed}, unit {i} of {n}";
                AssertSameBits(expected[i].position, units[i].transform.position, what + ", position");
                AssertSameBits(expected[i].rotation, units[i].transform.rotation, what + ", rotation");
                Assert.True(expected[i].isComplete == units[i].isComplete, what + ", arrival");
            }
        }
    }

    private static float Signed(Random rng) => (float)(rng.NextDouble() * 2 - 1);

    /// <summary>
    /// Stricter than ==, which takes 0 and -0 as equal, and also able to match NaN with NaN, which
    /// == never does. Infinite radii make such values turn up in the velocities.
    /// </summary>
    private static void AssertSameBits(Vec3 expected, Vec3 actual, string what)
    {
        if (Bits(expected.x) != Bits(actual.x) || Bits(expected.y) != Bits(actual.y) || Bits(expected.z) != Bits(actual.z))
            Assert.Fail($"{what}: expected {expected:R}, got {actual:R}");
    }

    /// <summary>
    /// Also tells q from -q, although both stand for the same rotation.
    /// </summary>
    private static void AssertSameBits(Quat expected, Quat actual, string what)
    {
        if (Bits(expected.x) != Bits(actual.x) || Bits(expected.y) != Bits(actual.y) || Bits(expected.z) != Bits(actual.z)
            || Bits(expected.w) != Bits(actual.w))
            Assert.Fail($"{what}: expected {expected:R}, got {actual:R}");
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>
    /// Input for the two passes, one array entry per unit. The arrays hold Count + Tail entries,
    /// and the passes may use only the first Count.
    /// </summary>
    private sealed class Crowd
    {
        public required string Layout;
        public required int Count;
        public required Vec3[] Position;
        public required float[] Radius;
        public required float[] Weight;
        public required bool[] HasTarget;
        public required float[] PathWeight;
        public required float[] StoppingDistance;
        public required Vec3[] ClosestPoint;
        public required Vec3[] FlowDirection;

        /// <summary>
        /// The draws come from one generator in a fixed order, so adding, removing or moving one
        /// changes the crowd that a seed stands for.
        /// </summary>
        public static Crowd Random(int seed)
        {
            var rng = new Random(seed);
            string layout = (seed % 6) switch
            {
                0 => "spread",
                1 => "packed",
                2 => "lattice",
                3 => "mixed radii",
                4 => "extremes",
                _ => "crush",
            };
            // A crush has 257 to 419 units no more than about 1 apart, each with radius 2, so
            // every unit has at least 256 neighbours in range. Other layouts hold 0 to 499, so an
            // empty crowd is possible.
            int n = layout == "crush" ? rng.Next(257, 420) : rng.Next(0, 500);
            int length = n + Tail;
            var crowd = new Crowd
            {
                Layout = layout,
                Count = n,
                Position = new Vec3[length],
                Radius = new float[length],
                Weight = new float[length],
                HasTarget = new bool[length],
                PathWeight = new float[length],
                StoppingDistance = new float[length],
                ClosestPoint = new Vec3[length],
                FlowDirection = new Vec3[length],
            };
            for (int i = 0; i < length; i++)
            {
                // Lattice and extremes draw from few distinct points, so units often share a spot
                // and reach the case without a direction. Mixed radii adds negative coordinates
                // and differing heights.
                crowd.Position[i] = layout switch
                {
                    "spread" => new Vec3(F(rng, 0, 100), 0f, F(rng, 0, 100)),
                    "packed" => Around(rng, 50f, 50f, 2f + seed % 7),
                    // Multiples of a quarter: pairs exactly one radius apart and on the cells' borders.
                    "lattice" => new Vec3(rng.Next(0, 24) * 0.25f, rng.Next(3) == 0 ? 0.25f : 0f, rng.Next(0, 24) * 0.25f),
                    "mixed radii" => new Vec3(F(rng, -50, 150), F(rng, -2, 2), F(rng, -50, 150)),
                    "extremes" => rng.Next(10) switch
                    {
                        0 => new Vec3(1e6f, 0f, -1e6f),
                        1 => new Vec3(F(rng, 0, 1e4f), 0f, F(rng, 0, 1e4f)),
                        _ => new Vec3(rng.Next(0, 8), 0f, rng.Next(0, 8)),
                    },
                    _ => Around(rng, 10f, 10f, 0.5f),
                };
                // Quarters are exact in binary, so on the lattice a distance can equal a radius
                // exactly, which must not count as in range. An infinite radius takes in every
                // other unit, and zero times infinity then puts NaN into the velocity.
                crowd.Radius[i] = layout switch
                {
                    "lattice" => rng.Next(3) switch { 0 => 0.25f, 1 => 0.5f, _ => 1f },
                    "mixed radii" => rng.Next(8) switch { 0 => 0f, 1 => -1f, 2 => F(rng, 10, 40), _ => F(rng, 0.01f, 3) },
                    "extremes" => rng.Next(12) switch { 0 => float.PositiveInfinity, 1 => float.NaN, _ => F(rng, 0.5f, 2) },
                    "crush" => 2f,
                    _ => F(rng, 0.5f, 2f),
                };
                // One weight in ten is drawn below zero, which turns the push into a pull.
                crowd.Weight[i] = rng.Next(10) == 0 ? F(rng, -1, 0) : F(rng, 0, 3);
                crowd.HasTarget[i] = rng.Next(4) != 0;
                crowd.PathWeight[i] = F(rng, 0, 2);
                crowd.StoppingDistance[i] = F(rng, 0, 8);
                // One unit in eight has no closest point set. The others lie between 40 and 60, so
                // spread and packed crowds can have arrivals, while a crush around (10, 10) is
                // always farther off than the largest stopping distance of 8.
                crowd.ClosestPoint[i] = rng.Next(8) == 0 ? Vec3.zero : new Vec3(F(rng, 40, 60), 0f, F(rng, 40, 60));
                double angle = rng.NextDouble() * Math.PI * 2;
                crowd.FlowDirection[i] = new Vec3((float)Math.Cos(angle), 0f, (float)Math.Sin(angle));
            }
            return crowd;
        }

        private static float F(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

        /// <summary>
        /// A random point in a disc on the ground. The square root spreads the points evenly over
        /// the area: a draw of 0.25 gives half the radius, which encloses a quarter of the disc.
        /// Without it they would bunch at the centre.
        /// </summary>
        private static Vec3 Around(Random rng, float x, float z, float radius)
        {
            double angle = rng.NextDouble() * Math.PI * 2;
            float d = radius * MathF.Sqrt((float)rng.NextDouble());
            return new Vec3(x + d * (float)Math.Cos(angle), 0f, z + d * (float)Math.Sin(angle));
        }
    }
}
