/*
 * Checks the battle countdown frame by frame: its ticks, its single end, re-arming, the game time
 * scale and the text it shows. The private fixture builds a scene with one timer and collects
 * ticks and endings in plain fields, so a test only steps frames and reads them. The last test
 * adds a TimerUI to follow the text on screen. Unless a test gives another frame time, 60 frames
 * make one second.
 */
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Timer = Townhold.Game.Battle.Timer;

namespace Townhold.Tests.Battle;

[Collection("Engine")]
public sealed class TimerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly EngineHarness h;
        public readonly Timer timer;
        public readonly List<int> ticks = new();
        public int overs;

        /// <summary>
        /// Listeners are attached before StartTimer, so no tick or ending can be missed.
        /// </summary>
        public Fixture(float seconds, bool start = true)
        {
            Timer? t = null;
            h = EngineHarness.ForScene(() =>
            {
                t = new Entity("Timer").AddComponent<Timer>();
                t.seconds = seconds;
            });
            timer = t!;
            timer.onTimerTick += ticks.Add;
            timer.onTimeOver.AddListener(() => overs++);
            if (start)
                timer.StartTimer();
        }

        public void Dispose() => h.Dispose();
    }

    [Fact]
    public void ThreeSecondsAtSixtyFramesTickTwoOneZeroThenEndOnce()
    {
        using var f = new Fixture(3f);
        f.h.StepUntil(() => f.overs > 0, "the countdown's end", 400);
        f.h.Step(60);

        // A tick comes when the whole seconds left change, with the new number, so the starting 3
        // is not reported. The 60 extra frames show that the end is raised only once.
        Assert.Equal(new[] { 2, 1, 0 }, f.ticks);
        Assert.Equal(1, f.overs);
        Assert.True(f.timer.isOver);
    }

    [Fact]
    public void ACountdownBelowOneSecondGivesNoTick()
    {
        using var f = new Fixture(0.5f);
        f.h.Step(60);
        Assert.Empty(f.ticks);
        Assert.Equal(1, f.overs);
    }

    [Fact]
    public void AnUnstartedTimerNeverCounts()
    {
        using var f = new Fixture(3f, start: false);
        f.h.Step(400);
        Assert.Equal(3f, f.timer.seconds);
        Assert.Equal(0, f.overs);
        // The text stays at 0:00 although 3 s are set, because it is only brought up to date while
        // counting.
        Assert.Equal("0:00", f.timer.FormattedTime);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void WritingANonPositiveValueChangesNothing(float value)
    {
        using var f = new Fixture(0.1f);
        f.h.Step(10);
        Assert.True(f.timer.isOver);
        float left = f.timer.seconds;

        // The Seconds property re-arms the timer, while the lower-case field only holds the time
        // left. Zero or less is ignored, so a finished timer stays finished.
        f.timer.Seconds = value;

        Assert.Equal(left, f.timer.seconds);
        Assert.True(f.timer.isOver);
    }

    [Fact]
    public void RearmingStartsANewCountdownThatEndsAgain()
    {
        using var f = new Fixture(0.1f);
        f.h.Step(10);
        // Writing Seconds is enough to run again, with no second StartTimer. The first 0.1 s gave
        // no tick, so both ticks come from the new countdown.
        f.timer.Seconds = 2f;
        Assert.False(f.timer.isOver);
        f.h.Step(200);
        Assert.Equal(new[] { 1, 0 }, f.ticks);
        Assert.Equal(2, f.overs);
    }

    /// <summary>
    /// At double speed 3 s take 1.5 s of real time, or 90 frames, so 85 frames are too few and 95
    /// are enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 600, 0)]   // paused: nothing moves
    [InlineData(2f, 95, 1)]    // double speed: 3 s in half the real time
    [InlineData(2f, 85, 0)]
    public void TheCountdownFollowsTheGameTimeScale(float scale, int frames, int expectedOvers)
    {
        using var f = new Fixture(3f);
        Time.timeScale = scale;
        f.h.Step(frames);
        Assert.Equal(expectedOvers, f.overs);
        if (scale == 0f)
            Assert.Equal(3f, f.timer.seconds);
    }

    [Theory]
    [InlineData(75.5f, "1:15")]
    [InlineData(65f, "1:05")]
    [InlineData(9.3f, "0:09")]
    [InlineData(0.2f, "0:00")]
    public void TheDisplayReadsMinutesAndTwoDigitSeconds(float left, string expected)
    {
        // The text is written by a step, which also uses up one frame of time. That frame is added
        // to the start so that exactly the wanted time is left.
        const float frame = 1f / 64f;
        using var f = new Fixture(left + frame);
        f.h.Step(1, frame);
        Assert.Equal(expected, f.timer.FormattedTime);
    }

    [Fact]
    public void TheDisplayFollowsTheCountdownEveryFrame()
    {
        Timer timer = null!;
        TimerUI ui = null!;
        using var h = EngineHarness.ForScene(() =>
        {
            timer = new Entity("Timer").AddComponent<Timer>();
            timer.seconds = 75.5f;
            ui = new Entity("Timer UI").AddComponent<TimerUI>();
            ui.timer = timer;
            ui.timerText = new Entity("Timer Text").AddComponent<Text>();
        });
        h.frameTime = 1f / 64f; // exact in binary, so whole seconds land exactly
        h.Step();
        Assert.Equal("0:00", ui.timerText.text);

        timer.StartTimer();
        // 32 frames of 1/64 s take 75.5 down to exactly 75, shown as 1:15, and 64 more reach 74.
        h.Step(32);
        Assert.Equal("1:15", ui.timerText.text);
        h.Step(64);
        Assert.Equal("1:14", ui.timerText.text);

        ui.HideTimerText();
        Assert.False(ui.timerText.entity.activeSelf);
        ui.ShowTimerText();
        Assert.True(ui.timerText.entity.activeSelf);
    }
}
