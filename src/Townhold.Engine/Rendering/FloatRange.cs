namespace Townhold.Engine.Rendering;

/// <summary>A value drawn anew for each particle between <see cref="min"/> and <see cref="max"/>; a plain float gives a constant.</summary>
public readonly record struct FloatRange(float min, float max)
{
    /// <summary>A constant.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> between the ends (0 gives min, 1 max).</summary>
    public float At(float t) => min + (max - min) * t;
}
