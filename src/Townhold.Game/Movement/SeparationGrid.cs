using Townhold.Engine;

namespace Townhold.Game.Movement;

/// <summary>
/// The frame's units bucketed by ground cell (x–z), so that separation looks only at the cells that a unit's
/// radius reaches instead of at every unit. The units are stored cell by cell, ascending by index within a
/// cell, with their coordinates side by side so that the distance tests read memory in order.
/// </summary>
/// <remarks>All arrays are rented for the frame.</remarks>
internal struct SeparationGrid
{
    /// <summary>Slots past the last unit that the coordinate arrays keep, so a wide read never leaves them.</summary>
    public const int Padding = 8;

    // The reach of a unit is widened by this factor, and then by this much of a cell, when its cells are
    // chosen: rounding in the distance and in the cell arithmetic can then never leave out a unit that lies
    // just inside the radius, however small the radius is against the cells.
    private const double ReachMargin = 1.001;
    private const double CellSlack = 1e-6;

    private const int MinCells = 256;
    private const int MaxCells = 1 << 16;

    /// <summary>Unit indices, cell by cell; for cell c they are <c>Index[CellStart[c] .. CellStart[c + 1]]</c>.</summary>
    public int[] Index;

    /// <summary>Coordinates of the unit in each slot of <see cref="Index"/>.</summary>
    public float[] X;
    public float[] Y;
    public float[] Z;

    public int[] CellStart;
    public int Columns;
    public int Rows;

    /// <summary>Units that a cell holds: those standing anywhere finite on the ground plane.</summary>
    public int Placed;

    private double minX;
    private double minZ;
    private double inverseSize;

    public readonly bool IsBuilt => Index is not null;

    /// <summary>Buckets the first <paramref name="count"/> positions.</summary>
    public static SeparationGrid Build(int count, Vec3[] position, float[] radius)
    {
        float maxRadius = 0f;
        float loX = float.PositiveInfinity, loZ = float.PositiveInfinity;
        float hiX = float.NegativeInfinity, hiZ = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            float r = radius[i];
            if (r > maxRadius && r < float.PositiveInfinity)
                maxRadius = r;
            var p = position[i];
            // Comparisons are false for NaN, and infinities widen the bounds: both are left out below.
            if (!IsPlaced(p))
                continue;
            if (p.x < loX) loX = p.x;
            if (p.x > hiX) hiX = p.x;
            if (p.z < loZ) loZ = p.z;
            if (p.z > hiZ) hiZ = p.z;
        }

        var grid = new SeparationGrid { minX = loX, minZ = loZ };
        if (loX > hiX)
        {
            // Nobody stands anywhere finite, so nobody can push anybody.
            grid.Columns = grid.Rows = 1;
            grid.inverseSize = 1.0;
            grid.CellStart = FrameArrays.Rent<int>(2);
            grid.Index = FrameArrays.Rent<int>(Padding);
            grid.X = FrameArrays.Rent<float>(Padding);
            grid.Y = FrameArrays.Rent<float>(Padding);
            grid.Z = FrameArrays.Rent<float>(Padding);
            return grid;
        }

        // Cells as wide as the largest radius, widened until there are not too many of them to count.
        double spanX = (double)hiX - loX, spanZ = (double)hiZ - loZ;
        double size = maxRadius > 0f ? maxRadius : 1.0;
        double cellLimit = Math.Clamp(2L * count, MinCells, MaxCells);
        double columns, rows;
        while (true)
        {
            columns = Math.Floor(spanX / size) + 1.0;
            rows = Math.Floor(spanZ / size) + 1.0;
            if (columns * rows <= cellLimit)
                break;
            size *= 2.0;
        }
        grid.Columns = (int)columns;
        grid.Rows = (int)rows;
        grid.inverseSize = 1.0 / size;
        int cells = grid.Columns * grid.Rows;

        var cellOf = FrameArrays.Rent<int>(count);
        var start = grid.CellStart = FrameArrays.Rent<int>(cells + 1);
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            var p = position[i];
            if (!IsPlaced(p))
            {
                cellOf[i] = -1;
                continue;
            }
            int c = grid.Row(p.z) * grid.Columns + grid.Column(p.x);
            cellOf[i] = c;
            start[c]++;
            placed++;
        }

        // Running totals make start[c] the end of cell c; filling backwards from the ends then leaves start[c]
        // at the cell's beginning with the indices ascending inside it.
        for (int c = 1; c < cells; c++)
            start[c] += start[c - 1];
        start[cells] = placed;
        grid.Placed = placed;
        var index = grid.Index = FrameArrays.Rent<int>(placed + Padding);
        var xs = grid.X = FrameArrays.Rent<float>(placed + Padding);
        var ys = grid.Y = FrameArrays.Rent<float>(placed + Padding);
        var zs = grid.Z = FrameArrays.Rent<float>(placed + Padding);
        for (int i = count - 1; i >= 0; i--)
        {
            int c = cellOf[i];
            if (c < 0)
                continue;
            int slot = --start[c];
            index[slot] = i;
            var p = position[i];
            xs[slot] = p.x;
            ys[slot] = p.y;
            zs[slot] = p.z;
        }
        return grid;
    }

    /// <summary>Whether a unit at <paramref name="p"/> has a cell.</summary>
    public static bool IsPlaced(Vec3 p) => float.IsFinite(p.x) && float.IsFinite(p.z);

    /// <summary>The columns that a unit at <paramref name="x"/> reaches with radius <paramref name="r"/>.</summary>
    public readonly void ColumnsWithin(float x, float r, out int first, out int last)
    {
        double reach = r * ReachMargin;
        first = Clamp(((x - minX) - reach) * inverseSize - CellSlack, Columns);
        last = Clamp(((x - minX) + reach) * inverseSize + CellSlack, Columns);
    }

    /// <summary>The rows that a unit at <paramref name="z"/> reaches with radius <paramref name="r"/>.</summary>
    public readonly void RowsWithin(float z, float r, out int first, out int last)
    {
        double reach = r * ReachMargin;
        first = Clamp(((z - minZ) - reach) * inverseSize - CellSlack, Rows);
        last = Clamp(((z - minZ) + reach) * inverseSize + CellSlack, Rows);
    }

    private readonly int Column(float x) => Clamp((x - minX) * inverseSize, Columns);

    private readonly int Row(float z) => Clamp((z - minZ) * inverseSize, Rows);

    // Truncation is the floor here: anything below 0 is clamped to the first cell anyway.
    private static int Clamp(double cell, int cells) => (int)Math.Clamp(cell, 0.0, cells - 1);
}
