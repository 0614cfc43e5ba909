using Townhold.Engine;

namespace Townhold.Game.Content;

/// <summary>
/// A straight wall on a battle map, from one grid cell to another along a row, a column or a diagonal, both
/// ends included. Each cell it crosses holds one wall piece that blocks the cell.
/// </summary>
/// <param name="from">The first cell, grid x and y.</param>
/// <param name="to">The last cell.</param>
public sealed record WallDefinition(Int2 from, Int2 to)
{
    /// <summary>The cells the wall covers, from <see cref="from"/> to <see cref="to"/>.</summary>
    public IEnumerable<Int2> Cells()
    {
        int dx = Math.Sign(to.x - from.x), dy = Math.Sign(to.y - from.y);
        int steps = Math.Max(Math.Abs(to.x - from.x), Math.Abs(to.y - from.y));
        for (int i = 0; i <= steps; i++)
            yield return new Int2(from.x + (dx * i), from.y + (dy * i));
    }

    /// <summary>Walls run straight or at 45°; any other slope would leave gaps between its pieces.</summary>
    public bool IsStraight => from.x == to.x || from.y == to.y || Math.Abs(to.x - from.x) == Math.Abs(to.y - from.y);
}
