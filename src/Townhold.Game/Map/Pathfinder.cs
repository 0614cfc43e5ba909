using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>
/// Computes the flow field: one breadth-first search from every goal at once, giving each reached free node
/// the unit direction back to the node it was reached from and the goal whose wave got there first.
/// </summary>
/// <remarks>
/// The field is rebuilt on every registration and removal of a target, so the search runs on flat per-cell
/// arrays over the grid padded by one closed cell on each side, which the grid's nodes read their results
/// from; it allocates nothing once warm and touches no node object but the goals. It visits in exactly
/// the order of <see cref="Graph.GetNeighboors(int, int)"/>: +x, −x, +y, −y, then the admissible diagonals +x+y, −x+y,
/// −x−y, +x−y, goals first in list order, so ties land on the same neighbour and the same goal as a search
/// over <see cref="Node"/> objects would.
/// </remarks>
public static class Pathfinder
{
    private const int DirectionMask = GridCells.DirectionMask;
    private const byte Closed = GridCells.Closed;
    private const int BlockedShift = GridCells.BlockedShift;
    private const byte Blocked = GridCells.Blocked;
    private const byte Diagonals = GridCells.Diagonals;

    /// <summary>The start nodes of the search, in the order added; duplicates allowed.</summary>
    public static List<Node> goals = new();

    public static void ResetGoals() => goals = new List<Node>();

    /// <summary>Appends the nodes in array order; null entries (footprint cells beyond the grid) are skipped.</summary>
    public static void AddGoals(Node?[] nodes)
    {
        foreach (var node in nodes)
        {
            if (node is not null)
                goals.Add(node);
        }
    }

    /// <summary>Recomputes the whole flow field from the current goals.</summary>
    public static void FindPath()
    {
        var grid = Graph.nodes;
        if (grid is null)
            return;
        int gx = Graph.gridSize.x;
        int gy = Graph.gridSize.y;
        if (grid.GetLength(0) != gx || grid.GetLength(1) != gy)
            throw new InvalidOperationException($"The grid is {grid.GetLength(0)}×{grid.GetLength(1)} but the grid size says {gx}×{gy}.");
        Search(Graph.Cells(grid));
    }

    private static void Search(GridCells s)
    {
        var flags = s.flags;
        var records = s.records;

        MarkBlocked(s.layout, s.obstacles, flags);
        Array.Clear(records);

        // Origin slot 0 is "none"; goal k of the list is slot k + 1.
        var goalList = goals;
        var origins = s.Origins(goalList.Count + 1);
        for (int k = 0; k < goalList.Count; k++)
        {
            var g = goalList[k];
            origins[k + 1] = g;
            if (g is null)
                continue;
            // A copy standing in for a grid cell is a goal of its own and leaves the cell open, as the
            // bookkeeping lives on the goal object; only the grid's own node closes its cell.
            if (s.Owns(g))
            {
                flags[g.cell] |= Closed;
                records[g.cell] = Origin(k);
            }
            else
            {
                g.isVisited = true;
                g.cameFrom = g;
            }
        }

        // Goals leave the queue first and in list order, so they expand here before any reached cell.
        int tail = 0;
        for (int k = 0; k < goalList.Count; k++)
        {
            var g = goalList[k];
            if (g is not null)
                tail = ExpandAnywhere(s, g.x, g.y, Origin(k), tail);
        }

        Spread(s, tail);
    }

    // The record bits every cell reached from goal k carries: visited, and the goal's origin slot.
    private static int Origin(int k) => ((k + 1) << GridCells.OriginShift) | GridCells.Visited;

    // flags = layout with the blocked cells closed and blocked.
    private static void MarkBlocked(ReadOnlySpan<byte> layout, ReadOnlySpan<byte> obstacles, Span<byte> flags)
    {
        int j = 0;
        if (Vector.IsHardwareAccelerated)
        {
            for (; j <= layout.Length - Vector<byte>.Count; j += Vector<byte>.Count)
            {
                var blocked = new Vector<byte>(obstacles[j..]);
                (new Vector<byte>(layout[j..]) | blocked | (blocked + blocked)).CopyTo(flags[j..]);
            }
        }
        for (; j < layout.Length; j++)
            flags[j] = (byte)(layout[j] | (obstacles[j] * (Closed | Blocked)));
    }

    // The hot loop of every rebuild, kept apart so that its few values stay in registers. Enqueued cells
    // are inner cells of the padded grid, so every neighbour offset stays inside the arrays and the index
    // checks are left out.
    private static void Spread(GridCells s, int tail)
    {
        ref int queue0 = ref MemoryMarshal.GetArrayDataReference(s.queue);
        ref byte flags0 = ref MemoryMarshal.GetArrayDataReference(s.flags);
        ref int records0 = ref MemoryMarshal.GetArrayDataReference(s.records);
        int stride = s.stride;
        for (int head = 0; head < tail; head++)
        {
            int c = Unsafe.Add(ref queue0, head);
            ref byte here = ref Unsafe.Add(ref flags0, c);
            ref int record = ref Unsafe.Add(ref records0, c);
            int origin = record & ~DirectionMask;
            int f;

            if (((f = Unsafe.Add(ref here, stride)) & Closed) == 0)
            {
                Unsafe.Add(ref here, stride) = (byte)(f | Closed);
                Unsafe.Add(ref record, stride) = origin | 1;
                Unsafe.Add(ref queue0, tail++) = c + stride;
            }
            if (((f = Unsafe.Add(ref here, -stride)) & Closed) == 0)
            {
                Unsafe.Add(ref here, -stride) = (byte)(f | Closed);
                Unsafe.Add(ref record, -stride) = origin | 2;
                Unsafe.Add(ref queue0, tail++) = c - stride;
            }
            if (((f = Unsafe.Add(ref here, 1)) & Closed) == 0)
            {
                Unsafe.Add(ref here, 1) = (byte)(f | Closed);
                Unsafe.Add(ref record, 1) = origin | 3;
                Unsafe.Add(ref queue0, tail++) = c + 1;
            }
            if (((f = Unsafe.Add(ref here, -1)) & Closed) == 0)
            {
                Unsafe.Add(ref here, -1) = (byte)(f | Closed);
                Unsafe.Add(ref record, -1) = origin | 4;
                Unsafe.Add(ref queue0, tail++) = c - 1;
            }

            if ((here & Diagonals) == 0)
                continue;
            // A diagonal step needs both cells beside it unblocked; testing all three at once keeps it to
            // one branch where trees and walls stand about.
            int right = Unsafe.Add(ref here, stride);
            int left = Unsafe.Add(ref here, -stride);
            int up = Unsafe.Add(ref here, 1);
            int down = Unsafe.Add(ref here, -1);
            if ((((f = Unsafe.Add(ref here, stride + 1)) | ((right | up) >> BlockedShift)) & Closed) == 0)
            {
                Unsafe.Add(ref here, stride + 1) = (byte)(f | Closed);
                Unsafe.Add(ref record, stride + 1) = origin | 5;
                Unsafe.Add(ref queue0, tail++) = c + stride + 1;
            }
            if ((((f = Unsafe.Add(ref here, -stride + 1)) | ((up | left) >> BlockedShift)) & Closed) == 0)
            {
                Unsafe.Add(ref here, -stride + 1) = (byte)(f | Closed);
                Unsafe.Add(ref record, -stride + 1) = origin | 6;
                Unsafe.Add(ref queue0, tail++) = c - stride + 1;
            }
            if ((((f = Unsafe.Add(ref here, -stride - 1)) | ((left | down) >> BlockedShift)) & Closed) == 0)
            {
                Unsafe.Add(ref here, -stride - 1) = (byte)(f | Closed);
                Unsafe.Add(ref record, -stride - 1) = origin | 7;
                Unsafe.Add(ref queue0, tail++) = c - stride - 1;
            }
            if ((((f = Unsafe.Add(ref here, stride - 1)) | ((down | right) >> BlockedShift)) & Closed) == 0)
            {
                Unsafe.Add(ref here, stride - 1) = (byte)(f | Closed);
                Unsafe.Add(ref record, stride - 1) = origin | 8;
                Unsafe.Add(ref queue0, tail++) = c + stride - 1;
            }
        }
    }

    // The neighbour rule of the grid at any coordinates, for goals, which need not be cells of the grid.
    private static int ExpandAnywhere(GridCells s, int i, int j, int origin, int tail)
    {
        tail = Visit(s, i + 1, j, origin | 1, tail);
        tail = Visit(s, i - 1, j, origin | 2, tail);
        tail = Visit(s, i, j + 1, origin | 3, tail);
        tail = Visit(s, i, j - 1, origin | 4, tail);
        if (i < 2 || i > s.gx - 2 || j < 2 || j > s.gy - 2)
            return tail;
        var flags = s.flags;
        int c = ((i + 1) * s.stride) + j + 1;
        bool right = (flags[c + s.stride] & Blocked) == 0;
        bool left = (flags[c - s.stride] & Blocked) == 0;
        bool up = (flags[c + 1] & Blocked) == 0;
        bool down = (flags[c - 1] & Blocked) == 0;
        if (right && up)
            tail = Visit(s, i + 1, j + 1, origin | 5, tail);
        if (up && left)
            tail = Visit(s, i - 1, j + 1, origin | 6, tail);
        if (left && down)
            tail = Visit(s, i - 1, j - 1, origin | 7, tail);
        if (down && right)
            tail = Visit(s, i + 1, j - 1, origin | 8, tail);
        return tail;
    }

    private static int Visit(GridCells s, int i, int j, int record, int tail)
    {
        if ((uint)i >= (uint)s.gx || (uint)j >= (uint)s.gy)
            return tail;
        int m = ((i + 1) * s.stride) + j + 1;
        if ((s.flags[m] & Closed) != 0)
            return tail;
        s.flags[m] |= Closed;
        s.records[m] = record;
        s.queue[tail] = m;
        return tail + 1;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => goals = new List<Node>();
}
