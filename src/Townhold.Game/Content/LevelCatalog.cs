namespace Townhold.Game.Content;

/// <summary>The battles and their opening numbers; the one place a designer edits them.</summary>
/// <remarks>First drafts, to be balanced with the waves.</remarks>
public static class LevelCatalog
{
    public static readonly LevelDefinition Level1 = new(
        sceneName: "Level1",
        title: "Green Hollow",
        buildIndex: 1,
        passIndex: 1,
        initialResources: new Price(300f, 200f, 120f),
        selectedCardsCount: 1,
        dayCountdowns: [30f, 40f, 45f]);

    public static readonly IReadOnlyList<LevelDefinition> Levels = [Level1];
}
