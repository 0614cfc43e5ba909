using System.Diagnostics;

namespace Townhold.Desktop.Host;

/// <summary>
/// Wall-clock time of each whole frame (update, drawing and the swap), for comparing one scene's cost
/// with another's in the same run conditions; the first frames, which load and upload, are left out.
/// </summary>
internal sealed class FrameTimes
{
    public const int Warmup = 60;

    private readonly List<double> milliseconds = new(4096);
    private readonly Stopwatch watch = new();
    private int seen;

    public void Begin() => watch.Restart();

    public void End()
    {
        if (++seen > Warmup)
            milliseconds.Add(watch.Elapsed.TotalMilliseconds);
    }

    public string Report()
    {
        if (milliseconds.Count == 0)
            return $"Townhold: fewer than {Warmup + 1} frames ran; nothing to measure.";
        var sorted = milliseconds.Order().ToArray();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Townhold: {sorted.Length} frames after the first {Warmup}: mean {sorted.Average():F2} ms, median {sorted[sorted.Length / 2]:F2} ms, 95th percentile {sorted[(int)(sorted.Length * 0.95)]:F2} ms");
    }
}
