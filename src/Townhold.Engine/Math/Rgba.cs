namespace Townhold.Engine;

/// <summary>A colour as four floats in 0..1 (values outside are kept, e.g. for over-bright tints).</summary>
public struct Rgba : IEquatable<Rgba>
{
    /// <summary>Red, 0..1.</summary>
    public float r;

    /// <summary>Green, 0..1.</summary>
    public float g;

    /// <summary>Blue, 0..1.</summary>
    public float b;

    /// <summary>Opacity, 0 (transparent) to 1.</summary>
    public float a;

    /// <summary>An opaque colour.</summary>
    public Rgba(float r, float g, float b)
        : this(r, g, b, 1f)
    {
    }

    /// <summary>A colour from its four channels, each 0..1.</summary>
    public Rgba(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Opaque white.</summary>
    public static Rgba white => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static Rgba black => new(0f, 0f, 0f, 1f);

    /// <summary>Fully transparent black.</summary>
    public static Rgba clear => new(0f, 0f, 0f, 0f);

    /// <summary>Opaque pure red.</summary>
    public static Rgba red => new(1f, 0f, 0f, 1f);

    /// <summary>Opaque pure green.</summary>
    public static Rgba green => new(0f, 1f, 0f, 1f);

    /// <summary>Opaque pure blue.</summary>
    public static Rgba blue => new(0f, 0f, 1f, 1f);

    /// <summary>The warm yellow that authored colours expect, not pure (1, 1, 0).</summary>
    public static Rgba yellow => new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>Opaque middle grey.</summary>
    public static Rgba gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The same colour with alpha replaced.</summary>
    public readonly Rgba WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Interpolates every channel with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t) => LerpUnclamped(from, to, Mathx.Clamp01(t));

    /// <summary>Interpolates every channel with <paramref name="t"/> as given, also beyond 0..1.</summary>
    public static Rgba LerpUnclamped(Rgba from, Rgba to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' may be left out).</summary>
    /// <exception cref="FormatException">The text is not six or eight hex digits.</exception>
    public static Rgba FromHex(string hex) =>
        TryFromHex(hex, out Rgba colour) ? colour : throw new FormatException($"\"{hex}\" is not a #RRGGBB or #RRGGBBAA colour.");

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' may be left out); false when the text is neither.</summary>
    public static bool TryFromHex(string? hex, out Rgba colour)
    {
        colour = default;
        if (hex is null) return false;
        ReadOnlySpan<char> digits = hex.AsSpan().Trim();
        if (digits.Length > 0 && digits[0] == '#') digits = digits[1..];
        if (digits.Length != 6 && digits.Length != 8) return false;
        if (!uint.TryParse(digits, System.Globalization.NumberStyles.AllowHexSpecifier,
                System.Globalization.CultureInfo.InvariantCulture, out uint value)) return false;
        if (digits.Length == 6) value = (value << 8) | 0xFF;
        colour = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>Component-wise sum.</summary>
    public static Rgba operator +(Rgba x, Rgba y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    /// <summary>Component-wise difference.</summary>
    public static Rgba operator -(Rgba x, Rgba y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    /// <summary>Channel-wise product (tinting).</summary>
    public static Rgba operator *(Rgba x, Rgba y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Every component scaled by the number.</summary>
    public static Rgba operator *(Rgba x, float d) => new(x.r * d, x.g * d, x.b * d, x.a * d);

    /// <summary>Every component scaled by the number.</summary>
    public static Rgba operator *(float d, Rgba x) => new(x.r * d, x.g * d, x.b * d, x.a * d);

    /// <summary>Every component divided by the number.</summary>
    public static Rgba operator /(Rgba x, float d) => new(x.r / d, x.g / d, x.b / d, x.a / d);

    /// <summary>Exact channel equality.</summary>
    public static bool operator ==(Rgba x, Rgba y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;

    /// <summary>True when some component differs.</summary>
    public static bool operator !=(Rgba x, Rgba y) => !(x == y);

    /// <inheritdoc/>
    public readonly bool Equals(Rgba other) =>
        r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Rgba other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <inheritdoc/>
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}
