namespace Townhold.Engine;

/// <summary>Two integers, such as a grid cell (x, y).</summary>
public struct Int2 : IEquatable<Int2>
{
    /// <summary>The first component.</summary>
    public int x;

    /// <summary>The second component.</summary>
    public int y;

    /// <summary>A pair of whole numbers.</summary>
    public Int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>(0, 0).</summary>
    public static Int2 zero => new(0, 0);

    /// <summary>(1, 1).</summary>
    public static Int2 one => new(1, 1);

    /// <summary>(x, y) as floats.</summary>
    public readonly Vec2 ToVec2() => new(x, y);

    /// <summary>(x, y, 0), the same convention as the Vec2 to Vec3 conversion.</summary>
    public readonly Vec3 ToVec3() => new(x, y, 0f);

    /// <summary>Rounds each component to the nearest integer, halves to even.</summary>
    public static Int2 RoundToInt(Vec2 v) => new(Mathx.RoundToInt(v.x), Mathx.RoundToInt(v.y));

    /// <summary>Component-wise sum.</summary>
    public static Int2 operator +(Int2 a, Int2 b) => new(a.x + b.x, a.y + b.y);

    /// <summary>Component-wise difference.</summary>
    public static Int2 operator -(Int2 a, Int2 b) => new(a.x - b.x, a.y - b.y);

    /// <summary>The opposite.</summary>
    public static Int2 operator -(Int2 a) => new(-a.x, -a.y);

    /// <summary>Component-wise product.</summary>
    public static Int2 operator *(Int2 a, int d) => new(a.x * d, a.y * d);

    /// <summary>True when every component is exactly equal.</summary>
    public static bool operator ==(Int2 a, Int2 b) => a.x == b.x && a.y == b.y;

    /// <summary>True when some component differs.</summary>
    public static bool operator !=(Int2 a, Int2 b) => !(a == b);

    /// <inheritdoc/>
    public readonly bool Equals(Int2 other) => this == other;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Int2 other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    /// <inheritdoc/>
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x}, {y})");
}
