using Townhold.Engine;
using Townhold.Game.Map;

namespace Townhold.Tests.Map;

/// <summary>
/// The flow-field search written as plainly as it can be: node objects, a fresh neighbour array per
/// expanded node and a new queue per call. The yardstick the fast search must match bit for bit.
/// </summary>
public static class ReferencePathfinder
{
    /// <summary>The search over the grid's own neighbour lists (a list per node, then an array of it).</summary>
    public static void FindPath(List<Node> goals) => FindPath(goals, Graph.GetNeighboors);

    /// <summary>The same search with the leanest neighbour array: one allocation of the exact size per node.</summary>
    public static void FindPathOneArray(List<Node> goals) => FindPath(goals, NeighboursInOneArray);

    private static void FindPath(List<Node> goals, Func<int, int, Node[]> neighbours)
    {
        Graph.ResetNodes();
        var queue = new Queue<Node>();
        foreach (var g in goals)
        {
            g.isVisited = true;
            g.cameFrom = g;
            queue.Enqueue(g);
        }
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            foreach (var m in neighbours(n.x, n.y))
            {
                if (m.isVisited || m.isObstacle)
                    continue;
                var v = new Vec3(n.x - m.x, 0f, n.y - m.y);
                float length = MathF.Sqrt((v.x * v.x) + (v.y * v.y) + (v.z * v.z));
                m.flowDirection = length > 0.00001f ? new Vec3(v.x / length, v.y / length, v.z / length) : Vec3.zero;
                m.cameFrom = n.cameFrom;
                m.isVisited = true;
                queue.Enqueue(m);
            }
        }
    }

    private static Node[] NeighboursInOneArray(int i, int j)
    {
        Span<int> found = stackalloc int[16];
        int count = 0;
        void Add(Span<int> into, int x, int y)
        {
            if (x >= 0 && x < Graph.gridSize.x && y >= 0 && y < Graph.gridSize.y)
            {
                into[2 * count] = x;
                into[(2 * count) + 1] = y;
                count++;
            }
        }
        Add(found, i + 1, j);
        Add(found, i - 1, j);
        Add(found, i, j + 1);
        Add(found, i, j - 1);
        if (i >= 2 && i <= Graph.gridSize.x - 2 && j >= 2 && j <= Graph.gridSize.y - 2)
        {
            var nodes = Graph.nodes;
            bool right = !nodes[i + 1, j].isObstacle, left = !nodes[i - 1, j].isObstacle;
            bool up = !nodes[i, j + 1].isObstacle, down = !nodes[i, j - 1].isObstacle;
            if (right && up)
                Add(found, i + 1, j + 1);
            if (up && left)
                Add(found, i - 1, j + 1);
            if (left && down)
                Add(found, i - 1, j - 1);
            if (down && right)
                Add(found, i + 1, j - 1);
        }
        var result = new Node[count];
        for (int k = 0; k < count; k++)
            result[k] = Graph.nodes[found[2 * k], found[(2 * k) + 1]];
        return result;
    }
}
