using Townhold.Engine;

namespace Townhold.Game.Content;

/// <summary>One wave as a designer writes it: how many of which kind, how far apart, from where.</summary>
/// <param name="enemy">The kind spawned.</param>
/// <param name="totalAmount">How many; not negative.</param>
/// <param name="respawnRate">Seconds of game time after each enemy.</param>
/// <param name="spawnPoint">The centre of the circle the enemies appear on.</param>
public sealed record WaveDefinition(EnemyDefinition enemy, int totalAmount, float respawnRate, Vec3 spawnPoint);
