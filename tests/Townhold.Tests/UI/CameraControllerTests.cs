/*
 * Drives a camera rig through simulated touches, wheel and keys, and checks the target position,
 * the rig's eased position, the zoom and the reported phase. Build makes a small scene without a
 * level, and Started brings it to a settled battle state at a chosen zoom. The target responds to
 * input at once while the rig and the camera size catch up over later frames, so the tests read
 * the target for exact values and let time pass before reading the others. CameraController's
 * phase and control block are static, reached through the type and not the rig.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.UI;

namespace Townhold.Tests.UI;

/// <summary>The battle camera played with a finger, the wheel and the keys through the engine's input.</summary>
[Collection("Engine")]
public sealed class CameraControllerTests
{
    private static readonly Vec3 Centre = new(50f, 0f, 50f);

    // A rig facing +z on the ground at the map centre, a camera below it, and a button in a corner.
    private static (CameraController rig, Camera camera, Button button) Build(EngineHarness h) => h.Build(() =>
    {
        var rig = new Entity("Camera Rig");
        rig.transform.position = Centre;
        var controller = rig.AddComponent<CameraController>();
        var view = new Entity("Main Camera", rig.transform) { tag = Camera.MainCameraTag };
        view.transform.localRotation = Quat.Euler(55f, 0f, 0f);
        var camera = view.AddComponent<Camera>();

        var canvas = UiFactory.CreateCanvas("Hud");
        var button = UiFactory.CreateButton("Corner", canvas.transform, "Corner");
        button.rectTransform.Anchor(new Vec2(0f, 0f), new Vec2(100f, 100f), new Vec2(200f, 200f));
        return (controller, camera, button);
    });

    // The battle's start frees the zoom; the view is then eased to the wanted size.
    private static void Started(EngineHarness h, CameraController rig, float zoom)
    {
        h.Step();
        // The zoom is set after the settings so that it is the last value given, and two seconds
        // let the view reach it before a test measures anything.
        rig.SetGameSettings();
        rig.Zoom = zoom;
        h.StepSeconds(2f);
    }

    [Theory]
    // zoom, finger movement in the frame, target's movement: the view follows the finger, faster zoomed out.
    [InlineData(5f, 0f, 100f, 0f, -2f)]
    [InlineData(13f, 0f, 100f, 0f, -3f)]
    [InlineData(5f, 100f, 0f, -2f, 0f)]
    public void OneFingerPansByItsMovementTimesTheFrameTimeAndTheZoom(float zoom, float dx, float dy, float moveX, float moveZ)
    {
        using var h = EngineHarness.Empty();
        var (rig, _, _) = Build(h);
        Started(h, rig, zoom);
        var from = new Vec2(900f, 500f);
        h.Press(from);
        // The press gets a frame of its own, so that the next frame's finger movement is exactly
        // dx, dy. Both frames last 0.02 s because the expected distance depends on frame time.
        h.Step(1, 0.02f);
        var before = rig.TargetPosition;

        h.MoveTo(from + new Vec2(dx, dy));
        h.Step(1, 0.02f);

        // The target moves against the finger: 100 pixels × 0.02 s is 2 units at zoom 5, and 1.5
        // times that, 3 units, at zoom 13.
        var moved = rig.TargetPosition - before;
        Assert.Equal(moveX, moved.x, 3);
        Assert.Equal(moveZ, moved.z, 3);
        Assert.Equal(0f, moved.y);
    }

    [Fact]
    public void TheWheelZoomsOnlyOnceTheBattleStartedAndStaysWithinFiveToThirteen()
    {
        using var h = EngineHarness.Empty();
        var (rig, camera, _) = Build(h);
        h.Step();
        h.Scroll(3f);
        h.StepSeconds(1f);
        // Before the settings are applied the size holds at 10 in spite of the scroll.
        Assert.Equal(10f, camera.orthographicSize, 3);

        rig.SetGameSettings();
        h.StepSeconds(2f);
        Assert.Equal(7f, camera.orthographicSize, 3);

        h.Scroll(40f);
        h.StepSeconds(2f);
        Assert.Equal(5f, camera.orthographicSize, 3);
        // Scroll beyond the limit is not stored up: after 40 steps in stopped at 5, a single step
        // out gives 6 at once.
        h.Scroll(-1f);
        h.StepSeconds(2f);
        Assert.Equal(6f, camera.orthographicSize, 3);
        h.Scroll(-40f);
        h.StepSeconds(2f);
        Assert.Equal(13f, camera.orthographicSize, 3);

        // A wanted size beyond the range set from outside is clamped on the next move.
        rig.Zoom = 40f;
        h.Step();
        // The camera already stands at 13, so one frame is enough; without the clamp the current
        // zoom would have started towards 40.
        Assert.Equal(13f, rig.currentZoom);
    }

    [Fact]
    public void KeysPanTheViewAndTheRigStaysInsideTheBoundsLessTheViewSize()
    {
        using var h = EngineHarness.Empty();
        var (rig, _, _) = Build(h);
        Started(h, rig, 13f);

        // A letter and an arrow are held together here, and two letters later, so both key sets
        // and diagonal movement are covered.
        h.HoldKey(Key.D);
        h.HoldKey(Key.Up);
        h.StepSeconds(0.5f);
        var part = rig.TargetPosition - Centre;
        Assert.True(part.x > 1f && part.z > 1f, $"moved {part}");

        h.StepSeconds(10f);
        // At zoom 13 the target may go 17 units either way from the centre at 50, hence 67 here
        // and 33 below. The target is clamped exactly; the rig only eases towards it and is
        // compared to two decimals.
        Assert.Equal(new Vec3(67f, 0f, 67f), rig.TargetPosition);
        Assert.Equal(67f, rig.transform.position.x, 2);

        h.ReleaseKey(Key.D);
        h.ReleaseKey(Key.Up);
        h.HoldKey(Key.A);
        h.HoldKey(Key.S);
        h.StepSeconds(10f);
        Assert.Equal(new Vec3(33f, 0f, 33f), rig.TargetPosition);

        // A finger dragged far past the edge is held at it too.
        h.ReleaseKey(Key.A);
        h.ReleaseKey(Key.S);
        // Dragging the finger up pushes the target towards lower z, where it already stands at its
        // limit of 33. The keys are released first so that the finger alone acts.
        h.Drag(new Vec2(900f, 300f), new Vec2(900f, 1000f), frames: 20);
        Assert.Equal(33f, rig.TargetPosition.z);
    }

    [Fact]
    public void BlockingStopsTheTargetMidPanWhileTheRigStillEasesToItAndReportsWhenItComesToRest()
    {
        using var h = EngineHarness.Empty();
        var (rig, _, _) = Build(h);
        Started(h, rig, 7f);
        Assert.Equal(CameraPhase.Stationary, CameraController.phase);

        h.HoldKey(Key.W);
        h.Step(5);
        Assert.Equal(CameraPhase.Moved, CameraController.phase);

        CameraController.BlockControl();
        // Taken after the block, this is where the target must stay; the rig is still behind it,
        // which the NotEqual below confirms.
        var held = rig.TargetPosition;
        h.Step(3);
        Assert.Equal(held, rig.TargetPosition);
        Assert.NotEqual(held, rig.transform.position);

        h.StepUntil(() => CameraController.phase == CameraPhase.Stationary, "the rig at rest", 300);
        // A squared distance under 1e-4 means the rig rests within 0.01 units of the target.
        Assert.True((rig.transform.position - held).sqrMagnitude < 1e-4f);

        // Blocked: neither keys, nor wheel, nor finger move anything.
        h.Scroll(-5f);
        h.Drag(new Vec2(900f, 300f), new Vec2(900f, 700f));
        // W has been held since before the block, so this covers the keys as well as the drag. The
        // scroll of -5 would otherwise have taken the zoom from 7 to 12.
        Assert.Equal(held, rig.TargetPosition);
        Assert.Equal(7f, rig.currentZoom);
    }

    [Fact]
    public void AFingerThatWentDownOnTheInterfaceNeverPansTheMap()
    {
        using var h = EngineHarness.Empty();
        var (rig, _, button) = Build(h);
        Started(h, rig, 7f);
        var start = rig.TargetPosition;

        // The drag starts on the button and ends away from it, so what counts is where the finger
        // went down, not where it is now.
        h.Drag(h.ScreenCentreOf(button.rectTransform), new Vec2(900f, 900f));

        Assert.Equal(start, rig.TargetPosition);
    }

    [Fact]
    public void PausedTheTargetFollowsTheFingerButTheRigWaitsForGameTime()
    {
        using var h = EngineHarness.Empty();
        var (rig, _, _) = Build(h);
        Started(h, rig, 7f);
        Time.timeScale = 0f;
        var rest = rig.transform.position;

        h.Drag(new Vec2(900f, 300f), new Vec2(900f, 600f));

        // With the time scale at zero the target still moves, so panning must not be multiplied by
        // scaled time; the rig's easing and the phase must be.
        Assert.NotEqual(rest, rig.TargetPosition);
        Assert.Equal(rest, rig.transform.position);
        Assert.Equal(CameraPhase.Stationary, CameraController.phase);
        // Letting time run again is enough to start the rig towards the target set during the
        // pause, with no new input.
        Time.timeScale = 1f;
        h.Step(2);
        Assert.Equal(CameraPhase.Moved, CameraController.phase);
    }
}
