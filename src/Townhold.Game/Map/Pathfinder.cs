using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>
/// Computes the flow field: one breadth-first search from every goal at once, writing into each reached free
/// node the unit direction back to the node it was reached from and the goal whose wave got there first.
/// </summary>
/// <remarks>
/// The field is rebuilt on every registration and removal of a target, so the search runs on flat scratch
/// arrays over a grid padded by one closed cell on each side (no bounds tests on the orthogonal steps) and
/// allocates nothing once warm. It visits in exactly the order of <see cref="Graph.GetNeighboors"/>: +x, −x,
/// +y, −y, then the admissible diagonals +x+y, −x+y, −x−y, +x−y, goals first in list order, so ties land on
/// the same neighbour and the same goal as a search over <see cref="Node"/> objects would.
/// </remarks>
public static class Pathfinder
{
    // Cell states in the padded grid: any non-zero state is closed to the search.
    private const byte Free = 0;
    private const byte Obstacle = 1;
    private const byte Visited = 2;
    private const byte Outside = Obstacle | Visited;

    // Direction slots, in neighbour order; the last slot is the zero direction of goals.
    private const byte NoDirection = 8;

    // The unit vector from a node reached by step (dx, dy) back to the node it came from.
    private static readonly Vec3[] directions =
    [
        Vec3.Normalize(new Vec3(-1f, 0f, 0f)),
        Vec3.Normalize(new Vec3(1f, 0f, 0f)),
        Vec3.Normalize(new Vec3(0f, 0f, -1f)),
        Vec3.Normalize(new Vec3(0f, 0f, 1f)),
        Vec3.Normalize(new Vec3(-1f, 0f, -1f)),
        Vec3.Normalize(new Vec3(1f, 0f, -1f)),
        Vec3.Normalize(new Vec3(1f, 0f, 1f)),
        Vec3.Normalize(new Vec3(-1f, 0f, 1f)),
        Vec3.zero,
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

        var s = scratch;
        if (s is null || s.gx != gx || s.gy != gy)
            scratch = s = new Scratch(gx, gy);

        // Row-major view of the grid: node (i, j) at i * gy + j.
        var cells = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, Node>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);
        var state = s.state;
        int stride = s.stride;

        for (int i = 0, k = 0; i < gx; i++)
        {
            int row = ((i + 1) * stride) + 1;
            for (int j = 0; j < gy; j++, k++)
                state[row + j] = cells[k].isObstacle ? Obstacle : Free;
        }

        var goalList = goals;
        var source = s.source;
        var direction = s.direction;
        var queue = s.queue;
        int tail = 0;

        for (int k = 0; k < goalList.Count; k++)
        {
            var g = goalList[k];
            if (g is null)
                continue;
            g.isVisited = true;
            g.cameFrom = g;
            // A copy standing in for a grid cell is a goal of its own and leaves the cell open, as the
            // bookkeeping lives on the goal object; only the grid's own node closes its cell.
            if ((uint)g.x < (uint)gx && (uint)g.y < (uint)gy && ReferenceEquals(cells[(g.x * gy) + g.y], g))
            {
                int c = ((g.x + 1) * stride) + g.y + 1;
                state[c] |= Visited;
                source[c] = k;
                direction[c] = NoDirection;
            }
        }

        // Goals leave the queue first and in list order, so they expand here before any reached cell.
        for (int k = 0; k < goalList.Count; k++)
        {
            var g = goalList[k];
            if (g is not null)
                tail = ExpandAnywhere(s, g.x, g.y, k, tail);
        }

        var diagonals = s.diagonals;
        for (int head = 0; head < tail; head++)
        {
            int c = queue[head];
            int src = source[c];

            int m = c + stride;
            if (state[m] == Free) { state[m] = Visited; source[m] = src; direction[m] = 0; queue[tail++] = m; }
            m = c - stride;
            if (state[m] == Free) { state[m] = Visited; source[m] = src; direction[m] = 1; queue[tail++] = m; }
            m = c + 1;
            if (state[m] == Free) { state[m] = Visited; source[m] = src; direction[m] = 2; queue[tail++] = m; }
            m = c - 1;
            if (state[m] == Free) { state[m] = Visited; source[m] = src; direction[m] = 3; queue[tail++] = m; }

            if (!diagonals[c])
                continue;
            bool right = (state[c + stride] & Obstacle) == 0;
            bool left = (state[c - stride] & Obstacle) == 0;
            bool up = (state[c + 1] & Obstacle) == 0;
            bool down = (state[c - 1] & Obstacle) == 0;
            if (right && up)
            {
                m = c + stride + 1;
                if (state[m] == Free) { state[m] = Visited; source[m] = src; direction[m] = 4; queue[tail++] = m; }
            }
            if (up && left)
            {
                m = c - stride + 1;
                if (state[m] == Free) { state[m] = Visited; source[m] = src; direction[m] = 5; queue[tail++] = m; }
            }
            if (left && down)
            {
                m = c - stride - 1;
                if (state[m] == Free) { state[m] = Visited; source[m] = src; direction[m] = 6; queue[tail++] = m; }
            }
            if (down && right)
            {
                m = c + stride - 1;
                if (state[m] == Free) { state[m] = Visited; source[m] = src; direction[m] = 7; queue[tail++] = m; }
            }
        }

        for (int i = 0, k = 0; i < gx; i++)
        {
            int row = ((i + 1) * stride) + 1;
            for (int j = 0; j < gy; j++, k++)
            {
                var node = cells[k];
                int c = row + j;
                if ((state[c] & Visited) != 0)
                {
                    node.isVisited = true;
                    node.flowDirection = directions[direction[c]];
                    node.cameFrom = goalList[source[c]];
                }
                else
                {
                    node.isVisited = false;
                    node.flowDirection = default;
                    node.cameFrom = null;
                }
            }
        }
    }

    // The neighbour rule of the grid at any coordinates, for goals, which need not be cells of the grid.
    private static int ExpandAnywhere(Scratch s, int i, int j, int src, int tail)
    {
        int gx = s.gx, gy = s.gy;
        var state = s.state;
        tail = Visit(s, i + 1, j, 0, src, tail);
        tail = Visit(s, i - 1, j, 1, src, tail);
        tail = Visit(s, i, j + 1, 2, src, tail);
        tail = Visit(s, i, j - 1, 3, src, tail);
        if (i < 2 || i > gx - 2 || j < 2 || j > gy - 2)
            return tail;
        int c = ((i + 1) * s.stride) + j + 1;
        bool right = (state[c + s.stride] & Obstacle) == 0;
        bool left = (state[c - s.stride] & Obstacle) == 0;
        bool up = (state[c + 1] & Obstacle) == 0;
        bool down = (state[c - 1] & Obstacle) == 0;
        if (right && up)
            tail = Visit(s, i + 1, j + 1, 4, src, tail);
        if (up && left)
            tail = Visit(s, i - 1, j + 1, 5, src, tail);
        if (left && down)
            tail = Visit(s, i - 1, j - 1, 6, src, tail);
        if (down && right)
            tail = Visit(s, i + 1, j - 1, 7, src, tail);
        return tail;
    }

    private static int Visit(Scratch s, int i, int j, byte dir, int src, int tail)
    {
        if ((uint)i >= (uint)s.gx || (uint)j >= (uint)s.gy)
            return tail;
        int m = ((i + 1) * s.stride) + j + 1;
        if (s.state[m] != Free)
            return tail;
        s.state[m] = Visited;
        s.source[m] = src;
        s.direction[m] = dir;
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
        public readonly byte[] state;
        public readonly int[] source;
        public readonly byte[] direction;
        public readonly bool[] diagonals;
        public readonly int[] queue;

        public Scratch(int gx, int gy)
        {
            this.gx = gx;
            this.gy = gy;
            stride = gy + 2;
            int size = (gx + 2) * stride;
            state = new byte[size];
            source = new int[size];
            direction = new byte[size];
            diagonals = new bool[size];
            // Every cell enters the queue at most once; goals are expanded before it.
            queue = new int[gx * gy];
            Array.Fill(state, Outside);
            for (int i = 2; i <= gx - 2; i++)
            {
                for (int j = 2; j <= gy - 2; j++)
                    diagonals[((i + 1) * stride) + j + 1] = true;
            }
        }
    }
}
