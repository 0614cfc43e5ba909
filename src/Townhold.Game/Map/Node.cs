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
    public Node? cameFrom;
    public Vec3 flowDirection;
    public bool isVisited;
    public bool isObstacle;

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
        isVisited = other.isVisited;
        isObstacle = other.isObstacle;
        flowDirection = other.flowDirection;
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
