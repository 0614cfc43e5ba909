using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>
/// The square footprint of a blocking entity (town hall, tower, tree, wall) on the grid. Odd widths centre
/// on the cell under the entity; even widths centre on the grid line nearest to it.
/// </summary>
public sealed class OccupiedObject : Component
{
    /// <summary>Authored: the side of the footprint in cells.</summary>
    public int dimension;

    /// <summary>
    /// The covered nodes, row by row (index i × dimension + j). A cell beyond the grid has a null entry: it
    /// is never marked, and a placement check counts it as blocked.
    /// </summary>
    public Node?[] GetOccupiedNodes()
    {
        int d = dimension;
        if (d <= 0)
            return [];
        var result = new Node?[d * d];
        int h = d / 2;
        var p = transform.position;
        if (d % 2 == 1)
        {
            int cx = Mathx.RoundToInt(p.x);
            int cz = Mathx.RoundToInt(p.z);
            for (int i = 0; i < d; i++)
            {
                for (int j = 0; j < d; j++)
                    result[(i * d) + j] = Graph.GetNode(cx + i - h, cz + j - h);
            }
        }
        else
        {
            float ax = Utils.RoundToHalf(p.x);
            float az = Utils.RoundToHalf(p.z);
            for (int i = 0; i < d; i++)
            {
                for (int j = 0; j < d; j++)
                {
                    int x = Mathx.RoundToInt(ax + (i - h) + 0.5f);
                    int y = Mathx.RoundToInt(az + (j - h) + 0.5f);
                    result[(i * d) + j] = Graph.GetNode(x, y);
                }
            }
        }
        return result;
    }

    public void OccupateNodes() => Graph.SetObstacle(GetOccupiedNodes());

    public void DeoccupateNodes() => Graph.ResetObstacle(GetOccupiedNodes());

    /// <summary>The free cells around the footprint, each once, in the order first met.</summary>
    public Node[] GetBorder()
    {
        var border = new List<Node>();
        foreach (var occupied in GetOccupiedNodes())
        {
            if (occupied is null)
                continue;
            foreach (var neighbour in Graph.GetNeighboors(occupied.x, occupied.y))
            {
                if (!neighbour.isObstacle && !border.Contains(neighbour))
                    border.Add(neighbour);
            }
        }
        return border.ToArray();
    }

    /// <summary>
    /// True when any of the given cells is blocked on the grid. The grid is looked up again by coordinates,
    /// so copies may be passed; a cell beyond the grid (or a null entry) counts as blocked.
    /// </summary>
    public static bool IsIntersected(Node?[] nodes)
    {
        foreach (var node in nodes)
        {
            var gridNode = node is null ? null : Graph.GetNode(node.x, node.y);
            if (gridNode is null || gridNode.isObstacle)
                return true;
        }
        return false;
    }
}
