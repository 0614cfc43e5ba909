namespace Townhold.Engine;

/// <summary>A point or direction in world space: y is up, the ground is the x–z plane, forward is +z.</summary>
public struct Vec3 : IEquatable<Vec3>, IFormattable
{
    /// <summary>Below this length a vector counts as zero and does not normalise.</summary>
    internal const float NormalizeThreshold = 1e-5f;

    /// <summary>The x component (right).</summary>
    public float x;

    /// <summary>The y component (up).</summary>
    public float y;

    /// <summary>The z component (forward).</summary>
    public float z;

    /// <summary>A vector from its three components.</summary>
    public Vec3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>A vector on the x–y plane: z is 0.</summary>
    public Vec3(float x, float y)
    {
        this.x = x;
        this.y = y;
        z = 0f;
    }

    /// <summary>(0, 0, 0).</summary>
    public static Vec3 zero => new(0f, 0f, 0f);

    /// <summary>(1, 1, 1).</summary>
    public static Vec3 one => new(1f, 1f, 1f);

    /// <summary>(0, 1, 0).</summary>
    public static Vec3 up => new(0f, 1f, 0f);

    /// <summary>(0, −1, 0).</summary>
    public static Vec3 down => new(0f, -1f, 0f);

    /// <summary>(0, 0, 1).</summary>
    public static Vec3 forward => new(0f, 0f, 1f);

    /// <summary>(0, 0, −1).</summary>
    public static Vec3 back => new(0f, 0f, -1f);

    /// <summary>(1, 0, 0).</summary>
    public static Vec3 right => new(1f, 0f, 0f);

    /// <summary>(−1, 0, 0).</summary>
    public static Vec3 left => new(-1f, 0f, 0f);

    /// <summary>Component by index: 0 is x, 1 is y, 2 is z.</summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException($"Vec3 index {index} is not 0, 1 or 2."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException($"Vec3 index {index} is not 0, 1 or 2.");
            }
        }
    }

    /// <summary>The length.</summary>
    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);

    /// <summary>The squared length, cheaper than <see cref="magnitude"/> for comparisons.</summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z;

    /// <summary>This vector scaled to length 1, or zero when it is shorter than 0.00001.</summary>
    public readonly Vec3 normalized => Normalize(this);

    /// <summary>Scales this vector to length 1 in place (zero when it is shorter than 0.00001).</summary>
    public void Normalize() => this = Normalize(this);

    /// <summary>Sets all three components.</summary>
    public void Set(float newX, float newY, float newZ)
    {
        x = newX;
        y = newY;
        z = newZ;
    }

    /// <summary>The vector scaled to length 1, or zero when it is shorter than 0.00001.</summary>
    public static Vec3 Normalize(Vec3 value)
    {
        float mag = value.magnitude;
        return mag > NormalizeThreshold ? value / mag : zero;
    }

    /// <summary>The dot product.</summary>
    public static float Dot(Vec3 a, Vec3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>The cross product, in this left-handed frame.</summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vec3 a, Vec3 b) => (a - b).magnitude;

    /// <summary>Component-wise product.</summary>
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>Interpolates with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => LerpUnclamped(a, b, Mathx.Clamp01(t));

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with <paramref name="t"/> as given, also beyond 0..1.</summary>
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    /// <summary>Moves <paramref name="current"/> in a straight line towards <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/>, never past it.</summary>
    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDistanceDelta)
    {
        Vec3 delta = target - current;
        float sqrDist = delta.sqrMagnitude;
        if (sqrDist == 0f || (maxDistanceDelta >= 0f && sqrDist <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + delta / MathF.Sqrt(sqrDist) * maxDistanceDelta;
    }

    /// <summary>The vector shortened to <paramref name="maxLength"/> if it is longer.</summary>
    public static Vec3 ClampMagnitude(Vec3 vector, float maxLength)
    {
        float sqr = vector.sqrMagnitude;
        if (sqr <= maxLength * maxLength) return vector;
        return vector / MathF.Sqrt(sqr) * maxLength;
    }

    /// <summary>The unsigned angle between two directions in degrees, 0..180; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vec3 from, Vec3 to)
    {
        double denominator = Math.Sqrt((double)from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < 1e-15) return 0f;
        double cos = Math.Clamp(Dot(from, to) / denominator, -1.0, 1.0);
        return (float)(Math.Acos(cos) * (180.0 / Math.PI));
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/> in degrees, negative when the turn is clockwise seen along <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vec3 from, Vec3 to, Vec3 axis) =>
        Angle(from, to) * Mathx.Sign(Dot(axis, Cross(from, to)));

    /// <summary>The part of <paramref name="vector"/> along <paramref name="onNormal"/>.</summary>
    public static Vec3 Project(Vec3 vector, Vec3 onNormal)
    {
        float sqr = onNormal.sqrMagnitude;
        if (sqr < 1e-15f) return zero;
        return onNormal * (Dot(vector, onNormal) / sqr);
    }

    /// <summary>The part of <paramref name="vector"/> that lies in the plane with normal <paramref name="planeNormal"/>.</summary>
    public static Vec3 ProjectOnPlane(Vec3 vector, Vec3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>The smaller of each component.</summary>
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

    /// <summary>The larger of each component.</summary>
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    /// <summary>Component-wise sum.</summary>
    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    /// <summary>Component-wise difference.</summary>
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    /// <summary>The opposite.</summary>
    public static Vec3 operator -(Vec3 a) => new(-a.x, -a.y, -a.z);

    /// <summary>Every component scaled by the number.</summary>
    public static Vec3 operator *(Vec3 a, float d) => new(a.x * d, a.y * d, a.z * d);

    /// <summary>Every component scaled by the number.</summary>
    public static Vec3 operator *(float d, Vec3 a) => new(a.x * d, a.y * d, a.z * d);

    /// <summary>Every component divided by the number.</summary>
    public static Vec3 operator /(Vec3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Exact component equality; use <see cref="Distance"/> for tolerance.</summary>
    public static bool operator ==(Vec3 a, Vec3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

    /// <summary>True when some component differs.</summary>
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    /// <summary>The same vector in the other type, for the runtime's vector maths.</summary>
    public static implicit operator System.Numerics.Vector3(Vec3 v) => new(v.x, v.y, v.z);

    /// <summary>The same vector in the other type, for the runtime's vector maths.</summary>
    public static implicit operator Vec3(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <inheritdoc/>
    public readonly bool Equals(Vec3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Vec3 other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    /// <inheritdoc/>
    public override readonly string ToString() => ToString("F2", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Formats every component with <paramref name="format"/> ("F2" when null), e.g. <c>$"{v:F4}"</c>.</summary>
    public readonly string ToString(string? format, IFormatProvider? provider = null)
    {
        format ??= "F2";
        provider ??= System.Globalization.CultureInfo.InvariantCulture;
        return $"({x.ToString(format, provider)}, {y.ToString(format, provider)}, {z.ToString(format, provider)})";
    }
}
