namespace Townhold.Engine.Rendering;

/// <summary>What happens to a particle system's entity once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None = 0,
    Disable = 1,
    Destroy = 2,
}
