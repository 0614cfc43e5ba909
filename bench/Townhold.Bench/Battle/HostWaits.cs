namespace Townhold.Bench.Battle;

/// <summary>
/// What the machine took from a measured window, read where Linux tells it: the time the hypervisor ran
/// something else on this machine's processors (steal, summed over all of them), and how often the calling
/// thread was put off its processor while it could still run. A slow round with neither is the battle's own.
/// </summary>
internal readonly record struct HostWaits(long stealTicks, long preempted)
{
    private const double MsPerTick = 1000.0 / 100.0;

    public static HostWaits Read()
    {
        long steal = -1, preempted = -1;
        try
        {
            // "cpu  user nice system idle iowait irq softirq steal ...", in clock ticks of 1/100 s.
            using (var stat = new StreamReader("/proc/stat"))
            {
                var parts = stat.ReadLine()?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts is { Length: > 8 } && parts[0] == "cpu")
                    steal = long.Parse(parts[8], System.Globalization.CultureInfo.InvariantCulture);
            }
            foreach (var line in File.ReadLines("/proc/thread-self/status"))
            {
                if (line.StartsWith("nonvoluntary_ctxt_switches:", StringComparison.Ordinal))
                    preempted = long.Parse(line.AsSpan("nonvoluntary_ctxt_switches:".Length).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return new HostWaits(steal, preempted);
    }

    /// <summary>What happened between <paramref name="before"/> and now, or null where the system does not say.</summary>
    public static string? Since(HostWaits before)
    {
        var now = Read();
        if (before.stealTicks < 0 || now.stealTicks < 0 || before.preempted < 0 || now.preempted < 0)
            return null;
        return $"steal {(now.stealTicks - before.stealTicks) * MsPerTick:F0} ms over all processors, main thread preempted {now.preempted - before.preempted} times";
    }
}
