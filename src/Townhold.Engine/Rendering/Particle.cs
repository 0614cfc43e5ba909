namespace Townhold.Engine.Rendering;

/// <summary>One live particle, in world space; size and colour are those of its current age.</summary>
public struct Particle
{
    /// <summary>Where the particle is, in world space.</summary>
    public Vec3 position;

    /// <summary>World units per second.</summary>
    public Vec3 velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float age;

    /// <summary>Seconds it lives in all.</summary>
    public float lifetime;

    /// <summary>Its size when emitted.</summary>
    public float startSize;

    /// <summary>Its size now.</summary>
    public float size;

    /// <summary>Its colour now.</summary>
    public Rgba color;
}
