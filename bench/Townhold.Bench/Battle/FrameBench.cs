using System.Diagnostics;
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Bench.Battle;

/// <summary>
/// A headless survival battle at 500, 2,000 and 5,000 enemies with hero towers firing: the frame time's
/// median, 99th percentile and maximum, bytes allocated per frame on all threads and the collections, after
/// a warm-up in which the crowd sets off and the pools fill.
/// </summary>
internal static class FrameBench
{
    public static void Run(int[] sizes, bool why = false, int warmUp = 1500, int frames = 600, int rounds = 1, bool sites = false, bool slow = false)
    {
        // On a shared machine the load drifts between sizes: the sizes take turns, in the opposite order each
        // round so that a drift weighs on both ends alike, and the median of the rounds counts for each. The
        // growth per enemy is also taken within each round, where the sizes met much the same load.
        var medians = sizes.ToDictionary(n => n, _ => new List<(double median, double p99)>());
        var profiles = new Dictionary<int, List<(string phase, Type? type, double ms, long bytes)>>();
        using var sampler = why ? new AllocationSampler() : null;
        Console.WriteLine($"Headless survival battle with hero towers, frames of {BattleCrowd.FrameTime * 1000:0.##} ms of game time; {frames} frames measured after {warmUp} of warm-up.");
        Console.WriteLine("enemies | median ms | p99 ms | max ms | p99/median | median µs per enemy | bytes/frame (bytes after warm-up, all threads) | gen0 gen1 gen2");
        for (var round = 0; round < rounds; round++)
        {
            foreach (var n in round % 2 == 0 ? sizes : sizes.Reverse())
            {
                using var crowd = new BattleCrowd();
                crowd.Spawn(n);
                crowd.Step(warmUp);
                var times = new double[frames];
                var firstFrame = Time.frameCount;
                var damage = crowd.DamageByHero();
                // Read before the bytes are counted: reading the system's files allocates.
                var host = HostWaits.Read();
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
                // The per-component byte count costs a little time on every callback: asked for, it shows which
                // callbacks of the measured window allocate, one-off growths included.
                if (sites)
                    FrameProfile.Start();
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
                var hostTook = HostWaits.Since(host);
                if (sites)
                {
                    FrameProfile.Stop();
                    PrintAllocations("measured");
                }
                var allocated = window / (double)frames;
                onMain = GC.GetAllocatedBytesForCurrentThread() - onMain;
                if (byFrame is not null)
                    Report(byFrame, onMain, EffectPool.createdCount - effects);
                var inOrder = slow ? (double[])times.Clone() : null;
                Array.Sort(times);
                var median = times[frames / 2];
                var p99 = times[(int)(frames * 0.99)];
                var perEnemy = median * 1000 / n;
                medians[n].Add((median, p99));
                if (sampler is not null)
                    foreach (var (type, amount) in sampler.Top(12))
                        Console.WriteLine($"    {amount / frames,8} B/frame  {type}");
                if (why)
                    profiles[n] = Profile(crowd, frames);
                var dealt = crowd.DamageByHero();
                Console.WriteLine($"    {crowd.towerCount} towers, {crowd.heroCount} heroes; damage in the window: {string.Join(", ", dealt.Select(kv => $"{kv.Key} {kv.Value - damage.GetValueOrDefault(kv.Key):F0}"))}");
                if (hostTook is not null)
                    Console.WriteLine($"    the machine in the window: {hostTook}");
                var collections = $"{GC.CollectionCount(0) - g0} {GC.CollectionCount(1) - g1} {GC.CollectionCount(2) - g2}";
                if (inOrder is not null)
                {
                    var cut = times[(int)(frames * 0.99) - 2];
                    Console.WriteLine($"    slowest frames of the measured window: {string.Join(", ", inOrder.Select((t, i) => (t, i)).Where(x => x.t >= cut).Select(x => $"{firstFrame + x.i} ({x.t:F2} ms)"))}");
                    SlowFrames(crowd, n, frames);
                }
                Console.WriteLine($"{n,7} | {median,9:F2} | {p99,6:F2} | {times[^1],6:F2} | {p99 / median,10:F2} | {perEnemy,19:F2} | {allocated,11:F0} ({window} B after warm-up) | {collections}");
            }
        }
        if (why)
            Compare(sizes, profiles, frames);
        if (slow && rounds > 1)
            PrintLeast(rounds);
        if (rounds < 2)
            return;
        Console.WriteLine($"Median of {rounds} rounds (least to most in brackets): enemies | median ms | p99/median | µs per enemy | per enemy over the smallest size's, within each round");
        var small = sizes.Min();
        foreach (var n in sizes)
        {
            var m = medians[n];
            var perEnemy = m.Select(x => x.median * 1000 / n).ToArray();
            var spread = m.Select(x => x.p99 / x.median).ToArray();
            var growth = Enumerable.Range(0, rounds).Select(r => m[r].median / n / (medians[small][r].median / small)).ToArray();
            Console.WriteLine($"{n,7} | {Median(m.Select(x => x.median)),9:F2} | {Median(spread),10:F2} [{spread.Min():F2}–{spread.Max():F2}] | {Median(perEnemy),12:F2} [{perEnemy.Min():F2}–{perEnemy.Max():F2}] | {Median(growth),5:F2} [{growth.Min():F2}–{growth.Max():F2}]");
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    // A further window with every phase and component type timed: the timing costs a little per component,
    // so it is kept apart from the measured window.
    private static List<(string phase, Type? type, double ms, long bytes)> Profile(BattleCrowd crowd, int frames)
    {
        FrameProfile.Start();
        crowd.Step(frames);
        var profile = FrameProfile.Stop();
        PrintAllocations("timed");
        return profile;
    }

    // A further window timed frame by frame, first by phase alone (close to the untimed frame), then with every
    // component type: the slowest hundredth of the frames set against the median frame shows what makes the
    // 99th percentile, and which frames of the battle's clock they are.
    private static void SlowFrames(BattleCrowd crowd, int n, int frames)
    {
        foreach (var components in new[] { false, true })
        {
            var byFrame = new List<(int frame, int steps, double ms, Dictionary<string, double> parts)>(frames);
            // The window's own records are not the frame's: no collection may fall in it.
            GC.Collect();
            var noCollection = GC.TryStartNoGCRegion(64L << 20);
            for (var i = 0; i < frames; i++)
            {
                var frame = Time.frameCount;
                var fixedBefore = Time.fixedTime;
                FrameProfile.Start(components);
                var start = Stopwatch.GetTimestamp();
                crowd.Step();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var profile = FrameProfile.Stop();
                var steps = (int)MathF.Round((Time.fixedTime - fixedBefore) / Time.fixedDeltaTime);
                var parts = profile.Where(x => (x.type is null) != components)
                    .GroupBy(x => x.type is null ? x.phase : x.type.Name).ToDictionary(g => g.Key, g => g.Sum(x => x.ms));
                byFrame.Add((frame, steps, ms, parts));
            }
            if (noCollection && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion)
                GC.EndNoGCRegion();
            var keys = byFrame.SelectMany(f => f.parts.Keys).Distinct().ToList();
            var typical = keys.ToDictionary(k => k, k => Median(byFrame.Select(f => f.parts.GetValueOrDefault(k))));
            var sorted = byFrame.OrderBy(f => f.ms).ToList();
            var median = sorted[frames / 2].ms;
            var slowest = sorted.Skip((int)(frames * 0.99) - 2).Reverse().ToList();
            double MedianOf(IEnumerable<double> xs) => xs.Any() ? Median(xs) : 0;
            Console.WriteLine($"    slowest frames of a further window, {(components ? "component types timed" : "phases timed")}: median {median:F2} ms; frames with no fixed step {byFrame.Count(f => f.steps == 0)}, one {byFrame.Count(f => f.steps == 1)}, more {byFrame.Count(f => f.steps > 1)}; their medians {MedianOf(byFrame.Where(f => f.steps == 0).Select(f => f.ms)):F2}, {MedianOf(byFrame.Where(f => f.steps == 1).Select(f => f.ms)):F2} ms");
            foreach (var f in slowest)
            {
                var over = f.parts.Select(kv => (kv.Key, extra: kv.Value - typical[kv.Key])).OrderByDescending(x => x.extra).Take(4);
                Console.WriteLine($"      frame {f.frame} ({f.frame % 60} of 60), {f.steps} fixed, {f.ms:F2} ms: {string.Join(", ", over.Select(x => $"{x.Key} +{x.extra:F2}"))}");
            }
            // Every round plays the same frames: the least each frame took in any round is what the battle asks
            // of it, what one round took beyond that is the machine.
            if (!leastByFrame.TryGetValue((n, components), out var least))
                leastByFrame[(n, components)] = least = [];
            foreach (var f in byFrame)
            {
                if (!least.TryGetValue(f.frame, out var known))
                {
                    least[f.frame] = (f.ms, f.steps, new Dictionary<string, double>(f.parts));
                    continue;
                }
                foreach (var key in known.parts.Keys.Union(f.parts.Keys).ToList())
                    known.parts[key] = Math.Min(known.parts.GetValueOrDefault(key, double.MaxValue), f.parts.GetValueOrDefault(key, double.MaxValue));
                least[f.frame] = (Math.Min(known.ms, f.ms), f.steps, known.parts);
            }
        }
    }

    private static readonly Dictionary<(int n, bool components), Dictionary<int, (double ms, int steps, Dictionary<string, double> parts)>> leastByFrame = [];

    private static void PrintLeast(int rounds)
    {
        foreach (var ((n, components), least) in leastByFrame.OrderBy(x => x.Key.components).ThenBy(x => x.Key.n))
        {
            var frames = least.Values.ToList();
            var sorted = frames.Select(f => f.ms).Order().ToArray();
            var median = sorted[sorted.Length / 2];
            var p99 = sorted[(int)(sorted.Length * 0.99)];
            var keys = frames.SelectMany(f => f.parts.Keys).Distinct().ToList();
            var typical = keys.ToDictionary(k => k, k => Median(frames.Select(f => f.parts.GetValueOrDefault(k))));
            Console.WriteLine($"  {n} enemies, {(components ? "component types timed" : "phases timed")}, the least of {rounds} rounds for each frame of the further window: median {median:F2} ms, p99 {p99:F2} ms, p99/median {p99 / median:F2}");
            foreach (var (frame, f) in least.Where(x => x.Value.ms >= sorted[(int)(sorted.Length * 0.99) - 2]).OrderByDescending(x => x.Value.ms))
            {
                var over = f.parts.Select(kv => (kv.Key, extra: kv.Value - typical[kv.Key])).OrderByDescending(x => x.extra).Take(4);
                Console.WriteLine($"      frame {frame} ({frame % 60} of 60), {f.steps} fixed, {f.ms:F2} ms: {string.Join(", ", over.Select(x => $"{x.Key} +{x.extra:F2}"))}");
            }
        }
    }

    // A phase's bytes include its components': a phase listed alone allocated outside them.
    private static void PrintAllocations(string window)
    {
        foreach (var (frame, phase, type, bytes) in FrameProfile.Allocations)
            Console.WriteLine($"    allocates in the {window} window: frame {frame}, {phase} {type?.Name ?? "(the phase as a whole)"}, {bytes} B");
    }

    // Per enemy and frame, each phase and the component types that take most of it, at every size, and how
    // that grows from the smallest size to the largest: what grows faster than the crowd shows above 1.
    private static void Compare(int[] sizes, Dictionary<int, List<(string phase, Type? type, double ms, long bytes)>> profiles, int frames)
    {
        var (small, large) = (sizes.Min(), sizes.Max());
        double PerEnemy(int n, string phase, Type? type)
            => profiles[n].Where(x => x.phase == phase && x.type == type).Sum(x => x.ms) * 1000 / frames / n;
        var rows = profiles[large].Where(x => x.type is null).OrderByDescending(x => x.ms)
            .SelectMany(x => new[] { (x.phase, type: (Type?)null) }.Concat(profiles[large]
                .Where(y => y.phase == (x.phase == "Fixed steps" ? "FixedUpdate" : x.phase) && y.type is not null).OrderByDescending(y => y.ms).Take(6).Select(y => (y.phase, y.type))))
            .ToList();
        Console.WriteLine($"Timed window of {frames} frames: µs per enemy per frame | {string.Join(" | ", sizes.Select(n => $"{n,7}"))} | {large} over {small}");
        var frame = sizes.Select(n => profiles[n].Where(x => x.type is null).Sum(x => x.ms) * 1000 / frames / n).ToArray();
        Console.WriteLine($"  {"whole frame",-40} | {string.Join(" | ", frame.Select(v => $"{v,7:F3}"))} | {frame[^1] / frame[0],5:F2}");
        foreach (var (phase, type) in rows)
        {
            var values = sizes.Select(n => PerEnemy(n, phase, type)).ToArray();
            var label = type is null ? phase : "  " + type.Name;
            var growth = values[0] > 0 ? (values[^1] / values[0]).ToString("F2") : "new";
            Console.WriteLine($"  {label,-40} | {string.Join(" | ", values.Select(v => $"{v,7:F3}"))} | {growth,5}");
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
