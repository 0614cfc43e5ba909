using static Townhold.Game.Content.SpawnPoints;

namespace Townhold.Game.Content;

/// <summary>
/// Every battle, whole: its opening numbers and its days of waves. The one place a designer edits them; a
/// level added to <see cref="Levels"/> is in the build list and the content check at once.
/// </summary>
/// <remarks>First drafts, to be balanced with the heroes.</remarks>
public static class LevelCatalog
{
    /// <summary>Three days: raiders from the north; raiders and slingers from the east; then three sides at once with the first ironclads.</summary>
    public static readonly LevelDefinition Level1 = new(
        sceneName: "Level1",
        title: "Green Hollow",
        buildIndex: 1,
        passIndex: 1,
        initialResources: new Price(300f, 200f, 120f),
        selectedCardsCount: 1,
        days:
        [
            new(countdown: 30f,
            [
                new(EnemyCatalog.Raider, 6, 1.5f, North),
            ]),
            new(countdown: 40f,
            [
                new(EnemyCatalog.Raider, 8, 1.2f, East),
                new(EnemyCatalog.Slinger, 3, 2f, East),
            ]),
            new(countdown: 45f,
            [
                new(EnemyCatalog.Raider, 10, 1f, West),
                new(EnemyCatalog.Slinger, 4, 1.5f, South),
                new(EnemyCatalog.Ironclad, 3, 3f, North),
            ]),
        ]);

    /// <summary>
    /// The survival battle: its days come from the generator, so none are written here. Its level number lies
    /// past the campaign, which tells the card screen to keep its authored title and the continue button to
    /// lead to the menu.
    /// </summary>
    public static readonly LevelDefinition Survival = new(
        sceneName: SurvivalScene.SceneName,
        title: "Survival",
        buildIndex: BuildList.SurvivalIndex,
        passIndex: BuildList.SurvivalIndex,
        initialResources: new Price(400f, 260f, 160f),
        selectedCardsCount: 3,
        days: [],
        generatesDays: true);

    /// <summary>The campaign levels, in any order; each at its own build index.</summary>
    public static readonly IReadOnlyList<LevelDefinition> Levels = [Level1, .. Enumerable.Range(2, BuildList.LevelCount - 1).Select(OnLevel1Map)];

    /// <summary>Until its own map and waves are written, a campaign level fights Level 1's battle under its own name.</summary>
    private static LevelDefinition OnLevel1Map(int number) => Level1 with
    {
        sceneName = $"Level{number}",
        title = Localization.EnglishTexts.LevelNames[number - 1],
        buildIndex = number,
        passIndex = number,
    };

    /// <summary>Every battle of the game: the campaign levels, then survival.</summary>
    public static IReadOnlyList<LevelDefinition> All => [.. Levels, Survival];
}
