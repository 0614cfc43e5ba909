namespace Townhold.Engine.Rendering;

/// <summary>What happens to a particle system's entity once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing happens when the system has stopped and its particles are gone.</summary>
    None = 0,
    /// <summary>The entity is deactivated when the system has stopped and its particles are gone.</summary>
    Disable = 1,
    /// <summary>The entity is destroyed when the system has stopped and its particles are gone.</summary>
    Destroy = 2,
}
