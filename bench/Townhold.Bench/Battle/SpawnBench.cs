using System.Diagnostics;

namespace Townhold.Bench.Battle;

/// <summary>
/// The cost of a crowd appearing together: creating N enemies at once and running the first frame after,
/// in which they all start, for N = 500, 1,000, 2,000, 5,000. Linear work takes twice the time per doubling.
/// </summary>
/// <remarks>
/// The machine is shared, so the sizes take turns round after round (a busy spell hits them all alike), a
/// full collection runs before each round, a first round at the largest size warms the code up unmeasured,
/// and the least of the rounds counts for each size. The young collection forced after the frame is the
/// collector's debt for what the crowd made, measured apart.
/// </remarks>
internal static class SpawnBench
{
    public static void Run(int[] sizes, bool why = false, int rounds = 11)
    {
        if (why)
        {
            Why(sizes.Max());
            return;
        }
        Console.WriteLine($"Enemies appearing together in the survival battle (least of {rounds} rounds each, sizes in turn):");
        Measure(sizes.Max());
        var best = sizes.Select(_ => new Round(double.MaxValue, double.MaxValue, double.MaxValue, 0, 0, 0)).ToArray();
        for (var r = 0; r < rounds; r++)
        {
            for (var k = 0; k < sizes.Length; k++)
            {
                var m = Measure(sizes[k]);
                var b = best[k];
                best[k] = new Round(Math.Min(b.create, m.create), Math.Min(b.first, m.first), Math.Min(b.collect, m.collect),
                    m.create + m.first < b.create + b.first ? m.collections : b.collections, m.bytesCreate, m.bytesFirst);
            }
        }
        Console.WriteLine("enemies | create ms | ×    | first frame ms | ×    | together ms | × per doubling | young collection after ms | ×    | collections in the frame | B/enemy create + first frame");
        var together = best.Select(b => b.create + b.first).ToArray();
        for (var k = 0; k < sizes.Length; k++)
        {
            var b = best[k];
            Console.WriteLine($"{sizes[k],7} | {b.create,9:F1} | {Growth(best.Select(x => x.create).ToArray(), sizes, k),4} | {b.first,14:F1} | {Growth(best.Select(x => x.first).ToArray(), sizes, k),4} | {together[k],11:F1} | {Growth(together, sizes, k),14} | {b.collect,25:F1} | {Growth(best.Select(x => x.collect).ToArray(), sizes, k),4} | {b.collections,24} | {b.bytesCreate / sizes[k]} + {b.bytesFirst / sizes[k]}");
        }
    }

    private readonly record struct Round(double create, double first, double collect, int collections, long bytesCreate, long bytesFirst);

    // Per doubling: the growth over the step from the previous size, scaled to a factor of two.
    private static string Growth(double[] times, int[] sizes, int k)
        => k == 0 ? "" : Math.Pow(times[k] / times[k - 1], 1 / Math.Log2(sizes[k] / (double)sizes[k - 1])).ToString("F2");

    private static Round Measure(int n)
    {
        using var crowd = new BattleCrowd();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gcs = GC.CollectionCount(0);
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        crowd.Spawn(n);
        var t1 = Stopwatch.GetTimestamp();
        var b1 = GC.GetAllocatedBytesForCurrentThread();
        crowd.Step();
        var t2 = Stopwatch.GetTimestamp();
        var b2 = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0) - gcs;
        var t3 = Stopwatch.GetTimestamp();
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        var t4 = Stopwatch.GetTimestamp();
        return new Round(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds,
            Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds, collections, b1 - b0, b2 - b1);
    }

    // What a crowd allocates, by type, per enemy: creating it, then its first frame.
    private static void Why(int n)
    {
        using var crowd = new BattleCrowd();
        using (var sampler = new AllocationSampler())
        {
            sampler.Begin();
            crowd.Spawn(n);
            foreach (var (type, amount) in sampler.Top(20))
                Console.WriteLine($"  create       {amount / n,6} B/enemy  {type}");
        }
        using (var sampler = new AllocationSampler())
        {
            sampler.Begin();
            crowd.Step();
            foreach (var (type, amount) in sampler.Top(20))
                Console.WriteLine($"  first frame  {amount / n,6} B/enemy  {type}");
        }
    }
}
