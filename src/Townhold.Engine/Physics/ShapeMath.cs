namespace Townhold.Engine;

/// <summary>The small geometric pieces the colliders share.</summary>
internal static class ShapeMath
{
    /// <summary>Below this a direction component counts as parallel, and a segment as a point.</summary>
    public const float Tiny = 1e-12f;

    public static Vec3 Abs(Vec3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));

    public static float MaxAbs(Vec3 v) => MathF.Max(MathF.Abs(v.x), MathF.Max(MathF.Abs(v.y), MathF.Abs(v.z)));

    /// <summary>The point of segment a–b nearest to <paramref name="p"/>.</summary>
    public static Vec3 ClosestOnSegment(Vec3 a, Vec3 b, Vec3 p)
    {
        var ab = b - a;
        var len2 = ab.sqrMagnitude;
        if (len2 < Tiny)
            return a;
        var t = Mathx.Clamp01(Vec3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    /// <summary>
    /// The point of a ball nearest to <paramref name="p"/>: <paramref name="p"/> itself (unchanged) when it lies
    /// inside or on the ball.
    /// </summary>
    public static Vec3 ClosestOnBall(Vec3 centre, float radius, Vec3 p)
    {
        var v = p - centre;
        var d2 = v.sqrMagnitude;
        if (d2 <= radius * radius)
            return p;
        return centre + v * (radius / MathF.Sqrt(d2));
    }

    /// <summary>
    /// The entry distance of a ray (unit <paramref name="d"/>) into a ball, for an origin on or outside it.
    /// False when it misses, when the ball lies behind, or when the origin is strictly inside.
    /// </summary>
    public static bool RayBall(Vec3 o, Vec3 d, Vec3 centre, float radius, out float t)
    {
        t = 0f;
        var oc = o - centre;
        var c = oc.sqrMagnitude - radius * radius;
        if (c < 0f)
            return false;
        var b = Vec3.Dot(oc, d);
        if (b > 0f)
            return false;
        var disc = b * b - c;
        if (disc < 0f)
            return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }
}
