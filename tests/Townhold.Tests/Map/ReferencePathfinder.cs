using Townhold.Engine;
using Townhold.Game.Map;

namespace Townhold.Tests.Map;

/// <summary>
/// The flow-field search written as plainly as it can be: node objects, a fresh neighbour array per
/// expanded node and a new queue per call. The yardstick the fast search must match bit for bit.
/// </summary>
public static class ReferencePathfinder
{
    public static void FindPath(List<Node> goals)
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
            foreach (var m in Graph.GetNeighboors(n.x, n.y))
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
}
