using System.Diagnostics;

namespace Townhold.Engine;

/// <summary>
/// Where a frame's time goes, for benchmarks: while it is on, the frame's phases and each component type's
/// callbacks add their ticks here. Off, the frame pays one test per pass.
/// </summary>
public static class FrameProfile
{
    private static readonly Dictionary<(string phase, Type? type), long> ticks = new();

    /// <summary>Whether the frame is being timed.</summary>
    public static bool on { get; private set; }

    /// <summary>Starts timing from nothing.</summary>
    public static void Start()
    {
        ticks.Clear();
        on = true;
    }

    /// <summary>Stops timing and returns the milliseconds spent, by phase and by component type (null: the phase as a whole).</summary>
    public static List<(string phase, Type? type, double ms)> Stop()
    {
        on = false;
        return ticks.Select(kv => (kv.Key.phase, kv.Key.type, kv.Value * 1000.0 / Stopwatch.Frequency)).ToList();
    }

    internal static void Add(string phase, Type? type, long elapsed)
    {
        ref var total = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(ticks, (phase, type), out _);
        total += elapsed;
    }

    internal static long Now() => Stopwatch.GetTimestamp();
}
