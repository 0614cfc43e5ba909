namespace Townhold.Engine;

/// <summary>
/// Arrays for the data of one frame's jobs, rented from a pool per element type and all given back by
/// <see cref="ReturnAll"/> at the end of the frame, so that steady frames allocate nothing.
/// </summary>
/// <remarks>An array must not be kept or used after the frame it was rented in: the next frame may rent it
/// again. Renting is safe from any thread.</remarks>
public static class FrameArrays
{
    private static readonly List<IFramePool> Pools = [];

    /// <summary>A zeroed array of at least <paramref name="length"/> elements (its length is rounded up to a
    /// power of two, so loop to <paramref name="length"/>, not to the array's length).</summary>
    public static T[] Rent<T>(int length) => FramePool<T>.Instance.Rent(length);

    /// <summary>As <see cref="Rent{T}"/>, but holding whatever an earlier frame left in it (default values where it
    /// holds references): for data of which every element that is read was written first. A large crowd's arrays
    /// are more than the cache holds, and clearing them only to overwrite them pushes out what the frame reads next.</summary>
    public static T[] RentUncleared<T>(int length) => FramePool<T>.Instance.Rent(length, clear: false);

    /// <summary>Gives every array rented since the last call back to the pools. The engine calls it at the
    /// end of each frame.</summary>
    public static void ReturnAll()
    {
        lock (Pools)
        {
            foreach (var pool in Pools)
                pool.ReturnAll();
        }
    }

    /// <summary>How many arrays are out: rented and not yet returned.</summary>
    internal static int RentedCount
    {
        get
        {
            lock (Pools)
                return Pools.Sum(p => p.RentedCount);
        }
    }

    internal static void Register(IFramePool pool)
    {
        lock (Pools)
            Pools.Add(pool);
    }
}
