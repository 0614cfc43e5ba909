using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Townhold.Engine;

namespace Townhold.Game.Movement;

/// <summary>
/// Units push each other apart: every unit closer to unit i than i's own radius adds a push that grows from
/// nothing at the radius to radius × weight at no distance. Each unit writes only its own velocity.
/// </summary>
/// <remarks>
/// The pushes are summed in ascending index order of the pushing units, whether they are found through the
/// grid or by scanning everyone, so the velocity comes out the same to the last bit either way.
/// </remarks>
public struct SeparationJob : IJobParallelFor, IJobParallelForRange
{
    /// <summary>Below this distance two units count as standing at one point and do not push each other.</summary>
    public const float CoincidentDistance = 0.00001f;

    // Neighbours within reach that one unit keeps on the stack; a unit in a denser crowd than that is
    // compared with everyone instead.
    private const int MaxNeighbours = 256;

    // A small crowd woke every worker for a fraction of a millisecond, and on a busy machine the frame then
    // waited for whichever of them was put aside: fewer, longer chunks there.
    private const int MinChunkSize = 64;

    public float[] Radius;
    public float[] Weight;
    public Vec3[] Velocity;
    public Vec3[] Position;

    /// <summary>The number of units; the frame's arrays may be longer.</summary>
    public int Count;

    /// <summary>The units by cell; when it is not built, every unit is compared with every other.</summary>
    internal SeparationGrid Grid;

    /// <summary>Builds the grid over the first <paramref name="count"/> units and pushes all of them apart.</summary>
    public static void Run(int count, float[] radius, float[] weight, Vec3[] velocity, Vec3[] position)
    {
        var job = new SeparationJob
        {
            Radius = radius,
            Weight = weight,
            Velocity = velocity,
            Position = position,
            Count = count,
            Grid = SeparationGrid.Build(count, position, radius),
        };
        // Units the grid leaves out stand nowhere finite: no distance to them is below any radius.
        Jobs.ParallelForRange(job.Grid.Placed, ref job, MinChunkSize);
    }

    /// <summary>Pushes unit <paramref name="index"/>.</summary>
    public readonly void Execute(int index)
    {
        var found = new Neighbours(stackalloc int[MaxNeighbours], stackalloc Vec3[MaxNeighbours], stackalloc int[MaxNeighbours]);
        Push(index, ref found);
    }

    /// <summary>
    /// Pushes the units of a range: with the grid built the range counts the grid's slots (cell by cell, so
    /// that neighbouring units are worked on together), without it unit indices.
    /// </summary>
    public readonly void Execute(int start, int end)
    {
        var found = new Neighbours(stackalloc int[MaxNeighbours], stackalloc Vec3[MaxNeighbours], stackalloc int[MaxNeighbours]);
        if (Grid.IsBuilt)
        {
            var index = Grid.Index;
            for (int k = start; k < end; k++)
                Push(index[k], ref found);
        }
        else
        {
            for (int i = start; i < end; i++)
                Push(i, ref found);
        }
    }

    private readonly void Push(int i, ref Neighbours found)
    {
        float r = Radius[i];
        // No distance is below a radius that is not positive (nor below NaN).
        if (!(r > 0f))
            return;
        if (!Grid.IsBuilt)
        {
            PushByEveryone(i);
            return;
        }
        var p = Position[i];
        if (!SeparationGrid.IsPlaced(p))
            return;

        Grid.ColumnsWithin(p.x, r, out int x0, out int x1);
        Grid.RowsWithin(p.z, r, out int z0, out int z1);
        var cellStart = Grid.CellStart;
        int columns = Grid.Columns;
        float w = Weight[i];
        found.count = 0;
        for (int z = z0; z <= z1; z++)
        {
            // The cells of one row lie side by side in the grid's order.
            if (!Collect(i, p, r, w, cellStart[z * columns + x0], cellStart[z * columns + x1 + 1], ref found))
            {
                PushByEveryone(i);
                return;
            }
        }
        if (found.count > 0)
            Velocity[i] = found.SumInIndexOrder(Velocity[i]);
    }

    /// <summary>
    /// Adds the pushes on unit <paramref name="i"/> from the units of slots <paramref name="from"/> to
    /// <paramref name="to"/> that lie closer than <paramref name="r"/>; false when they do not fit.
    /// </summary>
    private readonly bool Collect(int i, Vec3 p, float r, float w, int from, int to, ref Neighbours found)
    {
        var index = Grid.Index;
        if (Vector256.IsHardwareAccelerated)
        {
            // The same subtractions, squares, sums, square roots and divisions as the scalar push, eight at a
            // time, so the same units pass and push alike. Reads past the range stay inside the padded arrays
            // and are masked off.
            ref float xs = ref MemoryMarshal.GetArrayDataReference(Grid.X);
            ref float ys = ref MemoryMarshal.GetArrayDataReference(Grid.Y);
            ref float zs = ref MemoryMarshal.GetArrayDataReference(Grid.Z);
            ref int ids = ref MemoryMarshal.GetArrayDataReference(index);
            var px = Vector256.Create(p.x);
            var py = Vector256.Create(p.y);
            var pz = Vector256.Create(p.z);
            var radius = Vector256.Create(r);
            var weight = Vector256.Create(w);
            var coincident = Vector256.Create(CoincidentDistance);
            var self = Vector256.Create(i);
            Span<float> lanes = stackalloc float[3 * Vector256<float>.Count];
            for (int k = from; k < to; k += Vector256<float>.Count)
            {
                var dx = px - Vector256.LoadUnsafe(ref xs, (nuint)k);
                var dy = py - Vector256.LoadUnsafe(ref ys, (nuint)k);
                var dz = pz - Vector256.LoadUnsafe(ref zs, (nuint)k);
                var d = Vector256.Sqrt(dx * dx + dy * dy + dz * dz);
                var within = Vector256.LessThan(d, radius).AsInt32();
                var other = ~Vector256.Equals(Vector256.LoadUnsafe(ref ids, (nuint)k), self);
                uint hits = (within & other).ExtractMostSignificantBits();
                int left = to - k;
                if (left < Vector256<float>.Count)
                    hits &= (1u << left) - 1;
                if (hits == 0)
                    continue;
                if (found.count + BitOperations.PopCount(hits) > MaxNeighbours)
                    return false;

                var apart = Vector256.GreaterThan(d, coincident);
                var strength = radius - d;
                (Vector256.ConditionalSelect(apart, dx / d, Vector256<float>.Zero) * strength * weight).CopyTo(lanes);
                (Vector256.ConditionalSelect(apart, dy / d, Vector256<float>.Zero) * strength * weight).CopyTo(lanes[8..]);
                (Vector256.ConditionalSelect(apart, dz / d, Vector256<float>.Zero) * strength * weight).CopyTo(lanes[16..]);
                while (hits != 0)
                {
                    int lane = BitOperations.TrailingZeroCount(hits);
                    found.Add(Unsafe.Add(ref ids, k + lane), new Vec3(lanes[lane], lanes[8 + lane], lanes[16 + lane]));
                    hits &= hits - 1;
                }
            }
            return true;
        }

        var position = Position;
        for (int k = from; k < to; k++)
        {
            int j = index[k];
            if (j == i)
                continue;
            float d = (p - position[j]).magnitude;
            if (!(d < r))
                continue;
            if (found.count == MaxNeighbours)
                return false;
            found.Add(j, PushFrom(p, position[j], r, w));
        }
        return true;
    }

    private readonly void PushByEveryone(int i)
    {
        float r = Radius[i];
        float w = Weight[i];
        var p = Position[i];
        var v = Velocity[i];
        for (int j = 0; j < Count; j++)
        {
            if (j == i)
                continue;
            float d = (p - Position[j]).magnitude;
            if (d < r)
                v += PushFrom(p, Position[j], r, w);
        }
        Velocity[i] = v;
    }

    // The operations stay in this exact order: the sum must not depend on how the neighbours were found.
    private static Vec3 PushFrom(Vec3 p, Vec3 other, float r, float w)
    {
        var offset = p - other;
        float d = offset.magnitude;
        var n = d > CoincidentDistance ? offset / d : Vec3.zero;
        return n * (r - d) * w;
    }
}
