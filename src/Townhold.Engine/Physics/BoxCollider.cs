namespace Townhold.Engine;

/// <summary>
/// A box in the entity's local axes: <see cref="center"/> and <see cref="size"/> are local, and the box turns
/// with the entity's world rotation and stretches with its world (lossy) scale.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The middle of the box, in local coordinates.</summary>
    public Vec3 center;

    /// <summary>The full size along the local axes; the sign of a component does not matter.</summary>
    public Vec3 size = Vec3.one;

    /// <inheritdoc />
    public override Bounds bounds
    {
        get
        {
            Pose(out var position, out var rotation, out var middle, out var half);
            var ax = ShapeMath.Abs(rotation * new Vec3(half.x, 0f, 0f));
            var ay = ShapeMath.Abs(rotation * new Vec3(0f, half.y, 0f));
            var az = ShapeMath.Abs(rotation * new Vec3(0f, 0f, half.z));
            return new Bounds { center = position + rotation * middle, extents = ax + ay + az };
        }
    }

    /// <inheritdoc />
    public override Vec3 ClosestPoint(Vec3 position)
    {
        Pose(out var origin, out var rotation, out var middle, out var half);
        var local = Quat.Inverse(rotation) * (position - origin);
        var clamped = Vec3.Min(Vec3.Max(local, middle - half), middle + half);
        // Inside: hand the caller's point back untouched rather than a rotated round trip of it.
        return clamped == local ? position : origin + rotation * clamped;
    }

    internal override bool IntersectRay(Vec3 o, Vec3 d, out float distance, out Vec3 point, out Vec3 normal)
    {
        distance = 0f;
        point = default;
        normal = default;
        Pose(out var origin, out var rotation, out var middle, out var half);
        var inverse = Quat.Inverse(rotation);
        var lo = inverse * (o - origin);
        var ld = inverse * d;
        Vec3 min = middle - half, max = middle + half;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(ld[axis]) < ShapeMath.Tiny)
            {
                if (lo[axis] < min[axis] || lo[axis] > max[axis])
                    return false;
                continue;
            }
            var inv = 1f / ld[axis];
            var t1 = (min[axis] - lo[axis]) * inv;
            var t2 = (max[axis] - lo[axis]) * inv;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = axis;
            }
            tExit = MathF.Min(tExit, t2);
        }
        // An origin inside the box (entry behind it) does not hit; one on the surface entering hits at 0.
        if (enterAxis < 0 || tEnter > tExit || tEnter < 0f)
            return false;
        var n = Vec3.zero;
        n[enterAxis] = ld[enterAxis] > 0f ? -1f : 1f;
        distance = tEnter;
        point = o + d * tEnter;
        normal = rotation * n;
        return true;
    }

    // The box in a frame that has the entity's position and rotation but no scale: the scale goes into the box.
    private void Pose(out Vec3 position, out Quat rotation, out Vec3 middle, out Vec3 half)
    {
        var t = transform;
        position = t.position;
        rotation = t.rotation;
        var scale = t.lossyScale;
        middle = Vec3.Scale(scale, center);
        half = ShapeMath.Abs(Vec3.Scale(scale, size)) * 0.5f;
    }
}
