namespace Townhold.Engine;

/// <summary>
/// A ball around a local <see cref="center"/>. It stays round under any scale: its radius grows with the
/// largest absolute component of the entity's world (lossy) scale.
/// </summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The middle of the ball, in local coordinates.</summary>
    public Vec3 center;

    /// <summary>The radius before scaling; the sign does not matter.</summary>
    public float radius = 0.5f;

    /// <summary>The ball's centre in world space.</summary>
    public Vec3 worldCenter => transform.TransformPoint(center);

    /// <summary>The ball's radius in world units.</summary>
    public float worldRadius => MathF.Abs(radius) * ShapeMath.MaxAbs(transform.lossyScale);

    /// <inheritdoc />
    public override Bounds bounds
    {
        get
        {
            var r = worldRadius;
            return new Bounds { center = worldCenter, extents = new Vec3(r, r, r) };
        }
    }

    /// <inheritdoc />
    public override Vec3 ClosestPoint(Vec3 position) => ShapeMath.ClosestOnBall(worldCenter, worldRadius, position);

    internal override bool IntersectRay(Vec3 o, Vec3 d, out float distance, out Vec3 point, out Vec3 normal)
    {
        var c = worldCenter;
        var r = worldRadius;
        point = default;
        normal = default;
        if (!ShapeMath.RayBall(o, d, c, r, out distance))
            return false;
        point = o + d * distance;
        normal = r > 0f ? (point - c).normalized : -d;
        return true;
    }
}
