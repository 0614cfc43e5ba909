using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>
/// One cell of the battle grid. The grid creates each node once and everything shares it by reference;
/// equality is by coordinates so that copies made for placement checks compare equal to the grid's nodes.
/// </summary>
public sealed class Node : IEquatable<Node>
{
    public int xComponent;
    public int yComponent;

    // A node of the grid keeps its marks and search results in the grid's cells (one search then writes
    // flat arrays only); any other node keeps them here. A value written straight into a grid node that the
    // cells cannot name is kept here too, and the cell says so.
    internal GridCells? cells;
    internal int cell;
    private Node? _cameFrom;
    private Vec3 _flowDirection;
    private bool _isVisited;
    private bool _isObstacle;

    public Node(int x, int y)
    {
        xComponent = x;
        yComponent = y;
    }

    /// <summary>A detached copy; <see cref="cameFrom"/> is left out so the copy never points into a search.</summary>
    public Node(Node other)
    {
        xComponent = other.xComponent;
        yComponent = other.yComponent;
        _isVisited = other.isVisited;
        _isObstacle = other.isObstacle;
        _flowDirection = other.flowDirection;
    }

    public Node(Vec2 point)
        : this(Mathx.RoundToInt(point.x), Mathx.RoundToInt(point.y))
    {
    }

    /// <summary>The node under a world position: x from world x, y from world z, halves rounded to even.</summary>
    public Node(Vec3 position)
        : this(Mathx.RoundToInt(position.x), Mathx.RoundToInt(position.z))
    {
    }

    /// <summary>After a pathfinder run: the goal whose search wave reached this node first (a goal refers to itself); null before.</summary>
    public Node? cameFrom
    {
        get
        {
            var c = cells;
            if (c is null)
                return _cameFrom;
            int slot = c.records[cell] >> GridCells.OriginShift;
            return slot == GridCells.OwnOrigin ? _cameFrom : c.origins[slot];
        }
        set
        {
            _cameFrom = value;
            var c = cells;
            if (c is null)
                return;
            ref int record = ref c.records[cell];
            int slot = value is null ? 0 : GridCells.OwnOrigin;
            record = (record & ((1 << GridCells.OriginShift) - 1)) | (slot << GridCells.OriginShift);
        }
    }

    /// <summary>After a pathfinder run: the unit step towards the neighbour this node was reached through; zero for goals, unreached nodes and obstacles.</summary>
    public Vec3 flowDirection
    {
        get
        {
            var c = cells;
            if (c is null)
                return _flowDirection;
            int slot = c.records[cell] & GridCells.DirectionMask;
            return slot == GridCells.OwnDirection ? _flowDirection : GridCells.directions[slot];
        }
        set
        {
            _flowDirection = value;
            var c = cells;
            if (c is not null)
                c.records[cell] |= GridCells.OwnDirection;
        }
    }

    /// <summary>Pathfinder bookkeeping: reached by the current search.</summary>
    public bool isVisited
    {
        get
        {
            var c = cells;
            return c is null ? _isVisited : (c.records[cell] & GridCells.Visited) != 0;
        }
        set
        {
            var c = cells;
            if (c is null)
                _isVisited = value;
            else if (value)
                c.records[cell] |= GridCells.Visited;
            else
                c.records[cell] &= ~GridCells.Visited;
        }
    }

    /// <summary>The cell is blocked.</summary>
    public bool isObstacle
    {
        get
        {
            var c = cells;
            return c is null ? _isObstacle : c.obstacles[cell] != 0;
        }
        set
        {
            var c = cells;
            if (c is null)
                _isObstacle = value;
            else
                c.obstacles[cell] = value ? (byte)1 : (byte)0;
        }
    }

    public int x
    {
        get => xComponent;
        set => xComponent = value;
    }

    public int y
    {
        get => yComponent;
        set => yComponent = value;
    }

    // Moves this node's state into the grid's cell; only the obstacle mark carries over, the cell's search
    // state is what the cells hold.
    internal void Bind(GridCells into, int index)
    {
        bool obstacle = isObstacle;
        cells = into;
        cell = index;
        into.obstacles[index] = obstacle ? (byte)1 : (byte)0;
    }

    /// <summary>The cell centre on the ground.</summary>
    public Vec3 position => new(xComponent, 0f, yComponent);

    public static int ChebyshevDistance(Node a, Node b) =>
        Math.Max(Math.Abs(a.xComponent - b.xComponent), Math.Abs(a.yComponent - b.yComponent));

    public static float EvklidDistance(Node a, Node b)
    {
        int dx = a.xComponent - b.xComponent;
        int dy = a.yComponent - b.yComponent;
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }

    public static bool operator ==(Node? a, Node? b)
    {
        if (a is null)
            return b is null;
        return b is not null && a.xComponent == b.xComponent && a.yComponent == b.yComponent;
    }

    public static bool operator !=(Node? a, Node? b) => !(a == b);

    public bool Equals(Node? other) => other is not null && xComponent == other.xComponent && yComponent == other.yComponent;

    // Anything that is not a node is simply unequal rather than a failed cast.
    public override bool Equals(object? obj) => obj is Node other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(xComponent, yComponent);

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Node({xComponent}, {yComponent})");
}
