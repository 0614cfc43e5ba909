namespace Townhold.Engine;

/// <summary>A half-line from <see cref="origin"/> along a unit <see cref="direction"/>.</summary>
public struct Ray : IEquatable<Ray>
{
    private Vec3 _direction;

    /// <summary>Where the ray starts.</summary>
    public Vec3 origin;

    /// <param name="origin">Where the ray starts.</param>
    /// <param name="direction">Any length; stored normalised.</param>
    public Ray(Vec3 origin, Vec3 direction)
    {
        this.origin = origin;
        _direction = direction.normalized;
    }

    /// <summary>The unit direction; a value set here is normalised so distances along the ray stay in world units.</summary>
    public Vec3 direction
    {
        readonly get => _direction;
        set => _direction = value.normalized;
    }

    /// <summary>The point <paramref name="distance"/> world units along the ray.</summary>
    public readonly Vec3 GetPoint(float distance) => origin + _direction * distance;

    /// <summary>True when every component is exactly equal.</summary>
    public static bool operator ==(Ray a, Ray b) => a.origin == b.origin && a._direction == b._direction;

    /// <summary>True when some component differs.</summary>
    public static bool operator !=(Ray a, Ray b) => !(a == b);

    /// <inheritdoc/>
    public readonly bool Equals(Ray other) => origin.Equals(other.origin) && _direction.Equals(other._direction);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Ray other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(origin, _direction);

    /// <inheritdoc/>
    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
