using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>
/// The per-cell state of one grid's own nodes, held in flat arrays over the grid padded by one closed cell on
/// each side: obstacle marks, and one record per cell of what the last flow-field search (or a direct write)
/// left there. The nodes read their marks and search results from here, so a search writes only these
/// arrays and never walks the node objects.
/// </summary>
internal sealed class GridCells
{
    // A record: bits 0..3 the direction slot, bit 4 visited, bits 5 and up the origin slot. Zero is a cell
    // nothing reached, so it decodes to the zero direction, not visited and no origin.
    public const int DirectionMask = 15;
    public const int Visited = 16;
    public const int OriginShift = 5;

    // A value written straight into a node that the tables cannot name lives on the node itself.
    public const int OwnDirection = DirectionMask;
    public const int OwnOrigin = int.MaxValue >> OriginShift;

    // Flags of the search: closed to it (visited, blocked or padding), blocked (corners of blocked cells are
    // not cut), and far enough from the edge to step diagonally.
    public const byte Closed = 1;
    public const int BlockedShift = 1;
    public const byte Blocked = Closed << BlockedShift;
    public const byte Diagonals = 4;

    // Direction slots: 0 is the zero direction of goals and unreached cells, then the steps in neighbour
    // order, each the unit vector from the reached node back to the node it came from.
    public static readonly Vec3[] directions =
    [
        Vec3.zero,
        Vec3.Normalize(new Vec3(-1f, 0f, 0f)),
        Vec3.Normalize(new Vec3(1f, 0f, 0f)),
        Vec3.Normalize(new Vec3(0f, 0f, -1f)),
        Vec3.Normalize(new Vec3(0f, 0f, 1f)),
        Vec3.Normalize(new Vec3(-1f, 0f, -1f)),
        Vec3.Normalize(new Vec3(1f, 0f, -1f)),
        Vec3.Normalize(new Vec3(1f, 0f, 1f)),
        Vec3.Normalize(new Vec3(-1f, 0f, 1f)),
    ];

    /// <summary>The node array these cells belong to.</summary>
    public readonly Node[,] grid;
    public readonly int gx;
    public readonly int gy;
    public readonly int stride;

    /// <summary>1 where the grid's own node is blocked, 0 elsewhere and on the padding.</summary>
    public readonly byte[] obstacles;
    public readonly int[] records;

    // Search scratch: the flags that never change (the padding closed and blocked, the diagonal band),
    // the flags of the running search and its queue.
    public readonly byte[] layout;
    public readonly byte[] flags;
    public readonly int[] queue;

    // What the origin slots of the records stand for; slot 0 is none, slot k + 1 the k-th goal.
    public Node?[] origins = new Node?[64];

    // Origins in use; the slots past them are kept empty so that no old grid stays reachable from here.
    private int originCount = 1;

    /// <summary>Takes over the nodes of <paramref name="grid"/>, keeping their obstacle marks; search state starts cleared.</summary>
    public GridCells(Node[,] grid)
    {
        this.grid = grid;
        gx = grid.GetLength(0);
        gy = grid.GetLength(1);
        stride = gy + 2;
        int size = (gx + 2) * stride;
        obstacles = new byte[size];
        records = new int[size];
        layout = new byte[size];
        flags = new byte[size];
        // Every cell enters the queue at most once.
        queue = new int[gx * gy];
        Array.Fill(layout, (byte)(Closed | Blocked));
        for (int i = 0; i < gx; i++)
        {
            for (int j = 0; j < gy; j++)
                layout[Cell(i, j)] = i >= 2 && i <= gx - 2 && j >= 2 && j <= gy - 2 ? Diagonals : (byte)0;
        }
        for (int i = 0; i < gx; i++)
        {
            for (int j = 0; j < gy; j++)
                grid[i, j]?.Bind(this, Cell(i, j));
        }
    }

    public int Cell(int i, int j) => ((i + 1) * stride) + j + 1;

    /// <summary>True when <paramref name="node"/> is this grid's own node (not a copy, not from another grid).</summary>
    public bool Owns(Node node) => ReferenceEquals(node.cells, this);

    /// <summary>Every cell unvisited, with zero direction and no origin.</summary>
    public void ClearSearch()
    {
        Array.Clear(records);
        Origins(1);
    }

    /// <summary>The origin table sized for <paramref name="count"/> slots, slot 0 empty.</summary>
    public Node?[] Origins(int count)
    {
        if (count >= OwnOrigin)
            throw new InvalidOperationException($"{count - 1} goals are more than a flow field can tell apart.");
        // Grows only when a longer goal list than ever before comes along.
        if (origins.Length < count)
            origins = new Node?[Math.Max(count, origins.Length * 2)];
        if (originCount > count)
            Array.Clear(origins, count, originCount - count);
        originCount = count;
        origins[0] = null;
        return origins;
    }
}
