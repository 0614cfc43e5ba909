/*
 * Steers a few units in an open scene and checks their positions, rotations and arrival after a
 * counted number of frames. Separation works from the units' positions and so acts in the first
 * frame, while flow and target reach the steering system through what a unit sampled the frame
 * before. Tests that involve a target therefore spend one frame on that first sample and count
 * movement or turning from the second. Expected distances are speed × frame time × frames, and
 * expected turns are 2 degrees per frame.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Movement;

namespace Townhold.Tests.Movement;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the unit
/// list, the grid and the time scale are static and shared.
/// </summary>
[Collection("Engine")]
public sealed class SteeringTests
{
    /// <summary>
    /// Has length 1, so with this flow a unit's path weight is also the length of the velocity the
    /// flow gives it.
    /// </summary>
    private static readonly Vec3 East = new(1f, 0f, 0f);

    /// <summary>
    /// Heading about the vertical axis in degrees, where north (+z) is 0 and west reads 270 rather
    /// than −90.
    /// </summary>
    private static float Yaw(Quat rotation) => rotation.eulerAngles.y;

    [Fact]
    public void TwoUnitsHalfTheirRadiusApartArePushedApartWithLengthOne()
    {
        using var scene = new SteeringScene();
        // The units are 0.5 apart with radius 1, so half of the weight 2 acts on each: 2 × 0.5 =
        // 1, the length the test's name speaks of.
        var left = scene.AddUnit(new Vec3(50f, 0f, 50f), radius: 1f, weight: 2f, speed: 3f);
        var right = scene.AddUnit(new Vec3(50.5f, 0f, 50f), radius: 1f, weight: 2f, speed: 3f);

        scene.Harness.Step();

        // A velocity of length 1 at 3 units per second moves each one 3 × dt straight away from the other.
        float step = 3f * scene.FrameTime;
        Assert.Equal(50f - step, left.transform.position.x, 5);
        Assert.Equal(50.5f + step, right.transform.position.x, 5);
        // Compared without tolerance: the two differ only in x, so the push must leave z
        // untouched.
        Assert.Equal(50f, left.transform.position.z);
        Assert.Equal(50f, right.transform.position.z);
        // Having no target, the unit cannot count as arrived even though it has been steered.
        Assert.False(left.isComplete);
    }

    [Fact]
    public void WithDebugOnEveryMovingUnitDrawsItsVelocityAsABlueRay()
    {
        using var scene = new SteeringScene();
        scene.System.debug = true;
        scene.AddUnit(new Vec3(50f, 0f, 50f), radius: 1f, weight: 2f);
        scene.AddUnit(new Vec3(50.5f, 0f, 50f), radius: 1f, weight: 2f);
        // Too far from the other two to be pushed and without a target, so its velocity is zero
        // and it must add no line to the expected list.
        scene.AddUnit(new Vec3(10f, 0f, 10f), radius: 1f, weight: 2f);
        // Start the units without moving them: the lines of a step show in the frame it runs in.
        scene.System.enabled = false;
        scene.Harness.Step();

        // Called directly because the system is disabled. The rays expected below start where the
        // units stood before this step and are 1 long, the push of 2 × 0.5.
        scene.System.Steer(scene.FrameTime);
        var lines = new List<DebugLine>();
        DebugDraw.Collect(lines);
        // The comparison is ordered: the rays come in the order the units joined, and a third ray
        // would fail it.
        Assert.Equal(
            new[]
            {
                new DebugLine(new Vec3(50f, 0f, 50f), new Vec3(49f, 0f, 50f), Rgba.blue),
                new DebugLine(new Vec3(50.5f, 0f, 50f), new Vec3(51.5f, 0f, 50f), Rgba.blue),
            },
            lines);
    }

    [Fact]
    public void TwoUnitsAtOnePointStayTogether()
    {
        using var scene = new SteeringScene();
        // Coinciding units have no direction between them to be pushed along. The result must be
        // no push, not an invalid number from normalising a zero vector, which the exact
        // comparisons would catch.
        var a = scene.AddUnit(new Vec3(20f, 0f, 20f), radius: 1f, weight: 2f, speed: 3f);
        var b = scene.AddUnit(new Vec3(20f, 0f, 20f), radius: 1f, weight: 2f, speed: 3f);

        scene.Harness.Step(10);

        Assert.Equal(new Vec3(20f, 0f, 20f), a.transform.position);
        Assert.Equal(new Vec3(20f, 0f, 20f), b.transform.position);
        Assert.Equal(Quat.identity, a.transform.rotation);
    }

    [Fact]
    public void AUnitFollowsTheFlowAtItsSpeedUntilItIsWithinStoppingDistanceThenLosesItWithItsTarget()
    {
        using var scene = new SteeringScene(East);
        // The ball's surface is 3 units east of the unit.
        var target = scene.AddTarget(new Vec3(14f, 0f, 50f), 1f);
        // The surface lies at x = 13, so the unit has 3 to go and arrives at a gap of 2, after
        // about 1 unit of travel.
        var unit = scene.AddUnit(new Vec3(10f, 0f, 50f), pathWeight: 1f, speed: 3f, stoppingDistance: 2f, target: target);
        float step = 3f * scene.FrameTime;

        // The first frame's step runs before the unit has seen its target.
        scene.Harness.Step();
        Assert.Equal(new Vec3(10f, 0f, 50f), unit.transform.position);

        scene.Harness.Step(10);
        // Holds only while ten steps cover less than that 1 unit, so 10 × 3 × frame time must stay
        // below 1. A longer frame time or a higher speed would break this check.
        Assert.False(unit.isComplete);
        Assert.Equal(10f + 10 * step, unit.transform.position.x, 4);
        Assert.Equal(50f, unit.transform.position.z);

        scene.Harness.StepUntil(() => unit.isComplete, "the unit to arrive", 100);
        float gap = 13f - unit.transform.position.x;
        // The gap is sampled a frame before it is acted on, so the unit may run past the stopping
        // line. The range allows up to two steps of overshoot.
        Assert.InRange(gap, 2f - 2 * step, 2f);
        var arrivedAt = unit.transform.position;
        scene.Harness.Step(10);
        Assert.True(unit.isComplete);
        Assert.Equal(arrivedAt, unit.transform.position);

        // Without a target the unit neither follows the flow nor counts as arrived.
        EngineObject.Destroy(target.entity);
        // Takes several frames because the loss of the target has to reach the unit's sample
        // before steering can act on it.
        scene.Harness.Step(3);
        Assert.False(unit.isComplete);
        Assert.Equal(arrivedAt, unit.transform.position);
    }

    [Fact]
    public void ASteeringVelocityOfExactlyTheThresholdDoesNotMove()
    {
        using var scene = new SteeringScene(East);
        var far = scene.AddTarget(new Vec3(90f, 0f, 50f), 1f);
        // Flow 1 × path weight 0.45 gives a velocity of exactly 0.45. Only a greater length moves
        // a unit, so this one neither moves nor turns.
        var lone = scene.AddUnit(new Vec3(10f, 0f, 50f), pathWeight: 0.45f, speed: 3f, target: far);

        // Pushed with 0.5 × 0.9 = 0.45 by its neighbour while it stands within reach of a target to its north.
        var near = scene.AddTarget(new Vec3(30f, 0f, 53f), 1f);
        var facingWest = Quat.LookRotation(new Vec3(-1f, 0f, 0f), Vec3.up);
        // The target's surface is at z = 52, 2 away and inside the stopping distance of 3, so this
        // unit counts as arrived. It then turns to face the target instead of a direction of
        // travel.
        var arrived = scene.AddUnit(new Vec3(30f, 0f, 50f), radius: 1f, weight: 0.9f, speed: 3f, stoppingDistance: 3f,
            target: near, rotation: facingWest);
        var neighbour = scene.AddUnit(new Vec3(30.5f, 0f, 50f), radius: 1f, weight: 0.9f, speed: 3f);

        scene.Harness.Step();
        // Still due west after the first frame, as the target had not been sampled when steering
        // ran. The ten frames that follow are the ones that turn it.
        Assert.Equal(270f, Yaw(arrived.transform.rotation), 2);
        scene.Harness.Step(10);

        Assert.Equal(new Vec3(10f, 0f, 50f), lone.transform.position);
        Assert.Equal(Quat.identity, lone.transform.rotation);
        Assert.Equal(new Vec3(30f, 0f, 50f), arrived.transform.position);
        Assert.Equal(new Vec3(30.5f, 0f, 50f), neighbour.transform.position);
        Assert.True(arrived.isComplete);
        // From facing west towards north: 2 degrees in each of the 10 frames.
        Assert.Equal(270f + 20f, Yaw(arrived.transform.rotation), 2);
    }

    [Fact]
    public void AUnitFacingAwayFromItsHeadingTurnsTwoDegreesPerFrameWhateverTheGameSpeed()
    {
        using var scene = new SteeringScene(East);
        var far = scene.AddTarget(new Vec3(95f, 0f, 50f), 1f);
        var facingWest = Quat.LookRotation(new Vec3(-1f, 0f, 0f), Vec3.up);
        // The low speed and distant target keep the unit on its way for the whole test, so its
        // heading stays east.
        var unit = scene.AddUnit(new Vec3(5f, 0f, 50f), pathWeight: 1f, speed: 0.5f, target: far, rotation: facingWest);
        var east = Quat.LookRotation(East, Vec3.up);
        scene.Harness.Step();
        // The first frame turns nothing. From here the 180 degrees are used up as 45 × 2 = 90,
        // then 44 × 2 = 88 while paused, then a last 2. Angles are compared rather than yaws
        // because a half turn may go either way round.
        Assert.Equal(180f, Quat.Angle(unit.transform.rotation, east), 2);

        scene.Harness.Step(45);
        Assert.Equal(90f, Quat.Angle(unit.transform.rotation, east), 2);

        // Paused: no movement, the turn goes on.
        Time.timeScale = 0f;
        var pausedAt = unit.transform.position;
        scene.Harness.Step(44);
        Assert.Equal(pausedAt, unit.transform.position);
        Assert.Equal(2f, Quat.Angle(unit.transform.rotation, east), 2);

        Time.timeScale = 1f;
        scene.Harness.Step();
        Assert.True(Quat.Angle(unit.transform.rotation, east) < 0.01f);
    }

    [Theory]
    [InlineData(180f, 2f)]
    [InlineData(5f, 2f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.05f, 0.05f)]
    public void ATurnTakesAtMostTwoDegreesAndLandsOnTheTargetWhenCloser(float apart, float turned)
    {
        var from = Quat.Euler(0f, 30f, 0f);
        var to = Quat.Euler(0f, 30f + apart, 0f);

        // Called without a scene, since the turn depends only on the two rotations.
        var result = SteeringSystem.TurnTowards(from, to);

        Assert.Equal(turned, Quat.Angle(from, result), 2);
        // Checking what is left as well as what was turned proves the direction: 5 degrees apart
        // must leave 3, whereas a turn the wrong way would leave 7.
        Assert.Equal(apart - turned, Quat.Angle(result, to), 2);
        // For the 0.05 case the result must equal the target itself, not merely lie within the
        // rounding of the angle checks.
        if (apart < 0.1f)
            Assert.Equal(to, result);
    }

    [Fact]
    public void AClosestPointAtTheOriginNeitherPullsNorCompletes()
    {
        using var scene = new SteeringScene(East);
        // The ball's nearest point to (3, 0, 0) is exactly (0, 0, 0).
        var target = scene.AddTarget(new Vec3(-1f, 0f, 0f), 1f);
        var pulled = scene.AddUnit(new Vec3(3f, 0f, 0f), pathWeight: 1f, target: target);
        // Really only 3 from the surface and far inside its stopping distance of 100, yet not
        // complete: a closest point of exactly zero is treated as having no point to go to. Both
        // units share a spot without effect, as their separation radius and weight are 0.
        var withinReach = scene.AddUnit(new Vec3(3f, 0f, 0f), pathWeight: 1f, stoppingDistance: 100f, target: target);

        scene.Harness.Step(5);

        Assert.Equal(Vec3.zero, pulled.closestPoint);
        Assert.Equal(new Vec3(3f, 0f, 0f), pulled.transform.position);
        Assert.Equal(new Vec3(3f, 0f, 0f), withinReach.transform.position);
        Assert.False(pulled.isComplete);
        Assert.False(withinReach.isComplete);
    }

    [Theory]
    [InlineData(-5f, 50f)]
    [InlineData(50f, -0.6f)]
    [InlineData(99.6f, 50f)]
    public void AUnitOffTheGridFeelsNoFlow(float x, float z)
    {
        // The grid's cells run from 0 to 99 and a position is rounded to the nearest one, so −0.6
        // becomes −1 and 99.6 becomes 100, both outside.
        using var scene = new SteeringScene(East);
        // Gives the unit a target out of reach, so that the missing flow alone explains why it
        // stays put.
        var far = scene.AddTarget(new Vec3(50f, 0f, 200f), 1f);
        var unit = scene.AddUnit(new Vec3(x, 0f, z), pathWeight: 1f, target: far);

        scene.Harness.Step(3);

        Assert.Equal(Vec3.zero, unit.flowDirection);
        Assert.Equal(new Vec3(x, 0f, z), unit.transform.position);
    }

    [Fact]
    public void AUnitWithoutABodyStaysPutAndStillPushesTheUnitsBehindIt()
    {
        using var scene = new SteeringScene();
        var entity = new Entity("Bodiless");
        entity.transform.position = new Vec3(50f, 0f, 50f);
        // Built by hand because the scene's AddUnit adds a Body. It starts first and so comes
        // first in the unit list, which means passing over it must not end the step for the unit
        // after it.
        var bodiless = entity.AddComponent<Unit>();
        bodiless.separationRadius = 1f;
        bodiless.separationWeight = 2f;
        bodiless.speed = 3f;
        var right = scene.AddUnit(new Vec3(50.5f, 0f, 50f), radius: 1f, weight: 2f, speed: 3f);

        scene.Harness.Step();

        Assert.Null(bodiless.Body);
        Assert.Equal(new Vec3(50f, 0f, 50f), entity.transform.position);
        // The same 3 × frame time as between two units with bodies, so a missing body does not
        // weaken the push on others.
        Assert.Equal(50.5f + 3f * scene.FrameTime, right.transform.position.x, 5);
    }

    [Fact]
    public void UnitsJoinWhenTheyStartAndLeaveWhenDestroyed()
    {
        using var scene = new SteeringScene();
        var a = scene.AddUnit(new Vec3(1f, 0f, 1f));
        var b = scene.AddUnit(new Vec3(2f, 0f, 2f));
        // A unit joins when it starts, in its first frame, and not when the component is added.
        Assert.Empty(SteeringSystem.units);

        scene.Harness.Step();
        Assert.Equal(new[] { a, b }, SteeringSystem.units);
        Assert.Equal(new Int3(2, 0, 2), b.PositionInt);
        Assert.False(a.isComplete);

        // Adding does not check for duplicates, so the list becomes a, b, a. Removing takes out
        // the first match and leaves b, a.
        SteeringSystem.AddUnit(a);
        SteeringSystem.RemoveUnit(a);
        Assert.Equal(new[] { b, a }, SteeringSystem.units);

        EngineObject.Destroy(a.entity);
        scene.Harness.Step();
        Assert.Equal(new[] { b }, SteeringSystem.units);
    }
}
