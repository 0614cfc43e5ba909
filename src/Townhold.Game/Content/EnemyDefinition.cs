namespace Townhold.Game.Content;

/// <summary>
/// One kind of enemy as a designer writes it: its numbers and its look. The entity template is made from it;
/// the runtime state lives in the components.
/// </summary>
/// <param name="name">The entity's name in the scene, unique among definitions.</param>
/// <param name="look">The model kind.</param>
/// <param name="health">Full health.</param>
/// <param name="PDef">Part of physical damage ignored, 0..1.</param>
/// <param name="MDef">Part of magic damage ignored, 0..1.</param>
/// <param name="speed">Walking pace: world units per second along the flow.</param>
/// <param name="radiusRange">Distance to the target's shape from which it attacks.</param>
/// <param name="damage">Plain damage of one blow to a building.</param>
/// <param name="attackDelay">Seconds between blows, before up to one random second is added.</param>
/// <param name="loot">Paid to the player when it dies.</param>
/// <param name="isRanged">Shoots projectiles instead of striking in close combat.</param>
/// <param name="separationRadius">Distance below which other enemies push it away.</param>
/// <param name="separationWeight">Strength of that push.</param>
/// <param name="pathWeight">Strength of the pull along the flow; above 0.45, or it never moves.</param>
public sealed record EnemyDefinition(
    string name,
    EnemyLook look,
    float health,
    float PDef,
    float MDef,
    float speed,
    float radiusRange,
    int damage,
    float attackDelay,
    Price loot,
    bool isRanged = false,
    float separationRadius = 0.9f,
    float separationWeight = 1.5f,
    float pathWeight = 1f);
