/*
 * Checks that a camera shake moves the view only for a while and leaves it exactly where it was.
 * Shaker builds a rig with the camera as its child, and the tests start shakes, step the engine
 * and compare the local position with Rest once runningShakes is back to 0.
 */
using Townhold.Engine;
using Townhold.Game.Heroes;

namespace Townhold.Tests.Heroes;

[Collection("Engine")]
public sealed class CameraShakerTests
{
    private static readonly Vec3 Rest = new(0f, 0f, -20f);

    /// <summary>
    /// The rig stands away from the origin, so a shake that mixed up local and world position would
    /// not return to Rest.
    /// </summary>
    private static CameraShaker Shaker()
    {
        var rig = new Entity("Camera Rig");
        rig.transform.position = new Vec3(50f, 30f, 50f);
        var view = new Entity("Main Camera", rig.transform);
        view.transform.localPosition = Rest;
        return view.AddComponent<CameraShaker>();
    }

    [Fact]
    public void AShakeMovesTheViewWithinItsMagnitudeAndPutsItBack()
    {
        using var h = EngineHarness.Empty();
        var shaker = Shaker();
        Assert.Same(shaker, CameraShaker.instance);
        float widest = 0f;

        shaker.Shake();
        // The condition also records the widest offset of each frame. Asking for more than two
        // frames keeps the wait from ending before the shake has moved anything.
        h.StepUntil(() =>
        {
            var p = shaker.transform.localPosition;
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(p.x), MathF.Abs(p.y)));
            Assert.Equal(Rest.z, p.z);
            return shaker.runningShakes == 0 && h.framesStepped > 2;
        }, "the end of the shake", 60);

        // The lower bound proves that the view moved at all.
        Assert.InRange(widest, 0.01f, CameraShaker.Magnitude);
        Assert.Equal(Rest, shaker.transform.localPosition);
    }

    [Fact]
    public void ShakingOverAndOverAllocatesNothingAndEndsAtRest()
    {
        // A mortar bursts every second or so for a whole battle.
        using var h = EngineHarness.Empty();
        var shaker = Shaker();
        shaker.Shake();
        // A first shake runs before measuring, so one-time allocations don't count.
        h.Step(20);
        var frame = 0;
        var bytes = Core.AllocationProbe.LeastPerRound(() =>
        {
            if (frame++ % 7 == 0)
                shaker.Shake();
            h.Step();
        });
        Assert.Equal(0, bytes);
        h.StepSeconds(0.5f);
        Assert.Equal((0, Rest), (shaker.runningShakes, shaker.transform.localPosition));
    }

    [Fact]
    public void OverlappingShakesAndAPauseInTheirMiddleAllComeBackToTheSameRest()
    {
        using var h = EngineHarness.Empty();
        var shaker = Shaker();
        // Each new shake starts with the view possibly off its rest. If a shake took that position
        // as its rest, the offset would remain at the end.
        shaker.Shake();
        h.Step(4);
        shaker.Shake();
        h.Step(3);
        shaker.Shake();
        h.StepSeconds(0.5f);
        Assert.Equal((0, Rest), (shaker.runningShakes, shaker.transform.localPosition));

        shaker.Shake();
        h.Step(3);
        // Scaled time stands still from here, so a shake that waited for it would never end; two
        // frames must be enough to bring the view back.
        Time.timeScale = 0f;
        h.Step(2);
        Assert.Equal((0, Rest), (shaker.runningShakes, shaker.transform.localPosition));
    }
}
