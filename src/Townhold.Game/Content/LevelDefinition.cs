namespace Townhold.Game.Content;

/// <summary>
/// One battle as a designer writes it, whole: which scene it is, what the player starts with, and its days
/// with their countdowns and waves. <see cref="LevelCatalog"/> lists them; the scene builder and the content
/// check read nothing else.
/// </summary>
/// <param name="sceneName">The scene's name, also the name of its analytics events.</param>
/// <param name="title">The name the player reads on the initial screen, in English until the texts are localized.</param>
/// <param name="buildIndex">Where the scene stands in the build list; campaign level n at n.</param>
/// <param name="passIndex">The campaign level's number, from 1.</param>
/// <param name="initialResources">What the player owns when the battle opens.</param>
/// <param name="selectedCardsCount">How many hero cards the player picks before the battle.</param>
/// <param name="days">The days in order; empty only where <paramref name="generatesDays"/> is set.</param>
/// <param name="generatesDays">The days are generated when the scene opens (survival), not authored.</param>
/// <param name="map">The map's look and hand-placed walls; an open meadow when none is given.</param>
/// <param name="towers">Towers that stand when the battle opens; none when none is given.</param>
public sealed record LevelDefinition(
    string sceneName,
    string title,
    int buildIndex,
    int passIndex,
    Price initialResources,
    int selectedCardsCount,
    IReadOnlyList<DayDefinition> days,
    bool generatesDays = false,
    MapDefinition? map = null,
    IReadOnlyList<StartingTower>? towers = null)
{
    /// <summary>The starting towers, never absent.</summary>
    public IReadOnlyList<StartingTower> StartingTowers => towers ?? [];

    /// <summary>The map, never absent.</summary>
    public MapDefinition Map => map ?? MapDefinition.Open;
}
