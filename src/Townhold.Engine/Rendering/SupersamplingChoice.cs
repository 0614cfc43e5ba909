namespace Townhold.Engine.Rendering;

/// <summary>
/// Whether the 3D pass is supersampled, chosen from the frame times measured as the game runs: on while
/// frames fit the frame budget, off as soon as they run long. Frames are judged by the median of a window,
/// so a single hitch (a scene load, a collection) changes nothing. With vertical sync a frame that fits
/// takes the whole budget whatever its work, so spare time cannot be seen from the frame time alone: when
/// frames fit with it off, it is tried on, and each try that makes frames run long doubles the wait before
/// the next, so a machine without the headroom is asked rarely and then not at all for long.
/// </summary>
public sealed class SupersamplingChoice
{
    /// <summary>Frames per judged window.</summary>
    public const int WindowFrames = 30;

    // Long: the median frame is this much over the budget (a little slack for timer jitter at vsync).
    private const double LongFactor = 1.15;

    // Fits: with it off, the median frame within this share of the budget.
    private const double FitsFactor = 1.05;

    private const int FirstWaitWindows = 4;
    private const int LongestWaitWindows = 120;

    private readonly double[] window = new double[WindowFrames];
    private readonly double[] sorted = new double[WindowFrames];
    private int filled;
    private bool skipNextWindow;
    private int waitWindows;
    private int nextWaitWindows = FirstWaitWindows;

    /// <param name="startOn">The choice before anything is measured: on where a graphics card draws, off on software OpenGL.</param>
    public SupersamplingChoice(bool startOn) => on = startOn;

    /// <summary>Whether to supersample now.</summary>
    public bool on { get; private set; }

    /// <summary>The median frame of the last judged window, in seconds (0 before the first).</summary>
    public double lastMedian { get; private set; }

    /// <summary>
    /// Counts one frame of <paramref name="frameSeconds"/> against a budget of <paramref name="budgetSeconds"/>
    /// a frame; true when the choice changed with it.
    /// </summary>
    public bool Feed(double frameSeconds, double budgetSeconds)
    {
        window[filled++] = frameSeconds;
        if (filled < WindowFrames)
            return false;
        filled = 0;
        // The window after a change holds the switch itself (a picture made or freed): it says nothing.
        if (skipNextWindow)
        {
            skipNextWindow = false;
            return false;
        }
        Array.Copy(window, sorted, WindowFrames);
        Array.Sort(sorted);
        lastMedian = sorted[WindowFrames / 2];
        if (waitWindows > 0)
            waitWindows--;
        if (on)
        {
            if (lastMedian <= budgetSeconds * LongFactor)
                return false;
            on = false;
            waitWindows = nextWaitWindows;
            nextWaitWindows = Math.Min(nextWaitWindows * 2, LongestWaitWindows);
            skipNextWindow = true;
            return true;
        }
        if (waitWindows > 0 || lastMedian > budgetSeconds * FitsFactor)
            return false;
        on = true;
        skipNextWindow = true;
        return true;
    }
}
