/*
 * Fires single arrows in an otherwise empty scene and watches them arrive. Make builds an arrow
 * and gives it a frame to initialise; the tests then call Shot and step the engine, reading the
 * arrival from reachedCallback or from isReached.
 */
using Townhold.Engine;
using Townhold.Game.Heroes;

namespace Townhold.Tests.Enemies;

/// <summary>The projectiles that shooting enemies loose.</summary>
[Collection("Engine")]
public sealed class ProjectileTests
{
    private static Arrow Make(EngineHarness h, bool isDirect, float flightSpeed, float flightAltitude = 0f)
    {
        var arrow = new Entity("Arrow").AddComponent<Arrow>();
        arrow.isDirect = isDirect;
        arrow.flightSpeed = flightSpeed;
        arrow.flightAltitude = flightAltitude;
        h.Step();
        return arrow;
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(40f)]
    public void AStraightFlightArrivesInOneOverItsSpeedWhateverItsLengthAndCallsItsHandlersOnce(float length)
    {
        using var h = EngineHarness.Empty();
        var arrow = Make(h, isDirect: true, flightSpeed: 2f);
        var arrivals = new List<(float time, Vec3 at)>();
        arrow.reachedCallback += (a, at) => arrivals.Add((Time.time, at));
        float start = Time.time;

        arrow.Shot(Vec3.zero, new Vec3(length, 0f, 0f));
        h.StepSeconds(2f);

        var (time, point) = Assert.Single(arrivals);
        // A speed of 2 means 1 / 2 = 0.5 s for 3 units and for 40 alike; the 0.04 covers arrival
        // falling on a whole frame.
        Assert.InRange(time - start, 0.5f, 0.5f + 0.04f);
        Assert.True(arrow.isReached);
        Assert.Equal(arrow.currentPoint, point);
        // The arrow may stop just short of the end but not past it: for a length of 3, between
        // 2.85 and 3.
        Assert.True(point.x > length * 0.95f && point.x <= length, $"arrived at {point}");
    }

    [Fact]
    public void AnArcBetweenTwoGroundPointsPeaksAtHalfItsAltitudeAndLeavesItsSpeedChanged()
    {
        using var h = EngineHarness.Empty();
        var arrow = Make(h, isDirect: false, flightSpeed: 1f, flightAltitude: 8f);
        float highest = 0f;
        arrow.Shot(Vec3.zero, new Vec3(10f, 0f, 0f));

        h.StepUntil(() =>
        {
            highest = MathF.Max(highest, arrow.currentPoint.y);
            return arrow.isReached;
        }, "the arrival", 600);

        // Half of 8 is 4, and frames only sample the arc, so the highest point seen may miss the
        // peak slightly.
        Assert.InRange(highest, 3.99f, 4f);
        Assert.NotEqual(1f, arrow.flightSpeed);
    }
}
