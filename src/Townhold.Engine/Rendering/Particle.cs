namespace Townhold.Engine.Rendering;

/// <summary>One live particle, in world space; size and colour are those of its current age.</summary>
public struct Particle
{
    public Vec3 position;
    public Vec3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float size;
    public Rgba color;
}
