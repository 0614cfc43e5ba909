namespace Townhold.Engine.Rendering;

/// <summary>
/// Lines for looking at what the game thinks (paths, ranges, rays). A line with no duration shows in the
/// frame it was drawn in; one with a duration stays for that many seconds of game time.
/// </summary>
public static class DebugDraw
{
    /// <summary>Lines kept at most; beyond it the oldest go, so a forgotten call in a loop cannot eat memory.</summary>
    public const int MaxLines = 16384;

    private static readonly List<(DebugLine line, int frame, float until)> lines = new(256);

    // Pruning walks every line, so drawing does it once a frame rather than once a line; the collection
    // prunes again because game time may have moved on since.
    private static int prunedFrame = -1;

    /// <summary>A line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Line(Vec3 from, Vec3 to, Rgba color, float duration = 0f)
    {
        if (prunedFrame != Time.frameCount)
            Prune();
        if (lines.Count >= MaxLines)
            lines.RemoveAt(0);
        lines.Add((new DebugLine(from, to, color), Time.frameCount, duration > 0f ? Time.time + duration : float.NegativeInfinity));
    }

    /// <summary>A line from <paramref name="origin"/> along <paramref name="direction"/> (its length is the line's).</summary>
    public static void Ray(Vec3 origin, Vec3 direction, Rgba color, float duration = 0f) => Line(origin, origin + direction, color, duration);

    /// <summary>Fills <paramref name="output"/> (cleared first) with the lines to draw this frame.</summary>
    public static void Collect(List<DebugLine> output)
    {
        Prune();
        output.Clear();
        foreach (var (line, _, _) in lines)
            output.Add(line);
    }

    // A line lasts at least the frame it was drawn in, and after that until its game time is up.
    private static void Prune()
    {
        var frame = Time.frameCount;
        var now = Time.time;
        var kept = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.frame < frame && l.until < now)
                continue;
            lines[kept++] = l;
        }
        lines.RemoveRange(kept, lines.Count - kept);
        prunedFrame = frame;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        lines.Clear();
        prunedFrame = -1;
    }
}
