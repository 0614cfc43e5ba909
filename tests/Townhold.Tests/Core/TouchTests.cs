/*
 * Checks how presses, moves, releases and cancels queued on the harness become the touches a frame
 * sees. Touches are listed in the order they began, and an ended or cancelled one is reported for
 * one frame, then dropped.
 */
using Townhold.Engine;

namespace Townhold.Tests.Core;

[Collection("Engine")]
public sealed class TouchTests
{
    /// <summary>
    /// Flattens the frame's touches into tuples, which compare by value, so one assertion covers
    /// their number, order and content.
    /// </summary>
    private static (int id, Vec2 position, Vec2 delta, TouchPhase phase)[] Touches()
        => Enumerable.Range(0, Input.touchCount).Select(Input.GetTouch).Select(t => (t.fingerId, t.position, t.deltaPosition, t.phase)).ToArray();

    [Fact]
    public void FingersAreFollowedByIdAndAnEndedIdCanComeBackAsANewFinger()
    {
        using var h = EngineHarness.Empty();
        Vec2 a = new(10f, 20f), a2 = new(15f, 18f), b = new(300f, 40f), c = new(50f, 60f);
        h.Press(a, 0);
        h.Press(b, 1);
        h.Step();
        Assert.Equal([(0, a, Vec2.zero, TouchPhase.Began), (1, b, Vec2.zero, TouchPhase.Began)], Touches());

        // The delta is the way moved since the last frame: (15, 18) - (10, 20) = (5, -2).
        h.MoveTo(a2, 0);
        h.Step();
        Assert.Equal([(0, a2, a2 - a, TouchPhase.Moved), (1, b, Vec2.zero, TouchPhase.Stationary)], Touches());

        // Lifted and put down again within one frame: the old touch ends as a new one begins.
        h.Release(a2, 0);
        h.Press(c, 0);
        h.MoveTo(b + Vec2.one, 1);
        h.Step();
        Assert.Equal([(0, a2, Vec2.zero, TouchPhase.Ended), (1, b + Vec2.one, Vec2.one, TouchPhase.Moved), (0, c, Vec2.zero, TouchPhase.Began)], Touches());

        h.Cancel(1);
        h.Step();
        // Finger 0 now comes after finger 1, because its new touch began later.
        Assert.Equal([(1, b + Vec2.one, Vec2.zero, TouchPhase.Canceled), (0, c, Vec2.zero, TouchPhase.Stationary)], Touches());
        h.Step();
        Assert.Equal([(0, c, Vec2.zero, TouchPhase.Stationary)], Touches());
    }
}
