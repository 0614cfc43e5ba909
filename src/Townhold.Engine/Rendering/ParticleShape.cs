namespace Townhold.Engine.Rendering;

/// <summary>Where particles are born and which way they leave.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the shape radius, flying outwards in every direction.</summary>
    Sphere = 0,

    /// <summary>On a disc of the shape radius across the entity's up, flying up within the cone angle.</summary>
    Cone = 1,
}
