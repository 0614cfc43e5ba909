namespace Townhold.Engine;

/// <summary>Three integers.</summary>
public struct Int3 : IEquatable<Int3>
{
    /// <summary>The first component.</summary>
    public int x;

    /// <summary>The second component.</summary>
    public int y;

    /// <summary>The third component.</summary>
    public int z;

    /// <summary>A triple of whole numbers.</summary>
    public Int3(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>(0, 0, 0).</summary>
    public static Int3 zero => new(0, 0, 0);

    /// <summary>(1, 1, 1).</summary>
    public static Int3 one => new(1, 1, 1);

    /// <summary>(x, y, z) as floats.</summary>
    public readonly Vec3 ToVec3() => new(x, y, z);

    /// <summary>(x, y); z is dropped, the same convention as the Vec3 to Vec2 conversion.</summary>
    public readonly Vec2 ToVec2() => new(x, y);

    /// <summary>Rounds each component to the nearest integer, halves to even.</summary>
    public static Int3 RoundToInt(Vec3 v) =>
        new(Mathx.RoundToInt(v.x), Mathx.RoundToInt(v.y), Mathx.RoundToInt(v.z));

    /// <summary>Component-wise sum.</summary>
    public static Int3 operator +(Int3 a, Int3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    /// <summary>Component-wise difference.</summary>
    public static Int3 operator -(Int3 a, Int3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    /// <summary>The opposite.</summary>
    public static Int3 operator -(Int3 a) => new(-a.x, -a.y, -a.z);

    /// <summary>Component-wise product.</summary>
    public static Int3 operator *(Int3 a, int d) => new(a.x * d, a.y * d, a.z * d);

    /// <summary>True when every component is exactly equal.</summary>
    public static bool operator ==(Int3 a, Int3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

    /// <summary>True when some component differs.</summary>
    public static bool operator !=(Int3 a, Int3 b) => !(a == b);

    /// <inheritdoc/>
    public readonly bool Equals(Int3 other) => this == other;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Int3 other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    /// <inheritdoc/>
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x}, {y}, {z})");
}
