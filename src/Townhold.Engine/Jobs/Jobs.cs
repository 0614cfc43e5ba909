namespace Townhold.Engine;

/// <summary>
/// Data-parallel loops on a pool of worker threads started once (one fewer than the processors, at least one).
/// The calling thread takes part and the call returns when every index is done.
/// </summary>
/// <remarks>
/// A call allocates nothing: the job is a struct kept in a static slot of its own type, reached through one
/// delegate made once per job type. Counts that make a single chunk run on the calling thread, as do calls
/// made while another loop runs (from inside a job, or from a second thread). The first exception thrown by
/// a job is thrown again on the calling thread after every chunk has finished.
/// </remarks>
public static class Jobs
{
    /// <summary>The smallest chunk of indices handed to one thread unless the caller asks otherwise.</summary>
    public const int DefaultMinChunkSize = 16;

    /// <summary>How many worker threads help the calling thread.</summary>
    public static int WorkerCount => WorkerPool.WorkerCount;

    /// <summary>Runs <c>job.Execute(i)</c> for every i from 0 to <paramref name="count"/> − 1.</summary>
    /// <param name="count">The number of indices; 0 does nothing.</param>
    /// <param name="job">The job; it is copied, so changes that Execute makes to its fields are not seen here.</param>
    /// <param name="minChunkSize">The fewest indices worth handing to another thread; raise it for cheap work.</param>
    public static void ParallelFor<TJob>(int count, ref TJob job, int minChunkSize = DefaultMinChunkSize)
        where TJob : struct, IJobParallelFor
    {
        var ranges = new EachIndex<TJob> { job = job };
        ParallelForRange(count, ref ranges, minChunkSize);
    }

    /// <summary>Runs <c>job.Execute(start, end)</c> over consecutive ranges that together cover 0 to
    /// <paramref name="count"/> − 1 once each.</summary>
    /// <param name="count">The number of indices; 0 does nothing.</param>
    /// <param name="job">The job; it is copied, so changes that Execute makes to its fields are not seen here.</param>
    /// <param name="minChunkSize">The fewest indices worth handing to another thread; raise it for cheap work.</param>
    public static void ParallelForRange<TJob>(int count, ref TJob job, int minChunkSize = DefaultMinChunkSize)
        where TJob : struct, IJobParallelForRange
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 0)
            return;

        WorkerPool.Plan(count, minChunkSize, out int chunkSize, out int chunkCount);
        if (chunkCount == 1 || !WorkerPool.TryAcquire())
        {
            var copy = job;
            copy.Execute(0, count);
            return;
        }

        RangeSlot<TJob>.Job = job;
        try
        {
            WorkerPool.Shared.Run(RangeSlot<TJob>.Body, count, chunkSize, chunkCount);
        }
        finally
        {
            RangeSlot<TJob>.Job = default;
            WorkerPool.Release();
        }
    }

    /// <summary>Runs <paramref name="body"/>(start, end) over consecutive ranges that together cover 0 to
    /// <paramref name="count"/> − 1 once each. Allocates nothing itself; a lambda that captures variables
    /// allocates where it is written, so keep such a delegate in a field or use the struct forms.</summary>
    public static void ParallelForRange(int count, Action<int, int> body, int minChunkSize = DefaultMinChunkSize)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 0)
            return;

        WorkerPool.Plan(count, minChunkSize, out int chunkSize, out int chunkCount);
        if (chunkCount == 1 || !WorkerPool.TryAcquire())
        {
            body(0, count);
            return;
        }

        try
        {
            WorkerPool.Shared.Run(body, count, chunkSize, chunkCount);
        }
        finally
        {
            WorkerPool.Release();
        }
    }

    // Runs a per-index job as a range job, so both forms share one way onto the workers.
    private struct EachIndex<TJob> : IJobParallelForRange
        where TJob : struct, IJobParallelFor
    {
        public TJob job;

        public void Execute(int start, int end)
        {
            var copy = job;
            for (int i = start; i < end; i++)
                copy.Execute(i);
        }
    }

    private static class RangeSlot<TJob>
        where TJob : struct, IJobParallelForRange
    {
        public static TJob Job;

        public static readonly Action<int, int> Body = static (start, end) =>
        {
            var job = Job;
            job.Execute(start, end);
        };
    }
}
