using System.Diagnostics;

namespace Townhold.Engine;

/// <summary>
/// Where a frame's time and bytes go, for benchmarks: while it is on, the frame's phases and each component
/// type's callbacks add their ticks and the bytes they allocate on the main thread here. Off, the frame pays
/// one test per pass.
/// </summary>
public static class FrameProfile
{
    // Room for every phase and component type at once, so that a timed window does not allocate for its own keys.
    private static readonly Dictionary<(string phase, Type? type), (long ticks, long bytes)> totals = new(1024);
    private static readonly List<(int frame, string phase, Type? type, long bytes)> allocations = new(64);

    /// <summary>How many allocating callbacks <see cref="Allocations"/> keeps, the first ones.</summary>
    public const int KeptAllocations = 64;

    /// <summary>Whether the frame is being timed.</summary>
    public static bool on { get; private set; }

    // Timing every callback costs a little on each: a frame-by-frame look at the phases alone stays close to
    // the untimed frame.
    internal static bool timesComponents { get; private set; }

    /// <summary>Starts timing from nothing; <paramref name="components"/> false times the phases only.</summary>
    public static void Start(bool components = true)
    {
        totals.Clear();
        allocations.Clear();
        timesComponents = components;
        on = true;
    }

    /// <summary>Stops timing and returns the milliseconds spent and the bytes allocated on the main thread, by
    /// phase and by component type (null: the phase as a whole).</summary>
    public static List<(string phase, Type? type, double ms, long bytes)> Stop()
    {
        on = false;
        return totals.Select(kv => (kv.Key.phase, kv.Key.type, kv.Value.ticks * 1000.0 / Stopwatch.Frequency, kv.Value.bytes)).ToList();
    }

    /// <summary>The first callbacks (and phases, with no type) of the last timed window that allocated, with the
    /// frame they ran in: a one-off list growth shows here with the component type that grew it.</summary>
    public static IReadOnlyList<(int frame, string phase, Type? type, long bytes)> Allocations => allocations;

    internal static void Add(string phase, Type? type, long elapsed, long bytes)
    {
        ref var total = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(totals, (phase, type), out _);
        total.ticks += elapsed;
        total.bytes += bytes;
        // A phase's own bytes include those of its components: only what a phase allocates outside them is new.
        if (bytes > 0 && allocations.Count < KeptAllocations)
            allocations.Add((Time.frameCount, phase, type, bytes));
    }

    internal static long Now() => Stopwatch.GetTimestamp();

    internal static long Bytes() => GC.GetAllocatedBytesForCurrentThread();
}
