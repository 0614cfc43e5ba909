using Townhold.Engine;

namespace Townhold.Game.Movement;

/// <summary>
/// The frame's units bucketed by ground cell (x–z), so that separation only looks at the 3 × 3 cells around a
/// unit instead of at every unit. Cells are at least as wide as the largest finite separation radius, so
/// every unit that can push another lies in a neighbouring cell. Within a cell the units keep their index
/// order.
/// </summary>
/// <remarks>All arrays are rented for the frame.</remarks>
internal struct SeparationGrid
{
    /// <summary>A cell index for units that no cell holds (a coordinate that is not finite).</summary>
    public const int NoCell = -1;

    // A little wider than the largest radius, so that rounding in the cell arithmetic can never split a pair
    // that is just inside the radius across two cells with a cell between them.
    private const double CellMargin = 1.001;

    private const int MinCells = 256;
    private const int MaxCells = 1 << 16;

    /// <summary>The cell of each unit, or <see cref="NoCell"/>.</summary>
    public int[] CellOf;

    /// <summary>Unit indices sorted by cell, ascending within a cell.</summary>
    public int[] Order;

    /// <summary>For cell c, its units are <c>Order[CellStart[c] .. CellStart[c + 1]]</c>.</summary>
    public int[] CellStart;

    public int Columns;
    public int Rows;

    /// <summary>The widest finite radius the cells cover; a unit with a larger radius is compared with everyone.</summary>
    public float CoveredRadius;

    public readonly bool IsBuilt => CellOf is not null;

    /// <summary>Buckets the first <paramref name="count"/> positions.</summary>
    public static SeparationGrid Build(int count, Vec3[] position, float[] radius)
    {
        float maxRadius = 0f;
        double minX = double.PositiveInfinity, minZ = double.PositiveInfinity;
        double maxX = double.NegativeInfinity, maxZ = double.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            float r = radius[i];
            if (r > maxRadius && float.IsFinite(r))
                maxRadius = r;
            var p = position[i];
            if (!float.IsFinite(p.x) || !float.IsFinite(p.z))
                continue;
            minX = Math.Min(minX, p.x);
            maxX = Math.Max(maxX, p.x);
            minZ = Math.Min(minZ, p.z);
            maxZ = Math.Max(maxZ, p.z);
        }

        var grid = new SeparationGrid { CoveredRadius = maxRadius };
        grid.CellOf = FrameArrays.Rent<int>(count);
        if (minX > maxX)
        {
            // No unit stands anywhere finite: nobody can push anybody.
            Array.Fill(grid.CellOf, NoCell, 0, count);
            grid.Order = FrameArrays.Rent<int>(0);
            grid.CellStart = FrameArrays.Rent<int>(2);
            grid.Columns = grid.Rows = 1;
            return grid;
        }

        double spanX = maxX - minX, spanZ = maxZ - minZ;
        double size = maxRadius > 0f ? maxRadius * CellMargin : 1.0;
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
        int cells = grid.Columns * grid.Rows;
        double inverse = 1.0 / size;

        var cellOf = grid.CellOf;
        var start = grid.CellStart = FrameArrays.Rent<int>(cells + 1);
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            var p = position[i];
            if (!float.IsFinite(p.x) || !float.IsFinite(p.z))
            {
                cellOf[i] = NoCell;
                continue;
            }
            int cx = Math.Min(grid.Columns - 1, (int)((p.x - minX) * inverse));
            int cz = Math.Min(grid.Rows - 1, (int)((p.z - minZ) * inverse));
            int c = cz * grid.Columns + cx;
            cellOf[i] = c;
            start[c]++;
            placed++;
        }

        // Running totals make start[c] the end of cell c; filling backwards from the ends then leaves start[c]
        // at the cell's beginning with the indices ascending inside it.
        for (int c = 1; c < cells; c++)
            start[c] += start[c - 1];
        start[cells] = placed;
        var order = grid.Order = FrameArrays.Rent<int>(placed);
        for (int i = count - 1; i >= 0; i--)
        {
            int c = cellOf[i];
            if (c != NoCell)
                order[--start[c]] = i;
        }
        return grid;
    }
}
