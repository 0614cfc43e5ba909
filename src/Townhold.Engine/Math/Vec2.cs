namespace Townhold.Engine;

/// <summary>A 2D point or direction (screen space, or the x–y part of a <see cref="Vec3"/>).</summary>
public struct Vec2 : IEquatable<Vec2>, IFormattable
{
    /// <summary>The first component.</summary>
    public float x;

    /// <summary>The second component.</summary>
    public float y;

    /// <summary>A vector from its two components.</summary>
    public Vec2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>(0, 0).</summary>
    public static Vec2 zero => new(0f, 0f);

    /// <summary>(1, 1).</summary>
    public static Vec2 one => new(1f, 1f);

    /// <summary>(0, 1).</summary>
    public static Vec2 up => new(0f, 1f);

    /// <summary>(0, −1).</summary>
    public static Vec2 down => new(0f, -1f);

    /// <summary>(−1, 0).</summary>
    public static Vec2 left => new(-1f, 0f);

    /// <summary>(1, 0).</summary>
    public static Vec2 right => new(1f, 0f);

    /// <summary>Component by index: 0 is x, 1 is y.</summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException($"Vec2 index {index} is not 0 or 1."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException($"Vec2 index {index} is not 0 or 1.");
            }
        }
    }

    /// <summary>The length.</summary>
    public readonly float magnitude => MathF.Sqrt(x * x + y * y);

    /// <summary>The squared length, cheaper than <see cref="magnitude"/> for comparisons.</summary>
    public readonly float sqrMagnitude => x * x + y * y;

    /// <summary>This vector scaled to length 1, or zero when it is shorter than 0.00001.</summary>
    public readonly Vec2 normalized
    {
        get
        {
            float mag = magnitude;
            return mag > Vec3.NormalizeThreshold ? this / mag : zero;
        }
    }

    /// <summary>Scales this vector to length 1 in place (zero when it is shorter than 0.00001).</summary>
    public void Normalize() => this = normalized;

    /// <summary>Sets both components.</summary>
    public void Set(float newX, float newY)
    {
        x = newX;
        y = newY;
    }

    /// <summary>The dot product.</summary>
    public static float Dot(Vec2 a, Vec2 b) => a.x * b.x + a.y * b.y;

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vec2 a, Vec2 b) => (a - b).magnitude;

    /// <summary>Component-wise product.</summary>
    public static Vec2 Scale(Vec2 a, Vec2 b) => new(a.x * b.x, a.y * b.y);

    /// <summary>Interpolates with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => LerpUnclamped(a, b, Mathx.Clamp01(t));

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with <paramref name="t"/> as given, also beyond 0..1.</summary>
    public static Vec2 LerpUnclamped(Vec2 a, Vec2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    /// <summary>Moves <paramref name="current"/> in a straight line towards <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/>, never past it.</summary>
    public static Vec2 MoveTowards(Vec2 current, Vec2 target, float maxDistanceDelta)
    {
        Vec2 delta = target - current;
        float sqrDist = delta.sqrMagnitude;
        if (sqrDist == 0f || (maxDistanceDelta >= 0f && sqrDist <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + delta / MathF.Sqrt(sqrDist) * maxDistanceDelta;
    }

    /// <summary>The vector shortened to <paramref name="maxLength"/> if it is longer.</summary>
    public static Vec2 ClampMagnitude(Vec2 vector, float maxLength)
    {
        float sqr = vector.sqrMagnitude;
        if (sqr <= maxLength * maxLength) return vector;
        return vector / MathF.Sqrt(sqr) * maxLength;
    }

    /// <summary>The unsigned angle between two directions in degrees, 0..180; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vec2 from, Vec2 to)
    {
        double denominator = Math.Sqrt((double)from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < 1e-15) return 0f;
        double cos = Math.Clamp(Dot(from, to) / denominator, -1.0, 1.0);
        return (float)(Math.Acos(cos) * (180.0 / Math.PI));
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/> in degrees, positive counter-clockwise.</summary>
    public static float SignedAngle(Vec2 from, Vec2 to) =>
        Angle(from, to) * Mathx.Sign(from.x * to.y - from.y * to.x);

    /// <summary>The smaller of each component.</summary>
    public static Vec2 Min(Vec2 a, Vec2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));

    /// <summary>The larger of each component.</summary>
    public static Vec2 Max(Vec2 a, Vec2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

    /// <summary>Component-wise sum.</summary>
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);

    /// <summary>Component-wise difference.</summary>
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);

    /// <summary>The opposite.</summary>
    public static Vec2 operator -(Vec2 a) => new(-a.x, -a.y);

    /// <summary>Every component scaled by the number.</summary>
    public static Vec2 operator *(Vec2 a, float d) => new(a.x * d, a.y * d);

    /// <summary>Every component scaled by the number.</summary>
    public static Vec2 operator *(float d, Vec2 a) => new(a.x * d, a.y * d);

    /// <summary>Every component divided by the number.</summary>
    public static Vec2 operator /(Vec2 a, float d) => new(a.x / d, a.y / d);

    /// <summary>Exact component equality.</summary>
    public static bool operator ==(Vec2 a, Vec2 b) => a.x == b.x && a.y == b.y;

    /// <summary>True when some component differs.</summary>
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    /// <summary>(x, y) becomes (x, y, 0).</summary>
    public static implicit operator Vec3(Vec2 v) => new(v.x, v.y, 0f);

    /// <summary>(x, y, z) becomes (x, y); z is dropped.</summary>
    public static implicit operator Vec2(Vec3 v) => new(v.x, v.y);

    /// <summary>The same vector in the other type, for the runtime's vector maths.</summary>
    public static implicit operator System.Numerics.Vector2(Vec2 v) => new(v.x, v.y);

    /// <summary>The same vector in the other type, for the runtime's vector maths.</summary>
    public static implicit operator Vec2(System.Numerics.Vector2 v) => new(v.X, v.Y);

    /// <inheritdoc/>
    public readonly bool Equals(Vec2 other) => x.Equals(other.x) && y.Equals(other.y);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Vec2 other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    /// <inheritdoc/>
    public override readonly string ToString() => ToString("F2", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Formats every component with <paramref name="format"/> ("F2" when null), e.g. <c>$"{v:F4}"</c>.</summary>
    public readonly string ToString(string? format, IFormatProvider? provider = null)
    {
        format ??= "F2";
        provider ??= System.Globalization.CultureInfo.InvariantCulture;
        return $"({x.ToString(format, provider)}, {y.ToString(format, provider)})";
    }
}
