namespace Townhold.Engine;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>The middle of the box.</summary>
    public Vec3 center;

    /// <summary>Half the size along each axis.</summary>
    public Vec3 extents;

    /// <param name="center">The middle of the box.</param>
    /// <param name="size">The full size along each axis (twice the extents).</param>
    public Bounds(Vec3 center, Vec3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    /// <summary>The full size along each axis; setting it keeps the centre.</summary>
    public Vec3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    /// <summary>The lowest corner; setting it keeps <see cref="max"/>.</summary>
    public Vec3 min
    {
        readonly get => center - extents;
        set => SetMinMax(value, max);
    }

    /// <summary>The highest corner; setting it keeps <see cref="min"/>.</summary>
    public Vec3 max
    {
        readonly get => center + extents;
        set => SetMinMax(min, value);
    }

    /// <summary>Sets the box from its lowest and highest corners.</summary>
    public void SetMinMax(Vec3 newMin, Vec3 newMax)
    {
        extents = (newMax - newMin) * 0.5f;
        center = newMin + extents;
    }

    /// <summary>True when the point lies inside or on the surface.</summary>
    public readonly bool Contains(Vec3 point)
    {
        Vec3 lo = min, hi = max;
        return point.x >= lo.x && point.x <= hi.x
            && point.y >= lo.y && point.y <= hi.y
            && point.z >= lo.z && point.z <= hi.z;
    }

    /// <summary>Grows the box just enough to include <paramref name="point"/>.</summary>
    public void Encapsulate(Vec3 point) => SetMinMax(Vec3.Min(min, point), Vec3.Max(max, point));

    /// <summary>Grows the box just enough to include <paramref name="bounds"/>.</summary>
    public void Encapsulate(Bounds bounds)
    {
        Encapsulate(bounds.min);
        Encapsulate(bounds.max);
    }

    /// <summary>The point of the box nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public readonly Vec3 ClosestPoint(Vec3 point) => Vec3.Min(Vec3.Max(point, min), max);

    /// <summary>
    /// True when <paramref name="ray"/> hits the box; <paramref name="distance"/> is how far along the ray it enters
    /// (0 when the origin is inside).
    /// </summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        Vec3 lo = min, hi = max, o = ray.origin, d = ray.direction;
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(d[axis]) < 1e-12f)
            {
                // Parallel to this pair of faces: it misses unless the origin lies between them.
                if (o[axis] < lo[axis] || o[axis] > hi[axis])
                {
                    distance = 0f;
                    return false;
                }
                continue;
            }
            float inv = 1f / d[axis];
            float t1 = (lo[axis] - o[axis]) * inv;
            float t2 = (hi[axis] - o[axis]) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                distance = 0f;
                return false;
            }
        }
        distance = tMin;
        return true;
    }

    /// <summary>True when every component is exactly equal.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.center == b.center && a.extents == b.extents;

    /// <summary>True when some component differs.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !(a == b);

    /// <inheritdoc/>
    public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);

    /// <inheritdoc/>
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
