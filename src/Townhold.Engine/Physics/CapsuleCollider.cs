namespace Townhold.Engine;

/// <summary>
/// A capsule: a cylinder with half-ball ends, lying along one local axis (<see cref="direction"/>) through a
/// local <see cref="center"/>. <see cref="height"/> is the whole length, ends included; a height below twice
/// the radius gives a ball. Under scale the length follows the scale along the axis and the radius the
/// largest absolute scale of the two other axes, so the section stays round.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private int axis = 1;

    /// <summary>The middle of the capsule, in local coordinates.</summary>
    public Vec3 center;

    /// <summary>The radius before scaling; the sign does not matter.</summary>
    public float radius = 0.5f;

    /// <summary>The whole length before scaling, ends included; the sign does not matter.</summary>
    public float height = 2f;

    /// <summary>The local axis the capsule lies along: 0 for x, 1 for y (the default), 2 for z.</summary>
    public int direction
    {
        get => axis;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 0);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 2);
            axis = value;
        }
    }

    /// <inheritdoc />
    public override Bounds bounds
    {
        get
        {
            Segment(out var a, out var b, out var r);
            var extra = new Vec3(r, r, r);
            var box = new Bounds();
            box.SetMinMax(Vec3.Min(a, b) - extra, Vec3.Max(a, b) + extra);
            return box;
        }
    }

    /// <inheritdoc />
    public override Vec3 ClosestPoint(Vec3 position)
    {
        Segment(out var a, out var b, out var r);
        return ShapeMath.ClosestOnBall(ShapeMath.ClosestOnSegment(a, b, position), r, position);
    }

    internal override bool IntersectRay(Vec3 o, Vec3 d, out float distance, out Vec3 point, out Vec3 normal)
    {
        distance = 0f;
        point = default;
        normal = default;
        Segment(out var a, out var b, out var r);
        if ((ShapeMath.ClosestOnSegment(a, b, o) - o).sqrMagnitude < r * r)
            return false;

        // The origin is outside the capsule, so its first entry is the nearest entry into one of its parts:
        // the side of the cylinder between the ends, or either end ball.
        var best = float.PositiveInfinity;
        if (ShapeMath.RayBall(o, d, a, r, out var ta))
            best = ta;
        if (ShapeMath.RayBall(o, d, b, r, out var tb))
            best = MathF.Min(best, tb);
        var ab = b - a;
        var length = ab.magnitude;
        if (length > 1e-6f)
        {
            var u = ab / length;
            var oa = o - a;
            var oaAlong = Vec3.Dot(oa, u);
            var dAlong = Vec3.Dot(d, u);
            var op = oa - u * oaAlong;
            var dp = d - u * dAlong;
            var qa = dp.sqrMagnitude;
            if (qa > ShapeMath.Tiny)
            {
                var qb = Vec3.Dot(op, dp);
                var qc = op.sqrMagnitude - r * r;
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(disc)) / qa;
                    var along = oaAlong + t * dAlong;
                    if (t >= 0f && along >= 0f && along <= length)
                        best = MathF.Min(best, t);
                }
            }
        }
        if (float.IsPositiveInfinity(best))
            return false;
        distance = best;
        point = o + d * best;
        var outward = point - ShapeMath.ClosestOnSegment(a, b, point);
        normal = outward.sqrMagnitude > ShapeMath.Tiny ? outward.normalized : -d;
        return true;
    }

    // The world segment between the centres of the end balls, and the world radius.
    private void Segment(out Vec3 a, out Vec3 b, out float r)
    {
        var t = transform;
        var scale = t.lossyScale;
        var local = Vec3.zero;
        local[axis] = 1f;
        var along = MathF.Abs(scale[axis]);
        var across = MathF.Max(MathF.Abs(scale[(axis + 1) % 3]), MathF.Abs(scale[(axis + 2) % 3]));
        r = MathF.Abs(radius) * across;
        var half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        var middle = t.TransformPoint(center);
        var up = t.rotation * local;
        a = middle - up * half;
        b = middle + up * half;
    }
}
