/*
 * Runs the parallel loops over small job structs and a delegate, and checks coverage, exceptions,
 * nesting and allocation. The jobs write to arrays that the test keeps a reference to, so results
 * can be read once the blocking call returns. Counting jobs add one per visit, which makes a
 * skipped index show as 0 and a repeated one as 2.
 */
using Townhold.Engine;

namespace Townhold.Tests.JobScheduling;

[Collection("Engine")]
public sealed class JobsTests
{
    private struct CountEach : IJobParallelFor
    {
        public int[] Hits;
        /// <summary>
        /// Index at which Execute throws; -1 turns this off, since loop indexes start at 0.
        /// </summary>
        public int ThrowAt;

        public readonly void Execute(int index)
        {
            if (index == ThrowAt)
                throw new InvalidOperationException("index " + index);
            // The atomic increment keeps both counts if two threads wrongly take the same index; a
            // plain ++ could lose one and hide the error.
            Interlocked.Increment(ref Hits[index]);
        }
    }

    private struct CountRange : IJobParallelForRange
    {
        public int[] Hits;

        public readonly void Execute(int start, int end)
        {
            for (int i = start; i < end; i++)
                Interlocked.Increment(ref Hits[i]);
        }
    }

    private struct Nested : IJobParallelFor
    {
        public int[][] Rows;

        public readonly void Execute(int index)
        {
            // Starts a second loop from within a running job. Each outer index owns its own row,
            // so the inner loops share no counters.
            var inner = new CountRange { Hits = Rows[index] };
            Jobs.ParallelForRange(inner.Hits.Length, ref inner, minChunkSize: 1);
        }
    }

    private struct Scale : IJobParallelForRange
    {
        public float[] Values;

        public readonly void Execute(int start, int end)
        {
            for (int i = start; i < end; i++)
                Values[i] = MathF.Sqrt(Values[i] + 1f);
        }
    }

    private struct ScaleEach : IJobParallelFor
    {
        public float[] Values;

        public readonly void Execute(int index) => Values[index] = MathF.Sqrt(Values[index] + 1f);
    }

    /// <summary>
    /// Held in a static field and capturing nothing, so passing it to a loop creates no delegate
    /// per call. Its target is therefore the static _delegateHits, which a test must set before the
    /// loop starts.
    /// </summary>
    private static readonly Action<int, int> CountOnce = (start, end) =>
    {
        for (int i = start; i < end; i++)
            Interlocked.Increment(ref _delegateHits![i]);
    };

    private static int[]? _delegateHits;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2000)]
    [InlineData(100_000)]
    public void Every_index_runs_exactly_once(int count)
    {
        var each = new CountEach { Hits = new int[count], ThrowAt = -1 };
        Jobs.ParallelFor(count, ref each, minChunkSize: 1);
        Assert.All(each.Hits, h => Assert.Equal(1, h));

        var range = new CountRange { Hits = new int[count] };
        Jobs.ParallelForRange(count, ref range, minChunkSize: 1);
        Assert.All(range.Hits, h => Assert.Equal(1, h));

        _delegateHits = new int[count];
        Jobs.ParallelForRange(count, CountOnce);
        Assert.All(_delegateHits, h => Assert.Equal(1, h));
    }

    [Fact]
    public void An_exception_in_a_job_reaches_the_caller_and_the_pool_goes_on()
    {
        var failing = new CountEach { Hits = new int[5000], ThrowAt = 3210 };
        var e = Assert.Throws<InvalidOperationException>(() => Jobs.ParallelFor(5000, ref failing));
        Assert.Equal("index 3210", e.Message);

        var after = new CountEach { Hits = new int[5000], ThrowAt = -1 };
        Jobs.ParallelFor(5000, ref after);
        Assert.All(after.Hits, h => Assert.Equal(1, h));
    }

    [Fact]
    public void A_loop_started_inside_a_job_runs_there()
    {
        var nested = new Nested { Rows = Enumerable.Range(0, 64).Select(_ => new int[100]).ToArray() };
        Jobs.ParallelFor(nested.Rows.Length, ref nested, minChunkSize: 1);
        Assert.All(nested.Rows.SelectMany(r => r), h => Assert.Equal(1, h));
    }

    [Fact]
    public void Calls_allocate_nothing_once_warm()
    {
        // Repeated sqrt(v + 1) starting from 0 gives 1, 1.414, 1.554 and settles near 1.618, so
        // the values stay finite however many calls run.
        var range = new Scale { Values = new float[2000] };
        var each = new ScaleEach { Values = range.Values };
        // A local function that is only called directly, not turned into a delegate, captures
        // range and each without a heap closure, so it adds nothing to the measurement.
        void Run(int calls)
        {
            for (int i = 0; i < calls; i++)
            {
                Jobs.ParallelForRange(2000, ref range);
                Jobs.ParallelFor(2000, ref each);
                Jobs.ParallelForRange(2000, CountOnce);
            }
        }
        _delegateHits = new int[2000];
        // Warm-up: one-time costs of the first calls must fall before the counters are read.
        Run(20);

        // Other threads of the test process may allocate meanwhile; a cost of the call shows every time.
        long thisThread = 0, allThreads = 0;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            long beforeHere = GC.GetAllocatedBytesForCurrentThread();
            Run(100);
            thisThread = GC.GetAllocatedBytesForCurrentThread() - beforeHere;
            allThreads = GC.GetTotalAllocatedBytes(precise: true) - before;
            if (allThreads == 0)
                break;
        }
        Assert.Equal(0, thisThread);
        Assert.Equal(0, allThreads);
    }
}
