namespace Townhold.Game.Content;

/// <summary>One battle as a designer writes it.</summary>
/// <param name="sceneName">The scene's name, also the name of its analytics events.</param>
/// <param name="title">The name the player reads on the initial screen, in English until the texts are localized.</param>
/// <param name="buildIndex">Where the scene stands in the build list; campaign level n at n.</param>
/// <param name="passIndex">The campaign level's number, from 1.</param>
/// <param name="initialResources">What the player owns when the battle opens.</param>
/// <param name="selectedCardsCount">How many hero cards the player picks before the battle.</param>
/// <param name="dayCountdowns">The countdown before each day, in seconds; one entry per day.</param>
public sealed record LevelDefinition(
    string sceneName,
    string title,
    int buildIndex,
    int passIndex,
    Price initialResources,
    int selectedCardsCount,
    IReadOnlyList<float> dayCountdowns);
