using Townhold.Engine.Rendering;
using Xunit;

namespace Townhold.Tests.Rendering;

public sealed class SupersamplingChoiceTests
{
    private const double Budget = 1.0 / 60.0;
    private const double Fits = Budget;
    private const double Long = Budget * 2.0;

    // Feeds whole windows of one frame time; returns the choice after each window.
    private static List<bool> Windows(SupersamplingChoice choice, int count, double frame)
    {
        var after = new List<bool>();
        for (var w = 0; w < count; w++)
        {
            for (var f = 0; f < SupersamplingChoice.WindowFrames; f++)
                choice.Feed(frame, Budget);
            after.Add(choice.on);
        }
        return after;
    }

    [Fact]
    public void Hitches_among_fitting_frames_leave_it_on()
    {
        var choice = new SupersamplingChoice(startOn: true);
        for (var w = 0; w < 10; w++)
        {
            // A few frames a window held up by a load or a collection, far over the budget.
            for (var f = 0; f < SupersamplingChoice.WindowFrames; f++)
                choice.Feed(f % 10 == 3 ? 0.5 : Fits, Budget);
            Assert.True(choice.on, $"turned off after window {w}");
        }
    }

    [Fact]
    public void Long_frames_turn_it_off_after_one_window_and_it_stays_off_while_they_stay_long()
    {
        var choice = new SupersamplingChoice(startOn: true);
        Assert.Equal([false, false, false, false, false, false, false, false, false, false], Windows(choice, 10, Long));
    }

    [Fact]
    public void Software_drawing_without_headroom_never_turns_it_on()
    {
        var choice = new SupersamplingChoice(startOn: false);
        Assert.DoesNotContain(true, Windows(choice, 500, Budget * 1.5));
    }

    [Fact]
    public void Each_try_that_runs_long_doubles_the_wait_before_the_next()
    {
        // A machine where frames fit with it off and run long with it on: it is tried, drops, and is
        // tried again after 4, 8, 16, ... judged windows (plus the window skipped after each change).
        var choice = new SupersamplingChoice(startOn: true);
        var tries = new List<int>();
        var window = 0;
        for (; window < 400; window++)
        {
            var was = choice.on;
            for (var f = 0; f < SupersamplingChoice.WindowFrames; f++)
                choice.Feed(was ? Long : Fits, Budget);
            if (!was && choice.on)
                tries.Add(window);
        }
        Assert.True(tries.Count >= 4, $"tried {tries.Count} times");
        var gaps = tries.Zip(tries.Skip(1), (a, b) => b - a).ToList();
        for (var i = 1; i < gaps.Count; i++)
            Assert.True(gaps[i] > gaps[i - 1] || gaps[i] >= 120, $"gaps {string.Join(", ", gaps)} do not grow");
        Assert.True(tries.Count < 10, $"tried {tries.Count} times in {window} windows: too often");
    }

    [Fact]
    public void Where_it_fits_on_it_stays_on()
    {
        var choice = new SupersamplingChoice(startOn: false);
        var after = Windows(choice, 10, Fits);
        Assert.True(after[^1]);
        Assert.DoesNotContain(false, after.SkipWhile(on => !on));
    }
}
