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
    private readonly Dictionary<string, List<double>> byLabel = new(StringComparer.Ordinal);
    private int seen;

    public void Begin() => watch.Restart();

    /// <summary>Ends a frame; <paramref name="label"/> files it also under what the frame drew differently (null: under nothing).</summary>
    public void End(string? label = null)
    {
        if (++seen <= Warmup)
            return;
        var ms = watch.Elapsed.TotalMilliseconds;
        milliseconds.Add(ms);
        if (label is null)
            return;
        if (!byLabel.TryGetValue(label, out var list))
            byLabel[label] = list = new List<double>();
        list.Add(ms);
    }

    /// <summary>Each label's mean and median, and their ratios to those of <paramref name="reference"/> (or the first label).</summary>
    public string LabelReport(string reference = "none")
    {
        var sb = new System.Text.StringBuilder();
        double? baseMean = null, baseMedian = null;
        foreach (var (label, list) in byLabel.OrderBy(p => p.Key == reference ? 0 : 1))
        {
            var sorted = list.Order().ToArray();
            var (mean, median) = (sorted.Average(), sorted[sorted.Length / 2]);
            baseMean ??= mean;
            baseMedian ??= median;
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"  {label,-8} {sorted.Length,5} frames  mean {mean,7:F2} ms ({mean / baseMean:F3})  median {median,7:F2} ms ({median / baseMedian:F3})\n");
        }
        return sb.ToString();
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
