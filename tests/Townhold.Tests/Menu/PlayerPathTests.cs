using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.Scenes;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Heroes;
using Townhold.Game.Menu;
using Townhold.Game.Progression;
using Townhold.Tests.Battle;

namespace Townhold.Tests.Menu;

/// <summary>The whole way a new player goes, through the screens only: menu, campaign, a won battle, a skill, the next battle.</summary>
[Collection("Engine")]
public sealed class PlayerPathTests
{
    // North of the town hall, where the first level's raiders come from, then round it.
    private static readonly Vec3[] Posts =
    [
        new(50.5f, 0f, 55.5f), new(45.5f, 0f, 54.5f), new(55f, 0f, 56f), new(55.5f, 0f, 50.5f),
        new(44.5f, 0f, 49.5f), new(49.5f, 0f, 44.5f), new(54.5f, 0f, 44.5f), new(50.5f, 0f, 60.5f),
    ];

    [Fact]
    public void FromTheMenuThroughAWonFirstLevelAndALearnedSkillIntoTheSecondLevel()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        h.frameTime = 1f / 30f;
        h.LoadScene(0);
        h.Step();

        // First run: the welcome, then the campaign with its story, level 1 picked on its marker.
        h.ClickButton(Button(h, "Message Ok Button"));
        h.ClickButton(Button(h, "Campaign Button"));
        h.ClickButton(Button(h, "Story Continue Button"));
        h.ClickButton(Button(h, "Level 1 Button"));
        h.ClickButton(Button(h, "Play Level Button"));
        h.StepUntil(() => SceneManager.activeScene.buildIndex == 1, "level 1 behind the loading bar", 200);
        h.Step();

        h.ChooseCardsAndPlay();
        h.StepSeconds(1.5f);
        int victories = 0, defeats = 0;
        GameManager.Instance!.onVictory += () => victories++;
        GameManager.Instance.onDefeat += () => defeats++;
        int tried = 0, built = 0;
        h.StepUntil(() =>
        {
            // Every tower the ledger allows goes up by dragging it from the panel, as a player builds; a place
            // the map refuses (a tree, a wall) is given up for the next one. Once the battle is over the panel is gone.
            if (victories + defeats > 0)
                return true;
            if (tried < Posts.Length && CanPay(ConstructionCatalog.ArcherTower[0].buildCost))
            {
                if (DragTower(h, "Archer Tower", Posts[tried]))
                    built++;
                tried++;
            }
            return victories + defeats > 0;
        }, "the end of level 1", 30 * 600);
        Assert.True((victories, defeats) == (1, 0), $"{defeats} defeats with {built} towers built");
        Assert.True(built >= 3, $"{built} towers built");

        h.StepUntil(() => VictoryMenuButton(h) is { } b && h.IsVisible(b), "the victory screen", 30 * 5);
        h.ClickButton(VictoryMenuButton(h)!);
        h.StepUntil(() => SceneManager.activeScene.buildIndex == 0, "the menu again", 200);
        h.Step();

        // Level 2 is open, with the aim on it, and the victory's points wait in the skill trees.
        var levels = h.FindObjectOfType<LevelController>(includeInactive: true)!;
        Assert.True(levels.IsLevelPassed(0));
        Assert.Equal(1, levels.lastUlocedLevelIndex);
        Assert.True(UpgradesSystem.skillPoints >= 1, $"{UpgradesSystem.skillPoints} skill points");
        int points = UpgradesSystem.skillPoints;
        h.ClickButton(Button(h, "Message Ok Button"));
        h.ClickButton(Button(h, "Improvements Button"));
        h.ClickButton(Button(h, "Archer1"));
        h.ClickButton(Button(h, "Upgrade Button"));
        Assert.Equal(points - 1, UpgradesSystem.skillPoints);
        Assert.True(ArcherImprovements.improve1);
        h.ClickButton(Button(h, "Close Upgrades Button"));

        h.ClickButton(Button(h, "Campaign Button"));
        h.ClickButton(Button(h, "Level 2 Button"));
        h.ClickButton(Button(h, "Play Level Button"));
        h.StepUntil(() => SceneManager.activeScene.buildIndex == 2, "level 2 behind the loading bar", 200);
        h.Step();
        int started = 0;
        GameManager.Instance!.onGameStarted += () => started++;
        h.ChooseCardsAndPlay();
        h.StepSeconds(1.5f);
        Assert.Equal(1, started);
        Assert.True(DragTower(h, "Archer Tower", Posts[0]));
        var archer = h.FindObjectsOfType<Archer>().First();
        var authored = ConstructionCatalog.ArcherTower[0].heroes.First(hero => hero.kind == HeroKind.Archer);
        Assert.Equal(authored.radiusRange * 1.15f, archer.radiusRange, 3);
    }

    private static Button Button(EngineHarness h, string name) =>
        h.Find(name, includeInactive: true)?.GetComponent<Button>() ?? throw new InvalidOperationException($"No button \"{name}\".");

    private static Button? VictoryMenuButton(EngineHarness h) =>
        h.Find("Victory Screen", includeInactive: true)?.GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault(b => b.entity.name == "Menu Button");

    private static bool CanPay(Price price)
    {
        var balance = EconomicalResources.GetResources();
        return balance.coins >= price.coins && balance.wood >= price.wood && balance.stone >= price.stone;
    }

    /// <summary>Drags a tower from the panel onto a post; true when a tower stands there afterwards.</summary>
    private static bool DragTower(EngineHarness h, string building, Vec3 post)
    {
        var item = h.FindObjectsOfType<DragAndDropTower>().Single(i => i.tower.definition.name == building);
        var screen = Camera.main!.WorldToScreenPoint(post);
        var finger = new Vec2(screen.x, screen.y - DragAndDropTower.PointerShift);
        h.DragUI(item.image.rectTransform, finger, frames: 8);
        h.Step();
        return h.FindObjectsOfType<Tower>().Any(t => (t.transform.position - post).sqrMagnitude < 1e-3f);
    }
}
