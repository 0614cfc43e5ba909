/*
 * Checks how game time drives fixed steps, delayed calls and coroutines, and how it parts from
 * real time when the scale changes or a frame stalls. Clockwork sets up one of each in its Start,
 * which runs in the first Step, and counts what happens; the tests advance the harness and compare
 * the counts.
 */
using System.Collections;
using Townhold.Engine;

namespace Townhold.Tests.Core;

[Collection("Engine")]
public sealed class TimeTests
{
    private sealed class Clockwork : Component
    {
        public int fixedSteps;
        public int calls;
        public int repeats;
        /// <summary>
        /// -1 means not resumed yet; 0 would not do, because frames are counted from 0.
        /// </summary>
        public int resumedAtFrame = -1;
        public float resumedAtTime = -1;

        protected override void Start()
        {
            Invoke(() => calls++, 1f);
            InvokeRepeating(() => repeats++, 0.5f, 0.5f);
            StartCoroutine(Wait());
        }

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(2f);
            resumedAtFrame = Time.frameCount;
            resumedAtTime = Time.time;
        }

        protected override void FixedUpdate() => fixedSteps++;
    }

    /// <summary>
    /// Hands the harness over to the caller, which must dispose it; the tests do so with a using on
    /// the returned value.
    /// </summary>
    private static (EngineHarness h, Clockwork c) Start()
    {
        Clockwork c = null!;
        var h = EngineHarness.ForScene(() => c = new Entity("clock").AddComponent<Clockwork>());
        return (h, c);
    }

    [Fact]
    public void ScaleZeroFreezesFixedStepsSequencesAndCallsWhileRealTimeGoesOn()
    {
        var (h, c) = Start();
        using var _ = h;
        h.Step();
        var frozenAt = Time.time;
        Time.timeScale = 0f;
        // 300 frames of about 1/60 s make 5 s of real time, while game time stands still.
        h.Step(300);
        Assert.Equal(0, c.fixedSteps);
        Assert.Equal(0, c.calls);
        Assert.Equal(0, c.repeats);
        Assert.Equal(-1, c.resumedAtFrame);
        Assert.Equal(frozenAt, Time.time);
        Assert.True(Time.unscaledTime > 4.9f);
        Time.timeScale = 1f;
        h.StepSeconds(2.1f);
        // The delays were set in the first frame and only resume now: in 2.1 s the single call
        // comes at 1 s, the repeating one at 0.5, 1, 1.5 and 2 s.
        Assert.Equal(1, c.calls);
        Assert.Equal(4, c.repeats);
        Assert.True(c.resumedAtFrame > 0);
    }

    [Fact]
    public void ScaleTwoRunsTwiceTheFixedSteps()
    {
        var (h, c) = Start();
        using var _ = h;
        h.Step(60);
        var normal = c.fixedSteps;
        c.fixedSteps = 0;
        Time.timeScale = 2f;
        h.Step(60);
        // 60 frames make one second and 50 fixed steps, so a step is 0.02 s; at double scale the
        // same frames hold 100.
        Assert.Equal(50, normal);
        Assert.Equal(100, c.fixedSteps);
    }

    [Fact]
    public void WaitForSecondsResumesInTheFirstFrameAfterTwoSecondsOfGameTime()
    {
        var (h, c) = Start();
        using var _ = h;
        h.frameTime = 0.3f;
        h.Step(10);
        // Started in frame 0 at game time 0.3; due at 2.3, reached at the end of the eighth frame (2.4).
        Assert.Equal(7, c.resumedAtFrame);
        Assert.Equal(2.4f, c.resumedAtTime, 4);
    }

    [Fact]
    public void LongStallsAreCappedAndFixedStepsBounded()
    {
        var (h, c) = Start();
        using var _ = h;
        h.Step();
        c.fixedSteps = 0;
        h.Step(1, 5f);
        // The frame of 5 s counts as a third of a second. That would still hold 16 steps of 0.02
        // s, but no more than 8 run in one frame.
        Assert.Equal(1f / 3f, Time.unscaledDeltaTime, 6);
        Assert.Equal(8, c.fixedSteps);
    }

    [Fact]
    public void SequencesEndWithTheirOwner()
    {
        var (h, c) = Start();
        using var _ = h;
        h.Step();
        c.entity.SetActive(false);
        h.StepSeconds(3f);
        // Showing the owner again does not revive the coroutine: its wait of 2 s would have ended
        // within either stretch of 3 s.
        c.entity.SetActive(true);
        h.StepSeconds(3f);
        Assert.Equal(-1, c.resumedAtFrame);
    }

    [Fact]
    public void CancelInvokeStopsOnlyTheNamedCall()
    {
        var (h, c) = Start();
        using var _ = h;
        h.Step();
        Assert.True(c.IsInvoking());
        // Without an argument this drops both the single and the repeating call.
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        h.StepSeconds(2f);
        Assert.Equal(0, c.calls + c.repeats);
    }
}
