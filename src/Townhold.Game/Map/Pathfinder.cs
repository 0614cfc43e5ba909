using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>
/// Computes the flow field: one breadth-first search from every goal at once, writing into each reached free
/// node the unit direction back to the node it was reached from and the goal whose wave got there first.
/// </summary>
/// <remarks>
/// The field is rebuilt on every registration and removal of a target, so the search runs on flat arrays
/// over a grid padded by one closed cell on each side and allocates nothing once warm. It visits in exactly
/// the order of <see cref="Graph.GetNeighboors"/>: +x, −x, +y, −y, then the admissible diagonals +x+y, −x+y,
/// −x−y, +x−y, goals first in list order, so ties land on the same neighbour and the same goal as a search
/// over <see cref="Node"/> objects would.
/// </remarks>
public static class Pathfinder
{
    // A cell's record: bits 0..3 the direction slot, bits 4 and up the goal slot. Zero is a cell no wave
    // reached, so it decodes to the zero direction and no origin without a test.
    private const int DirectionBits = 4;

    // Per-cell flags of the search: closed to it (visited, blocked or padding), blocked (corners of
    // blocked cells are not cut), and far enough from the edge to step diagonally.
    private const byte Closed = 1;
    private const int BlockedShift = 1;
    private const byte Blocked = Closed << BlockedShift;
    private const byte Diagonals = 4;

    private const int DirectionMask = (1 << DirectionBits) - 1;

    // Direction slots: 0 is the zero direction of goals and unreached cells, then the steps in neighbour
    // order, each the unit vector from the reached node back to the node it came from.
    private static readonly Vec3[] directions =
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

    /// <summary>The start nodes of the search, in the order added; duplicates allowed.</summary>
    public static List<Node> goals = new();

    private static Scratch? scratch;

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
        var mirror = Graph.obstacleMirror;
        if (mirror is null || mirror.Length != grid.Length)
            Graph.obstacleMirror = mirror = new byte[grid.Length];

        var s = scratch;
        if (s is null || s.gx != gx || s.gy != gy)
            scratch = s = new Scratch(gx, gy);

        // Row-major view of the grid: node (i, j) at i * gy + j, as in the mirror.
        var nodes = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, Node>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);

        // The mirror follows every change made through the grid's own calls; a mark written straight into a
        // node is caught while the results go out, and the search then runs once more on the true marks.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            Search(s, nodes, mirror);
            if (WriteBack(s, nodes, mirror))
                return;
        }
    }

    private static void Search(Scratch s, Span<Node> nodes, byte[] mirror)
    {
        int gx = s.gx, gy = s.gy, stride = s.stride;
        var flags = s.flags;
        var layout = s.layout;
        var records = s.records;

        for (int i = 0; i < gx; i++)
            MarkRow(layout.AsSpan(((i + 1) * stride) + 1, gy), mirror.AsSpan(i * gy, gy), flags.AsSpan(((i + 1) * stride) + 1, gy));
        Array.Clear(records);

        // Goal slot 0 is "none"; goal k of the list is slot k + 1.
        var goalList = goals;
        var origins = s.Origins(goalList.Count + 1);
        origins[0] = null;
        for (int k = 0; k < goalList.Count; k++)
        {
            var g = goalList[k];
            origins[k + 1] = g;
            if (g is null)
                continue;
            g.isVisited = true;
            g.cameFrom = g;
            // A copy standing in for a grid cell is a goal of its own and leaves the cell open, as the
            // bookkeeping lives on the goal object; only the grid's own node closes its cell.
            if ((uint)g.x < (uint)gx && (uint)g.y < (uint)gy && ReferenceEquals(nodes[(g.x * gy) + g.y], g))
            {
                int c = ((g.x + 1) * stride) + g.y + 1;
                flags[c] |= Closed;
                records[c] = (k + 1) << DirectionBits;
            }
        }

        // Goals leave the queue first and in list order, so they expand here before any reached cell.
        int tail = 0;
        for (int k = 0; k < goalList.Count; k++)
        {
            var g = goalList[k];
            if (g is not null)
                tail = ExpandAnywhere(s, g.x, g.y, (k + 1) << DirectionBits, tail);
        }

        Spread(s, tail);
    }

    // flags = layout with the blocked cells of the mirror closed and blocked.
    private static void MarkRow(ReadOnlySpan<byte> layout, ReadOnlySpan<byte> mirror, Span<byte> flags)
    {
        int j = 0;
        if (Vector.IsHardwareAccelerated)
        {
            for (; j <= layout.Length - Vector<byte>.Count; j += Vector<byte>.Count)
            {
                var blocked = new Vector<byte>(mirror[j..]);
                (new Vector<byte>(layout[j..]) | blocked | (blocked + blocked)).CopyTo(flags[j..]);
            }
        }
        for (; j < layout.Length; j++)
            flags[j] = (byte)(layout[j] | (mirror[j] * (Closed | Blocked)));
    }

    // The hot loop of every rebuild, kept apart so that its few values stay in registers. Enqueued cells
    // are inner cells of the padded grid, so every neighbour offset stays inside the arrays and the index
    // checks are left out.
    private static void Spread(Scratch s, int tail)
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

    // Writes the results into the nodes and checks their obstacle marks against the ones searched with;
    // false when a mark differed (the mirror is corrected then).
    private static bool WriteBack(Scratch s, Span<Node> nodes, byte[] mirror)
    {
        int gx = s.gx, gy = s.gy, stride = s.stride;
        var origins = s.Origins();
        ref Vec3 direction0 = ref MemoryMarshal.GetArrayDataReference(directions);
        ref Node? origin0 = ref MemoryMarshal.GetArrayDataReference(origins);
        ref int records0 = ref MemoryMarshal.GetArrayDataReference(s.records);
        ref byte mirror0 = ref MemoryMarshal.GetArrayDataReference(mirror);
        ref Node node0 = ref MemoryMarshal.GetReference(nodes);
        bool agreed = true;
        for (int i = 0, k = 0; i < gx; i++)
        {
            int row = ((i + 1) * stride) + 1;
            for (int j = 0; j < gy; j++, k++)
            {
                var node = Unsafe.Add(ref node0, k);
                int c = row + j;
                int v = Unsafe.Add(ref records0, c);
                node.isVisited = v != 0;
                node.flowDirection = Unsafe.Add(ref direction0, v & DirectionMask);
                node.cameFrom = Unsafe.Add(ref origin0, v >> DirectionBits);
                byte mark = node.isObstacle ? (byte)1 : (byte)0;
                if (Unsafe.Add(ref mirror0, k) != mark)
                {
                    Unsafe.Add(ref mirror0, k) = mark;
                    agreed = false;
                }
            }
        }
        return agreed;
    }

    // The neighbour rule of the grid at any coordinates, for goals, which need not be cells of the grid.
    private static int ExpandAnywhere(Scratch s, int i, int j, int origin, int tail)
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

    private static int Visit(Scratch s, int i, int j, int record, int tail)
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
    internal static void ResetStatics()
    {
        goals = new List<Node>();
        scratch = null;
    }

    private sealed class Scratch
    {
        public readonly int gx;
        public readonly int gy;
        public readonly int stride;
        // The flags that never change: the padding closed and blocked, the diagonal band.
        public readonly byte[] layout;
        public readonly byte[] flags;
        public readonly int[] records;
        public readonly int[] queue;
        private Node?[] origins = new Node?[64];
        // Origins in use; the slots past them are kept empty so that no old grid stays reachable from here.
        private int originCount;

        public Scratch(int gx, int gy)
        {
            this.gx = gx;
            this.gy = gy;
            stride = gy + 2;
            int size = (gx + 2) * stride;
            layout = new byte[size];
            flags = new byte[size];
            records = new int[size];
            // Every cell enters the queue at most once.
            queue = new int[gx * gy];
            Array.Fill(layout, (byte)(Closed | Blocked));
            for (int i = 0; i < gx; i++)
            {
                for (int j = 0; j < gy; j++)
                    layout[((i + 1) * stride) + j + 1] = i >= 2 && i <= gx - 2 && j >= 2 && j <= gy - 2 ? Diagonals : (byte)0;
            }
            layout.AsSpan().CopyTo(flags);
        }

        public Node?[] Origins() => origins;

        // Grows only when a longer goal list than ever before comes along.
        public Node?[] Origins(int count)
        {
            if (origins.Length < count)
                origins = new Node?[Math.Max(count, origins.Length * 2)];
            if (originCount > count)
                Array.Clear(origins, count, originCount - count);
            originCount = count;
            return origins;
        }
    }
}
