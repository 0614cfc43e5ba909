using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>The square in which towers may stand; its bounds themselves are outside.</summary>
public sealed class RestrictedArea : Component
{
    public static Int2 pointA = new(25, 25);
    public static Int2 pointB = new(75, 75);

    /// <summary>False as soon as one of the nodes lies strictly inside the square; null entries lie nowhere.</summary>
    public static bool IsOutsideArea(Node?[] nodes)
    {
        foreach (var node in nodes)
        {
            if (node is not null && pointA.x < node.x && node.x < pointB.x && pointA.y < node.y && node.y < pointB.y)
                return false;
        }
        return true;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        pointA = new Int2(25, 25);
        pointB = new Int2(75, 75);
    }
}
