using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>Small numeric helpers shared by the map, the camera and the spawner.</summary>
public static class Utils
{
    /// <summary>The grid line between two cell centres next to <paramref name="value"/> (10.3 gives 10.5, −1.3 gives −0.5).</summary>
    public static float RoundToHalf(float value) => value - (value % 1f) + 0.5f;

    /// <summary>Where <paramref name="value"/> lies between min and max, unclamped.</summary>
    public static float NumberNormalize(float min, float max, float value) => 1f / (max - min) * (value - min);

    /// <summary>A random point on (not inside) the circle around <paramref name="center"/>, on the ground (y = 0).</summary>
    public static Vec3 RandomPointInCircle(Vec3 center, float radius)
    {
        float angle = GameRandom.Range(0f, 1f) * 6.2831855f;
        return new Vec3(center.x + (MathF.Cos(angle) * radius), 0f, center.z + (MathF.Sin(angle) * radius));
    }
}
