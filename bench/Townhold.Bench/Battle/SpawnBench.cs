using System.Diagnostics;

namespace Townhold.Bench.Battle;

/// <summary>
/// The cost of a crowd appearing together: creating N enemies at once and running the first frame after,
/// in which they all start, for N = 500, 1,000, 2,000, 5,000. Linear work takes twice the time per doubling.
/// </summary>
internal static class SpawnBench
{
    public static void Run(int[] sizes, int repeats = 3)
    {
        Console.WriteLine($"Enemies appearing together in the survival battle (least of {repeats} runs each):");
        Console.WriteLine("enemies | create ms | first frame ms | together ms | × per doubling");
        double? previous = null;
        var previousN = 0;
        foreach (var n in sizes)
        {
            double create = double.MaxValue, first = double.MaxValue, total = double.MaxValue;
            for (var r = 0; r < repeats; r++)
            {
                using var crowd = new BattleCrowd();
                GC.Collect();
                var t0 = Stopwatch.GetTimestamp();
                crowd.Spawn(n);
                var t1 = Stopwatch.GetTimestamp();
                crowd.Step();
                var t2 = Stopwatch.GetTimestamp();
                create = Math.Min(create, Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                first = Math.Min(first, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
                total = Math.Min(total, Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
            }
            // Per doubling: the growth over the step from the previous size, scaled to a factor of two.
            var growth = previous is { } p ? Math.Pow(total / p, 1 / Math.Log2(n / (double)previousN)) : double.NaN;
            Console.WriteLine($"{n,7} | {create,9:F1} | {first,14:F1} | {total,11:F1} | {(double.IsNaN(growth) ? "" : growth.ToString("F2"))}");
            previous = total;
            previousN = n;
        }
    }
}
