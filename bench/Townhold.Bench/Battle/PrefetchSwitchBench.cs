using System.Diagnostics;
using Townhold.Engine;

namespace Townhold.Bench.Battle;

/// <summary>
/// The headless battle with the component passes asking for the components ahead of the one they call against the
/// same passes without, frame by frame in turn in one run, so that both sides meet the same load of a shared
/// machine. A prefetch is only a hint: the battle is the same either way.
/// </summary>
internal static class PrefetchSwitchBench
{
    public static void Run(int[] sizes, bool passes, bool poses, bool physics, int warmUp = 1500, int frames = 600)
    {
        Console.WriteLine($"Switched: {(passes ? "component passes " : "")}{(poses ? "animator poses " : "")}{(physics ? "physics" : "")}");
        Console.WriteLine($"Frames in turn, {frames} of each after {warmUp} of warm-up: enemies | without: median ms | with prefetch: median ms | with over without");
        foreach (var n in sizes)
        {
            using var crowd = new BattleCrowd();
            crowd.Spawn(n);
            crowd.Step(warmUp);
            var without = new double[frames];
            var with = new double[frames];
            var (a, b) = (0, 0);
            for (var i = 0; i < 2 * frames; i++)
            {
                // Frames run 0 or 1 fixed steps in a pattern of six: the sides swap every six frames.
                var on = (i + i / 6) % 2 == 1;
                World.prefetches = on || !passes;
                Townhold.Engine.Rendering.AnimatorPoses.prefetches = on || !poses;
                Physics.prefetches = on || !physics;
                var start = Stopwatch.GetTimestamp();
                crowd.Step();
                (on ? with : without)[on ? b++ : a++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            World.prefetches = true;
            Townhold.Engine.Rendering.AnimatorPoses.prefetches = true;
            Physics.prefetches = true;
            Array.Sort(without);
            Array.Sort(with);
            var (mw, mp) = (without[frames / 2], with[frames / 2]);
            var (pw, pp) = (without[(int)(frames * 0.99)], with[(int)(frames * 0.99)]);
            Console.WriteLine($"{n,7} | {mw,8:F3} | {mp,8:F3} | {mp / mw,5:F3} | p99 {pw,7:F3} / {pp,7:F3}, over the median {pw / mw:F2} / {pp / mp:F2}");
        }
    }
}
