using Townhold.Engine;

namespace Townhold.Game.Enemies;

/// <summary>A number of enemies of one kind, spawned one after another around a spawn point.</summary>
public sealed class Wave
{
    /// <summary>How many enemies the wave spawns; not negative.</summary>
    public int totalAmount;

    /// <summary>Seconds of game time waited after each enemy of the wave.</summary>
    public float respawnRate;

    /// <summary>The centre of the circle on which the wave's enemies appear.</summary>
    public Vec3 spawnPoint;

    /// <summary>The kind of enemy spawned.</summary>
    public Template<Enemy> enemy = null!;
}
