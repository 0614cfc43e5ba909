using System.Diagnostics;
using Townhold.Engine.Rendering;

namespace Townhold.Bench.Battle;

/// <summary>
/// A headless survival battle at 500, 2,000 and 5,000 enemies with hero towers firing: the frame time's
/// median, 99th percentile and maximum, bytes allocated per frame on all threads and the collections, after
/// a warm-up in which the crowd sets off and the pools fill.
/// </summary>
internal static class FrameBench
{
    public static void Run(int[] sizes, bool why = false, int warmUp = 1500, int frames = 600, int rounds = 1)
    {
        // On a shared machine the load drifts between sizes; with several rounds the sizes take turns and
        // the round with the least median counts for each.
        var best = new Dictionary<int, (double median, double p99)>();
        using var sampler = why ? new AllocationSampler() : null;
        Console.WriteLine($"Headless survival battle with hero towers, frames of {BattleCrowd.FrameTime * 1000:0.##} ms of game time; {frames} frames measured after {warmUp} of warm-up.");
        Console.WriteLine("enemies | median ms | p99 ms | max ms | p99/median | median µs per enemy | bytes/frame | gen0 gen1 gen2");
        for (var round = 0; round < rounds; round++)
        {
            foreach (var n in sizes)
            {
                using var crowd = new BattleCrowd();
                crowd.Spawn(n);
                crowd.Step(warmUp);
                var times = new double[frames];
                var damage = crowd.DamageByHero();
                GC.Collect();
                GC.WaitForPendingFinalizers();
                var g0 = GC.CollectionCount(0);
                var g1 = GC.CollectionCount(1);
                var g2 = GC.CollectionCount(2);
                var bytes = GC.GetTotalAllocatedBytes(precise: true);
                var byFrame = why ? new long[frames] : null;
                var effects = EffectPool.createdCount;
                var onMain = GC.GetAllocatedBytesForCurrentThread();
                sampler?.Begin();
                for (var i = 0; i < frames; i++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    crowd.Step();
                    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    if (byFrame is not null)
                        byFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                }
                var window = GC.GetTotalAllocatedBytes(precise: true) - bytes;
                var allocated = window / (double)frames;
                onMain = GC.GetAllocatedBytesForCurrentThread() - onMain;
                if (byFrame is not null)
                    Report(byFrame, onMain, EffectPool.createdCount - effects);
                Array.Sort(times);
                var median = times[frames / 2];
                var p99 = times[(int)(frames * 0.99)];
                var perEnemy = median * 1000 / n;
                if (!best.TryGetValue(n, out var known) || median < known.median)
                    best[n] = (median, p99);
                if (sampler is not null)
                    foreach (var (type, amount) in sampler.Top(12))
                        Console.WriteLine($"    {amount / frames,8} B/frame  {type}");
                var dealt = crowd.DamageByHero();
                Console.WriteLine($"    {crowd.towerCount} towers, {crowd.heroCount} heroes; damage in the window: {string.Join(", ", dealt.Select(kv => $"{kv.Key} {kv.Value - damage.GetValueOrDefault(kv.Key):F0}"))}");
                Console.WriteLine($"{n,7} | {median,9:F2} | {p99,6:F2} | {times[^1],6:F2} | {p99 / median,10:F2} | {perEnemy,19:F2} | {allocated,11:F0} ({window} B in all) | {GC.CollectionCount(0) - g0} {GC.CollectionCount(1) - g1} {GC.CollectionCount(2) - g2}");
            }
        }
        if (rounds < 2)
            return;
        Console.WriteLine($"Least median of {rounds} rounds: enemies | median ms | p99/median | µs per enemy | per enemy over the smallest size's");
        var first = best[sizes[0]].median * 1000 / sizes[0];
        foreach (var n in sizes)
        {
            var (median, p99) = best[n];
            Console.WriteLine($"{n,7} | {median,9:F2} | {p99 / median,10:F2} | {median * 1000 / n,12:F2} | {median * 1000 / n / first,5:F2}");
        }
    }

    // Which frames allocate on the main thread and how much: a few large ones are lists growing, the same small
    // amount in many frames is work done per event (a shot, a hit). Bytes off the main thread belong to the
    // workers or the runtime (with --why, mostly to the allocation sampler itself).
    private static void Report(long[] byFrame, long onMain, int effects)
    {
        var allocating = byFrame.Where(b => b > 0).ToArray();
        Console.WriteLine($"    {allocating.Length} of {byFrame.Length} frames allocate; {onMain} B on the main thread; {effects} effect copies made");
        foreach (var group in allocating.GroupBy(b => b).OrderByDescending(g => g.Count()).Take(8))
            Console.WriteLine($"    {group.Count(),5} frames × {group.Key} B");
    }
}
