using System.Numerics;
using System.Runtime.CompilerServices;

namespace Townhold.Engine;

/// <summary>The frame arrays of one element type, kept in buckets by power-of-two length.</summary>
internal sealed class FramePool<T> : IFramePool
{
    public static readonly FramePool<T> Instance = Create();

    // Lengths above 2^30 are not pooled: they are rare, and rounding them up would overflow.
    private const int MaxPooledBucket = 30;

    private readonly Lock _gate = new();
    private readonly List<T[]>?[] _free = new List<T[]>?[MaxPooledBucket + 1];
    private readonly List<T[]> _rented = [];

    private FramePool()
    {
    }

    public int RentedCount
    {
        get
        {
            lock (_gate)
                return _rented.Count;
        }
    }

    public T[] Rent(int length) => Rent(length, clear: true);

    public T[] Rent(int length, bool clear)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (length == 0)
            return [];

        int bucket = length == 1 ? 0 : 32 - BitOperations.LeadingZeroCount((uint)(length - 1));
        lock (_gate)
        {
            T[] array;
            var free = bucket <= MaxPooledBucket ? _free[bucket] : null;
            if (free is { Count: > 0 })
            {
                array = free[^1];
                free.RemoveAt(free.Count - 1);
                // Arrays holding references were cleared when they came back.
                if (clear && !RuntimeHelpers.IsReferenceOrContainsReferences<T>())
                    Array.Clear(array);
            }
            else
            {
                array = new T[bucket <= MaxPooledBucket ? 1 << bucket : length];
            }
            _rented.Add(array);
            return array;
        }
    }

    public void ReturnAll()
    {
        lock (_gate)
        {
            foreach (var array in _rented)
            {
                if (!BitOperations.IsPow2(array.Length) || array.Length > 1 << MaxPooledBucket)
                    continue;
                // Let go of whatever the frame pointed at, so the pool keeps no garbage alive.
                if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
                    Array.Clear(array);
                int bucket = BitOperations.Log2((uint)array.Length);
                (_free[bucket] ??= []).Add(array);
            }
            _rented.Clear();
        }
    }

    private static FramePool<T> Create()
    {
        var pool = new FramePool<T>();
        FrameArrays.Register(pool);
        return pool;
    }
}
