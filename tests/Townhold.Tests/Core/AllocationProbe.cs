namespace Townhold.Tests.Core;

/// <summary>
/// Bytes a piece of steady work allocates on the test's thread. The runtime itself allocates now and then
/// while it recompiles hot methods, at moments of its own choosing, so the work runs in several rounds and
/// the least round counts: steady work that allocates shows in every round.
/// </summary>
internal static class AllocationProbe
{
    public static long LeastPerRound(Action step, int stepsPerRound = 120, int rounds = 5)
    {
        var least = long.MaxValue;
        for (var r = 0; r < rounds && least > 0; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < stepsPerRound; i++)
                step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
