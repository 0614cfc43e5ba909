using System.Numerics;
using System.Runtime.Intrinsics;
using Townhold.Engine;

namespace Townhold.Game.Movement;

/// <summary>
/// The pushes on one unit as the grid finds them, in no particular order, and their sum in ascending order of
/// the pushing units' indices: float addition is not associative, and that order makes the sum the same as
/// when every unit is compared with every other.
/// </summary>
internal ref struct Neighbours
{
    // Up to this many, each push finds its place by counting the smaller indices, sixteen at a time.
    private const int RankedCount = 16;

    private readonly Span<int> ids;
    private readonly Span<Vec3> pushes;
    private readonly Span<int> order;

    public int count;

    /// <summary>Room for as many pushes as <paramref name="ids"/> holds; the three spans are of one length, at least 16.</summary>
    public Neighbours(Span<int> ids, Span<Vec3> pushes, Span<int> order)
    {
        this.ids = ids;
        this.pushes = pushes;
        this.order = order;
        count = 0;
    }

    public void Add(int id, Vec3 push)
    {
        ids[count] = id;
        pushes[count] = push;
        count++;
    }

    /// <summary><paramref name="v"/> plus every push, added one by one in ascending order of the pushing units.</summary>
    public readonly Vec3 SumInIndexOrder(Vec3 v)
    {
        int m = count;
        if (m <= RankedCount && Vector256.IsHardwareAccelerated)
        {
            // Indices are distinct, so each one's rank is the number of smaller ones.
            ids[m..RankedCount].Fill(int.MaxValue);
            var low = Vector256.Create<int>(ids);
            var high = Vector256.Create<int>(ids[8..]);
            for (int e = 0; e < m; e++)
            {
                var key = Vector256.Create(ids[e]);
                int rank = BitOperations.PopCount(Vector256.LessThan(low, key).ExtractMostSignificantBits())
                    + BitOperations.PopCount(Vector256.LessThan(high, key).ExtractMostSignificantBits());
                order[rank] = e;
            }
            for (int k = 0; k < m; k++)
                v += pushes[order[k]];
            return v;
        }

        ids[..m].Sort(pushes[..m]);
        for (int k = 0; k < m; k++)
            v += pushes[k];
        return v;
    }
}
