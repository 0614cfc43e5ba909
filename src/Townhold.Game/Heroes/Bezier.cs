using Townhold.Engine;

namespace Townhold.Game.Heroes;

/// <summary>The curves projectiles fly along: a straight segment and a quadratic arc.</summary>
public static class Bezier
{
    public static Vec3 PointOnBezier(Vec3 p1, Vec3 p2, float t) => ((1f - t) * p1) + (t * p2);

    public static Vec3 PointOnBezier(Vec3 p1, Vec3 p2, Vec3 p3, float t)
    {
        float u = 1f - t;
        return (u * u * p1) + (2f * u * t * p2) + (t * t * p3);
    }

    /// <summary>Halfway between the two ends on the ground plane, at height <paramref name="h"/>.</summary>
    public static Vec3 MiddlePoint(Vec3 p1, Vec3 p2, float h) => new((p1.x + p2.x) * 0.5f, h, (p1.z + p2.z) * 0.5f);
}
