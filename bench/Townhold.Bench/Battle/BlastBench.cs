using System.Diagnostics;
using Townhold.Engine;
using Townhold.Game.Enemies;

namespace Townhold.Bench.Battle;

/// <summary>
/// What a mortar's blast asks of the physics world in the headless battle once the crowd has pressed in round the
/// towers: the sphere query over every collider, of the blast's radius round an enemy, asking for the colliders
/// ahead against the same query without, in turns in the same run on the same spots; both must find the same
/// colliders in the same order.
/// </summary>
internal static class BlastBench
{
    private const float Radius = 2.6f;

    public static void Run(int[] sizes, int blasts = 400)
    {
        Console.WriteLine($"A blast of radius {Radius} round an enemy of the battle after its warm-up, {blasts} blasts each way; µs per blast, median.");
        Console.WriteLine("enemies | colliders | found per blast | without | with prefetch | with over without | same");
        foreach (var n in sizes)
        {
            using var crowd = new BattleCrowd();
            crowd.Spawn(n);
            crowd.Step(1500);
            var enemies = EngineObject.FindObjectsOfType<Enemy>().ToArray();
            var spots = new Random(5);
            var plain = new Collider[Physics.colliderCount + 1];
            var ahead = new Collider[Physics.colliderCount + 1];
            var without = new double[blasts];
            var with = new double[blasts];
            var same = true;
            long found = 0;
            for (var b = 0; b < blasts; b++)
            {
                var at = enemies[spots.Next(enemies.Length)].transform.position;
                // A frame between blasts moves the crowd, so that each query meets the memory as a landing does.
                crowd.Step();
                var first = b % 2 == 0;
                var (a, k) = (0, 0);
                for (var side = 0; side < 2; side++)
                {
                    var on = (side == 0) == first;
                    Physics.prefetches = on;
                    var start = Stopwatch.GetTimestamp();
                    var count = Physics.OverlapSphereNonAlloc(at, Radius, on ? ahead : plain);
                    (on ? with : without)[b] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                    (a, k) = on ? (a, count) : (count, k);
                }
                Physics.prefetches = true;
                same &= a == k && plain.AsSpan(0, a).SequenceEqual(ahead.AsSpan(0, k));
                found += k;
                Array.Clear(plain, 0, a);
                Array.Clear(ahead, 0, k);
            }
            var (w, p) = (Median(without), Median(with));
            Console.WriteLine($"{n,7} | {Physics.colliderCount,9} | {found / (double)blasts,15:F1} | {w,7:F1} | {p,13:F1} | {p / w,17:F2} | {same}");
        }
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
