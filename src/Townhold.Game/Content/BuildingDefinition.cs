namespace Townhold.Game.Content;

/// <summary>
/// One level of a building as a designer writes it: the numbers and the look. The entity template is made
/// from it; the runtime state lives in the components.
/// </summary>
/// <param name="name">The entity's name in the scene, unique among definitions.</param>
/// <param name="look">The model kind.</param>
/// <param name="level">The building's level, from 1.</param>
/// <param name="requiredTownHallLevel">The town-hall level an upgrade into this level needs.</param>
/// <param name="strength">Full strength.</param>
/// <param name="dimension">Side of the square footprint in cells.</param>
/// <param name="buildCost">Price of placing it by drag.</param>
/// <param name="upgradeCost">Price of the upgrade into the next level of its chain (unused at the top).</param>
/// <param name="deleteCost">Given back when the player removes it.</param>
/// <param name="isNotRemovable">The tower panel offers no removal.</param>
/// <param name="production">What it yields, or null.</param>
/// <param name="heroes">The heroes standing on it, one entry each (empty for buildings without any).</param>
public sealed record BuildingDefinition(
    string name,
    BuildingLook look,
    int level,
    int requiredTownHallLevel,
    float strength,
    int dimension,
    Price buildCost,
    Price upgradeCost,
    Price deleteCost,
    bool isNotRemovable = false,
    Production? production = null,
    IReadOnlyList<HeroDefinition>? heroes = null)
{
    /// <summary>The heroes standing on it; none for a building that does not fight.</summary>
    public IReadOnlyList<HeroDefinition> heroes { get; init; } = heroes ?? [];
}
