using System.Diagnostics;
using Townhold.Engine;
using Townhold.Game.Movement;

namespace Townhold.Bench.Battle;

/// <summary>
/// The headless battle with the crowd's moves and body steps on the job's threads against the same on the main
/// thread, frame by frame in turn in one run: on a shared machine both sides then meet the same load. The two
/// paths give the same battle, so the turns do not change what is measured.
/// </summary>
internal static class SwitchBench
{
    public static void Run(int[] sizes, bool moves, bool bodies, bool fetch = false, int warmUp = 1500, int frames = 600)
    {
        Console.WriteLine($"Switched: {(moves ? "moves " : "")}{(bodies ? "bodies " : "")}{(fetch ? "fetching ahead" : "")}");
        Console.WriteLine($"Frames in turn, {frames} of each after {warmUp} of warm-up: enemies | reference median ms | switched on median ms | on over reference");
        foreach (var n in sizes)
        {
            using var crowd = new BattleCrowd();
            crowd.Spawn(n);
            crowd.Step(warmUp);
            var reference = new double[frames];
            var jobs = new double[frames];
            var (r, j) = (0, 0);
            for (var i = 0; i < 2 * frames; i++)
            {
                // Frames run 0 or 1 fixed steps in a pattern of six: the sides swap every six frames, so each
                // meets every place in the pattern alike.
                var on = (i + i / 6) % 2 == 1;
                SteeringSystem.movesInJobs = on || !moves;
                Physics.stepsInJobs = on || !bodies;
                Prefetch.on = on || !fetch;
                var start = Stopwatch.GetTimestamp();
                crowd.Step();
                (on ? jobs : reference)[on ? j++ : r++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            SteeringSystem.movesInJobs = true;
            Physics.stepsInJobs = true;
            Prefetch.on = true;
            Array.Sort(reference);
            Array.Sort(jobs);
            var (mr, mj) = (reference[frames / 2], jobs[frames / 2]);
            Console.WriteLine($"{n,7} | {mr,8:F3} | {mj,8:F3} | {mj / mr,5:F3}");
        }
    }
}
