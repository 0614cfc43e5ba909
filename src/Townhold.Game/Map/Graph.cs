using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>
/// Owns the battle grid. The grid is static so that every system of the scene reaches the same cells without
/// wiring; it is rebuilt whenever a battle scene creates its <see cref="Graph"/>.
/// </summary>
public sealed class Graph : Component
{
    public static Int2 gridSize = new(100, 100);

    /// <summary>The grid, first index x; null until a <see cref="Graph"/> is created.</summary>
    public static Node[,] nodes = null!;

    /// <summary>Raised after every change of obstacle marks through <see cref="SetObstacle(Node?[])"/> or <see cref="ResetObstacle(Node?[])"/>.</summary>
    public static event Action? onObstacleUpdated;

    // Where the grid's own nodes keep their obstacle marks and search results.
    private static GridCells? cells;

    protected override void Awake() => BuildGraph();

    private void BuildGraph()
    {
        nodes = new Node[gridSize.x, gridSize.y];
        for (int i = 0; i < gridSize.x; i++)
        {
            for (int j = 0; j < gridSize.y; j++)
                nodes[i, j] = new Node(i, j);
        }
        cells = new GridCells(nodes);
    }

    // The cells of the current node array; an array put in place of the built one has its nodes taken over.
    internal static GridCells Cells(Node[,] grid)
    {
        var c = cells;
        if (c is null || !ReferenceEquals(c.grid, grid))
            cells = c = new GridCells(grid);
        return c;
    }

    /// <summary>The node at (i, j), or null outside the grid.</summary>
    public static Node? GetNode(int i, int j)
    {
        if (i < 0 || j < 0 || i >= gridSize.x || j >= gridSize.y)
            return null;
        return nodes[i, j];
    }

    public static Node GetRandomNode()
    {
        int i = GameRandom.RangeExclusive(0, gridSize.x);
        int j = GameRandom.RangeExclusive(0, gridSize.y);
        return nodes[i, j];
    }

    /// <summary>Marks the given nodes as blocked; null entries (cells beyond the grid) are skipped.</summary>
    public static void SetObstacle(Node?[] obstacleNodes) => Mark(obstacleNodes, true);

    /// <summary>Marks the nodes at the given points as blocked; points beyond the grid are skipped.</summary>
    public static void SetObstacle(Int2[] obstaclePoints) => Mark(obstaclePoints, true);

    /// <summary>Clears the obstacle mark of the given nodes; null entries are skipped.</summary>
    public static void ResetObstacle(Node?[] obstacleNodes) => Mark(obstacleNodes, false);

    /// <summary>Clears the obstacle mark of the nodes at the given points; points beyond the grid are skipped.</summary>
    public static void ResetObstacle(Int2[] obstaclePoints) => Mark(obstaclePoints, false);

    private static void Mark(Node?[] nodesToMark, bool obstacle)
    {
        foreach (var node in nodesToMark)
        {
            if (node is not null)
                Mark(node, obstacle);
        }
        onObstacleUpdated?.Invoke();
    }

    private static void Mark(Int2[] points, bool obstacle)
    {
        foreach (var point in points)
        {
            var node = GetNode(point.x, point.y);
            if (node is not null)
                Mark(node, obstacle);
        }
        onObstacleUpdated?.Invoke();
    }

    // A copy handed in is marked itself but stands for no cell of the grid.
    private static void Mark(Node node, bool obstacle) => node.isObstacle = obstacle;

    /// <summary>Clears the search state of every node; obstacle marks stay.</summary>
    public static void ResetNodes() => Cells(nodes).ClearSearch();

    /// <summary>
    /// The orthogonal neighbours of (i, j) inside the grid (+x, −x, +y, −y), then, away from the outer two
    /// rows and columns, the diagonals whose two orthogonal sides are free, so no path cuts an obstacle's
    /// corner. Obstacles themselves are returned: callers filter.
    /// </summary>
    public static Node[] GetNeighboors(int i, int j)
    {
        var list = new List<Node>(8);
        GetNeighboors(i, j, list);
        return list.ToArray();
    }

    /// <summary>
    /// The same neighbours in the same order, appended to <paramref name="list"/>: for callers that ask every
    /// frame and keep one list, so the question allocates nothing.
    /// </summary>
    public static void GetNeighboors(int i, int j, List<Node> list)
    {
        AddAdjNode(list, i + 1, j);
        AddAdjNode(list, i - 1, j);
        AddAdjNode(list, i, j + 1);
        AddAdjNode(list, i, j - 1);

        if (i >= 2 && i <= gridSize.x - 2 && j >= 2 && j <= gridSize.y - 2)
        {
            bool right = !nodes[i + 1, j].isObstacle;
            bool left = !nodes[i - 1, j].isObstacle;
            bool up = !nodes[i, j + 1].isObstacle;
            bool down = !nodes[i, j - 1].isObstacle;
            if (right && up)
                AddAdjNode(list, i + 1, j + 1);
            if (up && left)
                AddAdjNode(list, i - 1, j + 1);
            if (left && down)
                AddAdjNode(list, i - 1, j - 1);
            if (down && right)
                AddAdjNode(list, i + 1, j - 1);
        }
    }

    private static void AddAdjNode(List<Node> list, int i, int j)
    {
        if (i >= 0 && i <= gridSize.x - 1 && j >= 0 && j <= gridSize.y - 1)
            list.Add(nodes[i, j]);
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        gridSize = new Int2(100, 100);
        nodes = null!;
        cells = null;
        onObstacleUpdated = null;
    }
}
