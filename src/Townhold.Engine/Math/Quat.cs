namespace Townhold.Engine;

/// <summary>
/// A rotation as a unit quaternion. Forward is +z, right +x, up +y; a positive yaw turns forward towards right.
/// </summary>
public struct Quat : IEquatable<Quat>, IFormattable
{
    /// <summary>The x part of the rotation axis, times the sine of half the angle.</summary>
    public float x;

    /// <summary>The y part of the rotation axis, times the sine of half the angle.</summary>
    public float y;

    /// <summary>The z part of the rotation axis, times the sine of half the angle.</summary>
    public float z;

    /// <summary>The cosine of half the angle.</summary>
    public float w;

    /// <summary>A rotation from its four components as they stand (not normalised).</summary>
    public Quat(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>No rotation.</summary>
    public static Quat identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// The rotation as Euler angles in degrees, each in [0, 360), in the order of <see cref="Euler(float, float, float)"/>.
    /// Setting it replaces the rotation.
    /// </summary>
    public Vec3 eulerAngles
    {
        readonly get => ToEuler(this);
        set => this = Euler(value);
    }

    /// <summary>This rotation scaled to unit length, or identity when it is (nearly) zero.</summary>
    public readonly Quat normalized => Normalize(this);

    /// <summary>Scales this rotation to unit length in place.</summary>
    public void Normalize() => this = Normalize(this);

    /// <summary><paramref name="q"/> scaled to unit length; the identity when it has none.</summary>
    public static Quat Normalize(Quat q)
    {
        float mag = MathF.Sqrt(Dot(q, q));
        if (mag < 1e-12f) return identity;
        return new Quat(q.x / mag, q.y / mag, q.z / mag, q.w / mag);
    }

    /// <summary>Four-component dot product; ±1 means the same rotation.</summary>
    public static float Dot(Quat a, Quat b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>The angle in degrees of the smallest rotation that turns <paramref name="a"/> into <paramref name="b"/>.</summary>
    public static float Angle(Quat a, Quat b)
    {
        // From the relative rotation conj(a)·b via atan2, which stays exact for tiny angles where acos of the dot does not.
        double rx = (double)a.w * b.x - (double)a.x * b.w - (double)a.y * b.z + (double)a.z * b.y;
        double ry = (double)a.w * b.y - (double)a.y * b.w - (double)a.z * b.x + (double)a.x * b.z;
        double rz = (double)a.w * b.z - (double)a.z * b.w - (double)a.x * b.y + (double)a.y * b.x;
        double rw = (double)a.w * b.w + (double)a.x * b.x + (double)a.y * b.y + (double)a.z * b.z;
        double sin = Math.Sqrt(rx * rx + ry * ry + rz * rz);
        return (float)(2.0 * Math.Atan2(sin, Math.Abs(rw)) * (180.0 / Math.PI));
    }

    /// <summary>The opposite rotation.</summary>
    public static Quat Inverse(Quat q)
    {
        float sqr = Dot(q, q);
        if (sqr < 1e-24f) return identity;
        return new Quat(-q.x / sqr, -q.y / sqr, -q.z / sqr, q.w / sqr);
    }

    /// <summary>A rotation of <paramref name="angle"/> degrees about <paramref name="axis"/>; identity for a zero axis.</summary>
    public static Quat AngleAxis(float angle, Vec3 axis)
    {
        Vec3 n = axis.normalized;
        if (n == Vec3.zero) return identity;
        double half = angle * (Math.PI / 360.0);
        float s = (float)Math.Sin(half);
        return new Quat(n.x * s, n.y * s, n.z * s, (float)Math.Cos(half));
    }

    /// <summary>
    /// The rotation from Euler angles in degrees: roll about z first, then pitch about x, then yaw about y
    /// (the same as <c>AngleAxis(y, up) * AngleAxis(x, right) * AngleAxis(z, forward)</c>).
    /// </summary>
    public static Quat Euler(float x, float y, float z)
    {
        const double halfRad = Math.PI / 360.0;
        double sx = Math.Sin(x * halfRad), cx = Math.Cos(x * halfRad);
        double sy = Math.Sin(y * halfRad), cy = Math.Cos(y * halfRad);
        double sz = Math.Sin(z * halfRad), cz = Math.Cos(z * halfRad);
        return new Quat(
            (float)(cy * sx * cz + sy * cx * sz),
            (float)(sy * cx * cz - cy * sx * sz),
            (float)(cy * cx * sz - sy * sx * cz),
            (float)(cy * cx * cz + sy * sx * sz));
    }

    /// <inheritdoc cref="Euler(float, float, float)"/>
    public static Quat Euler(Vec3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up is as close to +y as possible.</summary>
    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.up);

    /// <summary>
    /// The rotation whose forward (+z) points along <paramref name="forward"/> and whose up is as close to
    /// <paramref name="upwards"/> as possible. A zero forward gives identity; when forward is parallel to
    /// up, the result is the smallest turn from +z to forward.
    /// </summary>
    public static Quat LookRotation(Vec3 forward, Vec3 upwards)
    {
        Vec3 f = forward.normalized;
        if (f == Vec3.zero) return identity;

        Vec3 r = Vec3.Cross(upwards, f);
        if (r.sqrMagnitude < 1e-12f) return FromToRotation(Vec3.forward, f);
        r.Normalize();
        Vec3 u = Vec3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary>The smallest rotation that turns direction <paramref name="fromDirection"/> into <paramref name="toDirection"/>.</summary>
    public static Quat FromToRotation(Vec3 fromDirection, Vec3 toDirection)
    {
        Vec3 from = fromDirection.normalized;
        Vec3 to = toDirection.normalized;
        if (from == Vec3.zero || to == Vec3.zero) return identity;

        double dot = (double)from.x * to.x + (double)from.y * to.y + (double)from.z * to.z;
        if (dot <= -0.99999999)
        {
            // Opposite directions: any axis at right angles to them does; prefer turning about up, so that
            // flipping a horizontal direction is a yaw and never tips the object over.
            Vec3 axis = Vec3.ProjectOnPlane(Vec3.up, from);
            if (axis.sqrMagnitude < 1e-6f) axis = Vec3.ProjectOnPlane(Vec3.forward, from);
            axis.Normalize();
            return new Quat(axis.x, axis.y, axis.z, 0f);
        }

        // The half-way quaternion (from × to, 1 + from · to), normalised: no trigonometry, stable down to tiny angles.
        double cx = (double)from.y * to.z - (double)from.z * to.y;
        double cy = (double)from.z * to.x - (double)from.x * to.z;
        double cz = (double)from.x * to.y - (double)from.y * to.x;
        double cw = 1.0 + dot;
        double n = Math.Sqrt(cx * cx + cy * cy + cz * cz + cw * cw);
        return new Quat((float)(cx / n), (float)(cy / n), (float)(cz / n), (float)(cw / n));
    }

    /// <summary>Spherical interpolation along the shorter arc with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Quat Slerp(Quat a, Quat b, float t) => SlerpUnclamped(a, b, Mathx.Clamp01(t));

    /// <summary>Spherical interpolation along the shorter arc; t outside [0, 1] keeps turning at the same rate.</summary>
    public static Quat SlerpUnclamped(Quat a, Quat b, float t)
    {
        double dot = (double)a.x * b.x + (double)a.y * b.y + (double)a.z * b.z + (double)a.w * b.w;
        if (dot < 0.0)
        {
            b = new Quat(-b.x, -b.y, -b.z, -b.w);
            dot = -dot;
        }

        double wa, wb;
        if (dot > 0.999999)
        {
            // Nearly the same rotation: sin(theta) is too small to divide by.
            wa = 1.0 - t;
            wb = t;
        }
        else
        {
            double theta = Math.Acos(dot);
            double sin = Math.Sin(theta);
            wa = Math.Sin((1.0 - t) * theta) / sin;
            wb = Math.Sin(t * theta) / sin;
        }

        return Normalize(new Quat(
            (float)(wa * a.x + wb * b.x),
            (float)(wa * a.y + wb * b.y),
            (float)(wa * a.z + wb * b.z),
            (float)(wa * a.w + wb * b.w)));
    }

    /// <summary>Normalised linear interpolation along the shorter arc with <paramref name="t"/> clamped to [0, 1]; cheaper than Slerp.</summary>
    public static Quat Lerp(Quat a, Quat b, float t) => LerpUnclamped(a, b, Mathx.Clamp01(t));

    /// <summary>Normalised linear interpolation along the shorter arc without clamping.</summary>
    public static Quat LerpUnclamped(Quat a, Quat b, float t)
    {
        float sign = Dot(a, b) < 0f ? -1f : 1f;
        float wa = 1f - t, wb = t * sign;
        return Normalize(new Quat(
            wa * a.x + wb * b.x,
            wa * a.y + wb * b.y,
            wa * a.z + wb * b.z,
            wa * a.w + wb * b.w));
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegreesDelta"/>, never past it; a negative delta turns away.</summary>
    public static Quat RotateTowards(Quat from, Quat to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        // Arrive exactly, so a caller can compare against the target it asked for.
        if (angle == 0f || angle <= maxDegreesDelta) return to;
        return SlerpUnclamped(from, to, maxDegreesDelta / angle);
    }

    /// <summary>Composition: <c>a * b</c> applies <paramref name="b"/> first, then <paramref name="a"/>.</summary>
    public static Quat operator *(Quat a, Quat b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>Rotates <paramref name="v"/> by <paramref name="q"/>.</summary>
    public static Vec3 operator *(Quat q, Vec3 v)
    {
        // v + 2w(u × v) + 2u × (u × v), with u the vector part: fewer products than q v q*.
        Vec3 u = new(q.x, q.y, q.z);
        Vec3 t = 2f * Vec3.Cross(u, v);
        return v + q.w * t + Vec3.Cross(u, t);
    }

    /// <summary>Exact component equality (q and -q are the same rotation but not equal here).</summary>
    public static bool operator ==(Quat a, Quat b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;

    /// <summary>True when some component differs.</summary>
    public static bool operator !=(Quat a, Quat b) => !(a == b);

    /// <inheritdoc/>
    public readonly bool Equals(Quat other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Quat other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    /// <inheritdoc/>
    public override readonly string ToString() => ToString("F5", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Formats every component with <paramref name="format"/> ("F5" when null), e.g. <c>$"{v:F4}"</c>.</summary>
    public readonly string ToString(string? format, IFormatProvider? provider = null)
    {
        format ??= "F5";
        provider ??= System.Globalization.CultureInfo.InvariantCulture;
        return $"({x.ToString(format, provider)}, {y.ToString(format, provider)}, {z.ToString(format, provider)}, {w.ToString(format, provider)})";
    }

    // The rotation that maps +x, +y, +z to the orthonormal r, u, f.
    private static Quat FromBasis(Vec3 r, Vec3 u, Vec3 f)
    {
        double m00 = r.x, m01 = u.x, m02 = f.x;
        double m10 = r.y, m11 = u.y, m12 = f.y;
        double m20 = r.z, m21 = u.z, m22 = f.z;
        double trace = m00 + m11 + m22;
        double qx, qy, qz, qw;
        if (trace > 0.0)
        {
            double s = Math.Sqrt(trace + 1.0) * 2.0;
            qw = 0.25 * s;
            qx = (m21 - m12) / s;
            qy = (m02 - m20) / s;
            qz = (m10 - m01) / s;
        }
        else if (m00 > m11 && m00 > m22)
        {
            double s = Math.Sqrt(1.0 + m00 - m11 - m22) * 2.0;
            qw = (m21 - m12) / s;
            qx = 0.25 * s;
            qy = (m01 + m10) / s;
            qz = (m02 + m20) / s;
        }
        else if (m11 > m22)
        {
            double s = Math.Sqrt(1.0 + m11 - m00 - m22) * 2.0;
            qw = (m02 - m20) / s;
            qx = (m01 + m10) / s;
            qy = 0.25 * s;
            qz = (m12 + m21) / s;
        }
        else
        {
            double s = Math.Sqrt(1.0 + m22 - m00 - m11) * 2.0;
            qw = (m10 - m01) / s;
            qx = (m02 + m20) / s;
            qy = (m12 + m21) / s;
            qz = 0.25 * s;
        }
        return Normalize(new Quat((float)qx, (float)qy, (float)qz, (float)qw));
    }

    private static Vec3 ToEuler(Quat q)
    {
        double n = Math.Sqrt((double)q.x * q.x + (double)q.y * q.y + (double)q.z * q.z + (double)q.w * q.w);
        if (n < 1e-12) return Vec3.zero;
        double x = q.x / n, y = q.y / n, z = q.z / n, w = q.w / n;

        // Entries of the rotation matrix that the yaw·pitch·roll order reads its angles from.
        double m10 = 2.0 * (x * y + w * z), m11 = 1.0 - 2.0 * (x * x + z * z), m12 = 2.0 * (y * z - w * x);
        double cosPitch = Math.Sqrt(m10 * m10 + m11 * m11);
        double pitch = Math.Atan2(-m12, cosPitch), yaw, roll;
        if (cosPitch > 1e-6)
        {
            yaw = Math.Atan2(2.0 * (x * z + w * y), 1.0 - 2.0 * (x * x + y * y));
            roll = Math.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so fold it all into yaw.
            yaw = Math.Atan2(-2.0 * (x * z - w * y), 1.0 - 2.0 * (y * y + z * z));
            roll = 0.0;
        }
        return new Vec3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    private static float WrapDegrees(double radians)
    {
        double deg = radians * (180.0 / Math.PI) % 360.0;
        if (deg < 0.0) deg += 360.0;
        float result = (float)deg;
        return result >= 360f ? 0f : result;
    }
}
