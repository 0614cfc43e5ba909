/*
 * Covers what ties the campaign together: texts in two languages, level numbers, cards,
 * hand-placed walls and starting towers. The check tests pass definitions or JSON to CampaignCheck
 * and compare the complete list of messages, order included. Two other tests load a level from the
 * build list and look at the map, the targets and the battle statistics while it runs.
 */
using Townhold.Engine;
using Townhold.Tests.Battle;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Movement;
using Townhold.Game.Map;

namespace Townhold.Tests.Content;

/// <summary>The campaign as a whole: its level numbers, walls on the map, hero cards and texts in both languages.</summary>
[Collection("Engine")]
public sealed class CampaignContentTests
{
    /// <summary>
    /// Reads the localization file from the test's output folder, so it must be copied there by the
    /// build.
    /// </summary>
    private static string ShippedTexts() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "Localization.json"));

    [Fact]
    public void EveryLevelHasANameAndADescriptionInEnglishAndRussianAndItsTitleIsTheEnglishName()
    {
        var problems = CampaignCheck.Texts(ShippedTexts(), LevelCatalog.All);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The texts the game falls back on when the file cannot serve say the same.
        Assert.Equal(LevelCatalog.Levels.Select(l => l.title), Game.Localization.EnglishTexts.LevelNames);
        // The descriptions are compared through the game's own parser, so the test also fails when
        // the game could not read the file.
        Assert.True(Game.Localization.LocalizationFile.TryParse(ShippedTexts(), out var data, out _));
        Assert.Equal(data.En!.Levels.Descriptions, Game.Localization.EnglishTexts.LevelDescriptions);
    }

    [Fact]
    public void ALevelWithoutARussianDescriptionOrWithAnotherTitleIsReported()
    {
        // Holds two faults, both in the second level: its English name differs from the title, and
        // its Russian description is empty, which counts as missing. The first level is correct
        // and must cause no message.
        const string texts = """
            {"En":{"Levels":{"Names":["Green Hollow","Other"],"Descriptions":["a","b"]}},
             "Ru":{"Levels":{"Names":["Лощина","Брод"],"Descriptions":["а",""]}}}
            """;
        var problems = CampaignCheck.Texts(texts, [LevelCatalog.Level1, LevelCatalog.Level2]);
        Assert.Equal(
        [
            "Level2: is called \"Millbrook Ford\" here but \"Other\" in the English texts",
            "Level2: has no Russian description",
        ], problems);
        // Valid JSON of the wrong shape: it has to end in one readable message, not in an
        // exception or a problem for every level.
        Assert.Equal(["the localization file cannot be read: its top level is not a JSON object"], CampaignCheck.Texts("[]", LevelCatalog.Levels));
    }

    [Fact]
    public void ACampaignWithAGapOrALevelOutOfPlaceIsReported()
    {
        var levels = LevelCatalog.Levels.Where(l => l.passIndex != 7).ToList();
        // passIndex is the level number, kept apart from the build index. Level1 therefore still
        // stands at index 1, and the check reports the mismatch but no second gap.
        levels[0] = levels[0] with { passIndex = 2 };
        Assert.Equal(
        [
            "the campaign has no level at build index 7",
            "Level1: level number 2 stands at build index 1; the next-level button loads number + 1",
        ], CampaignCheck.Levels(levels));
    }

    [Fact]
    public void CardsWithAClashingIdAStrayTowerOrNoUseAreReported()
    {
        var archer = CardCatalog.Archer;
        var stray = new CardDefinition(2, "Stray", [ConstructionCatalog.Mine[0] with { name = "Stray Tower" }], 3);
        // The copy clashes on id 1, the stray card builds a renamed tower, and the late card needs
        // level 20. That is the last level, so no campaign level would follow in which to use it;
        // 19 is the highest that passes.
        Assert.Equal(
        [
            "card id 1 is used by Archer and Copy",
            "card 2 (Stray) builds a tower that is not in the construction catalog",
            "card 3 (Late) unlocks with level 20; a card unlocks with 0 (from the start) or a level from 1 to 19, so that some battle can use it",
        ], CampaignCheck.Cards([archer, archer with { heroName = "Copy" }, stray, archer with { cardId = 3, heroName = "Late", requireLevel = 20 }]));
        // One card that needs level 4 is valid in itself, so the single message is about the set
        // as a whole.
        Assert.Equal(["no card is available from the start, so the first battle cannot begin"], CampaignCheck.Cards([archer with { requireLevel = 4 }]));
    }

    [Fact]
    public void HandPlacedWallsBlockTheirCellsBeforeTheFirstFlowField()
    {
        var level = LevelCatalog.Level7;
        using var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(level.sceneName);
        h.Step();

        // One step has run, so the walls must have blocked their cells by then. The message names
        // the cell, since a bare failure would not tell which of them is free.
        foreach (var cell in level.Map.walls.SelectMany(w => w.Cells()))
            Assert.True(Graph.GetNode(cell.x, cell.y)!.isObstacle, $"wall cell ({cell.x}, {cell.y}) is free");
        // The pass's walls leave the north open only between them: the flow reaches the spawn point round them.
        Assert.Empty(ContentCheck.Reach(level));
        // The counter-check: a cell beside the walls stays free, so blocking the whole area would
        // not pass.
        Assert.False(Graph.GetNode(37, 70)!.isObstacle);
    }

    [Fact]
    public void TheFirstLevelOpensWithAnArcherTowerThatFightsBeforeThePlayerBuildsAnything()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        // With 0.1 s a frame, the 1200 frames allowed below amount to 120 s of battle.
        h.frameTime = 0.1f;
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        var tower = h.FindObjectsOfType<Tower>().Single(t => t.entity.name == ConstructionCatalog.ArcherTower[0].name);
        // The tower comes from the level and not from the player, yet it must block its cells, be
        // a target and be ready for an upgrade like a built one.
        Assert.All(tower.GetComponent<OccupiedObject>()!.GetOccupiedNodes(), n => Assert.True(n!.isObstacle));
        Assert.Contains(tower, TargetManager.targetList);
        Assert.True(tower.GetComponent<Building>()!.CanUpgrade());

        h.ChooseCardsAndPlay();
        h.StepUntil(() => BattleStatistics.Instance!.killsByEnemy.Count > 0, "the first kill", maxFrames: 1200);
        // A hero without an entry reads as 0 and fails, so the kill alone is not enough: the
        // archer must have dealt damage.
        Assert.True(BattleStatistics.Instance!.damageByHero.GetValueOrDefault(HeroCatalog.ArcherData.heroName) > 0f);
    }

    [Fact]
    public void AStartingTowerOfNoHeroOffTheGridAgainstTheHallOrOutsideItsClearingIsReported()
    {
        // The first four towers break one rule each: a mine is no hero tower, x = 50.2 is off the
        // half-cell places, z = 52.5 touches the hall, and z = 55.5 leaves the clearing. The fifth
        // is sound and must stay silent.
        var level = LevelCatalog.Level1 with
        {
            towers =
            [
                new(ConstructionCatalog.Mine, new Vec3(45.5f, 0f, 50.5f)),
                new(ConstructionCatalog.ArcherTower, new Vec3(50.2f, 0f, 53.5f)),
                new(ConstructionCatalog.ArcherTower, new Vec3(50.5f, 0f, 52.5f)),
                new(ConstructionCatalog.ArcherTower, new Vec3(50.5f, 0f, 55.5f)),
                new(ConstructionCatalog.ArcherTower, new Vec3(53.5f, 0f, 50.5f)),
            ],
        };
        Assert.Equal(
        [
            "Level1: starting tower 1 is not one of the hero towers of the construction catalog",
            "Level1: starting tower 2 stands at (50.2, 53.5), off the places a tower of 2 cells snaps to",
            "Level1: starting tower 3 stands at (50.5, 52.5), against the town hall",
            "Level1: starting tower 4 stands at (50.5, 55.5), beyond the clearing of 5 cells round the hall, where trees may stand",
        ], CampaignCheck.StartingTowers(level));
    }
}
