namespace Townhold.Game.Progression;

/// <summary>Sums of points that stop at the ends of the integer range instead of wrapping round.</summary>
/// <remarks>A saved count can be edited to anything; adding a victory's points to the largest one must not
/// turn it into a debt.</remarks>
public static class Points
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
