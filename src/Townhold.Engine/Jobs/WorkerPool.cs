using System.Diagnostics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Townhold.Engine;

/// <summary>
/// The worker threads behind <see cref="Jobs"/>, started once, and the one batch they share.
/// </summary>
/// <remarks>
/// A batch is a body over chunks of an index range. Chunks are claimed with an interlocked counter by the
/// workers and the calling thread alike. The batch generation is odd while a batch is open and even between
/// batches. A worker that saw an open generation registers as active and checks the generation again before
/// it touches the batch; the caller closes the batch and waits for the active count to drop to zero before
/// it returns. So a late worker can never run one batch's body over the next batch's ranges, and the caller
/// never waits for a worker that is asleep. Workers spin briefly after a batch (several batches in a frame
/// then cost no wake-up) and then sleep on their own event.
/// </remarks>
internal sealed class WorkerPool
{
    public static readonly int WorkerCount = Math.Max(1, Environment.ProcessorCount - 1);

    private static readonly long SpinTicks = Stopwatch.Frequency / 20_000; // 50 µs
    private static readonly bool MaySpin = Environment.ProcessorCount > 1;

    private static WorkerPool? _shared;
    private static int _busy;

    private readonly ManualResetEventSlim[] _wake;
    private readonly int[] _sleeping;
    private Counters _counters;

    private Action<int, int>? _body;
    private int _count;
    private int _chunkSize;
    private int _chunkCount;
    private Exception? _error;

    private WorkerPool()
    {
        _wake = new ManualResetEventSlim[WorkerCount];
        _sleeping = new int[WorkerCount];
        for (int i = 0; i < WorkerCount; i++)
        {
            _wake[i] = new ManualResetEventSlim(false);
            int index = i;
            var thread = new Thread(() => WorkerLoop(index))
            {
                IsBackground = true,
                Name = "Townhold job worker " + (i + 1),
            };
            thread.Start();
        }
    }

    public static WorkerPool Shared => _shared ?? LazyInitializer.EnsureInitialized(ref _shared, () => new WorkerPool());

    /// <summary>Takes the pool for one batch; false while another batch runs (a nested or concurrent call).</summary>
    public static bool TryAcquire() => Interlocked.CompareExchange(ref _busy, 1, 0) == 0;

    public static void Release() => Volatile.Write(ref _busy, 0);

    /// <summary>Chunks for <paramref name="count"/> indices: about four per thread, none smaller than asked.</summary>
    public static void Plan(int count, int minChunkSize, out int chunkSize, out int chunkCount)
    {
        int target = 4 * (WorkerCount + 1);
        chunkSize = Math.Max(Math.Max(1, minChunkSize), (int)(((long)count + target - 1) / target));
        chunkCount = (int)(((long)count + chunkSize - 1) / chunkSize);
    }

    /// <summary>Runs <paramref name="body"/> over every chunk and returns when all are done; the caller holds
    /// the pool. The first exception of a body is thrown here once every chunk has finished.</summary>
    public void Run(Action<int, int> body, int count, int chunkSize, int chunkCount)
    {
        _body = body;
        _count = count;
        _chunkSize = chunkSize;
        _chunkCount = chunkCount;
        _error = null;
        _counters.NextChunk = 0;
        _counters.Remaining = chunkCount;
        Interlocked.Increment(ref _counters.Generation); // open

        int toWake = Math.Min(WorkerCount, chunkCount - 1);
        for (int i = 0; i < WorkerCount && toWake > 0; i++)
        {
            if (Interlocked.Exchange(ref _sleeping[i], 0) == 1)
            {
                _wake[i].Set();
                toWake--;
            }
        }

        RunChunks();

        var spin = default(SpinWait);
        while (Volatile.Read(ref _counters.Remaining) != 0)
            spin.SpinOnce(sleep1Threshold: -1);

        Interlocked.Increment(ref _counters.Generation); // closed
        spin = default;
        while (Volatile.Read(ref _counters.Active) != 0)
            spin.SpinOnce(sleep1Threshold: -1);

        var error = _error;
        _body = null;
        _error = null;
        if (error is not null)
            ExceptionDispatchInfo.Throw(error);
    }

    private void RunChunks()
    {
        var body = _body!;
        int count = _count;
        int size = _chunkSize;
        int chunks = _chunkCount;
        while (true)
        {
            int chunk = Interlocked.Increment(ref _counters.NextChunk) - 1;
            if (chunk >= chunks)
                return;
            int start = chunk * size;
            try
            {
                body(start, Math.Min(count, start + size));
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _error, e, null);
            }
            Interlocked.Decrement(ref _counters.Remaining);
        }
    }

    private void WorkerLoop(int index)
    {
        int seen = 0;
        while (true)
        {
            int generation = WaitForBatch(index, seen);
            Interlocked.Increment(ref _counters.Active);
            if (Volatile.Read(ref _counters.Generation) == generation)
                RunChunks();
            Interlocked.Decrement(ref _counters.Active);
            seen = generation;
        }
    }

    private int WaitForBatch(int index, int seen)
    {
        long spinUntil = MaySpin ? Stopwatch.GetTimestamp() + SpinTicks : 0;
        while (true)
        {
            int generation = Volatile.Read(ref _counters.Generation);
            if ((generation & 1) == 1 && generation != seen)
                return generation;

            if (MaySpin && Stopwatch.GetTimestamp() < spinUntil)
            {
                Thread.SpinWait(20);
                continue;
            }

            // Reset before announcing sleep, so a wake-up sent after the announcement is never lost.
            _wake[index].Reset();
            Interlocked.Exchange(ref _sleeping[index], 1);
            generation = Volatile.Read(ref _counters.Generation);
            if ((generation & 1) == 1 && generation != seen)
            {
                Interlocked.Exchange(ref _sleeping[index], 0);
                return generation;
            }
            _wake[index].Wait();
            spinUntil = MaySpin ? Stopwatch.GetTimestamp() + SpinTicks : 0;
        }
    }

    /// <summary>The shared counters, each on its own cache line so that claiming chunks does not slow the rest.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 320)]
    private struct Counters
    {
        [FieldOffset(64)] public int Generation;
        [FieldOffset(128)] public int NextChunk;
        [FieldOffset(192)] public int Remaining;
        [FieldOffset(256)] public int Active;
    }
}
