using Townhold.Engine;

namespace Townhold.Game.Movement;

/// <summary>
/// Units push each other apart: every unit closer to unit i than i's own radius adds a push that grows from
/// nothing at the radius to radius × weight at no distance. Each index writes only its own velocity.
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

    public float[] Radius;
    public float[] Weight;
    public Vec3[] Velocity;
    public Vec3[] Position;

    /// <summary>The number of units; the frame's arrays may be longer.</summary>
    public int Count;

    /// <summary>The units by cell; when not built, every unit is compared with every other.</summary>
    internal SeparationGrid Grid;

    /// <summary>Builds the grid over the first <paramref name="count"/> units and runs the job over all of them.</summary>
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
        Jobs.ParallelForRange(count, ref job);
    }

    public readonly void Execute(int index)
    {
        Span<int> neighbours = stackalloc int[MaxNeighbours];
        Push(index, neighbours);
    }

    public readonly void Execute(int start, int end)
    {
        Span<int> neighbours = stackalloc int[MaxNeighbours];
        for (int i = start; i < end; i++)
            Push(i, neighbours);
    }

    private readonly void Push(int i, Span<int> neighbours)
    {
        float r = Radius[i];
        // No distance is below a radius that is not positive (nor below NaN).
        if (!(r > 0f))
            return;
        if (!Grid.IsBuilt || r > Grid.CoveredRadius)
        {
            PushByEveryone(i);
            return;
        }
        int cell = Grid.CellOf[i];
        if (cell == SeparationGrid.NoCell)
            return;

        var position = Position;
        var order = Grid.Order;
        var cellStart = Grid.CellStart;
        int columns = Grid.Columns;
        int cx = cell % columns;
        int cz = cell / columns;
        int x0 = Math.Max(0, cx - 1);
        int x1 = Math.Min(columns - 1, cx + 1);
        int z0 = Math.Max(0, cz - 1);
        int z1 = Math.Min(Grid.Rows - 1, cz + 1);
        var p = position[i];

        int found = 0;
        bool ascending = true;
        int last = -1;
        for (int z = z0; z <= z1; z++)
        {
            // The cells of one row lie side by side in the sorted order.
            int from = cellStart[z * columns + x0];
            int to = cellStart[z * columns + x1 + 1];
            for (int k = from; k < to; k++)
            {
                int j = order[k];
                if (j == i)
                    continue;
                float d = (p - position[j]).magnitude;
                if (!(d < r))
                    continue;
                if (found == neighbours.Length)
                {
                    PushByEveryone(i);
                    return;
                }
                neighbours[found++] = j;
                ascending &= j > last;
                last = j;
            }
        }
        if (found == 0)
            return;

        var mine = neighbours[..found];
        if (!ascending)
            SortAscending(mine);
        float w = Weight[i];
        var v = Velocity[i];
        foreach (int j in mine)
            v += PushFrom(p, position[j], r, w);
        Velocity[i] = v;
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

    // Neighbour lists are short, and the rows arrive as a few ascending runs.
    private static void SortAscending(Span<int> values)
    {
        for (int a = 1; a < values.Length; a++)
        {
            int value = values[a];
            int b = a - 1;
            while (b >= 0 && values[b] > value)
            {
                values[b + 1] = values[b];
                b--;
            }
            values[b + 1] = value;
        }
    }
}
