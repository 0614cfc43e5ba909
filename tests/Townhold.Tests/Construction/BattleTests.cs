/*
 * Runs the first level without a window and follows the town hall and an archer tower through
 * building, upgrading and defeat. Tests open the scene through OpenLevel1, act on the live
 * managers and step the harness where a replaced or fallen building has to disappear. Resources,
 * the target list, the path graph and the hall's level are reached through static members, so the
 * order of steps inside a test matters. AssertLeadsTo reads the graph to see which building
 * enemies would head for.
 */
using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Map;
using Townhold.Game.Menu;
using Townhold.Game.Movement;
using static Townhold.Tests.Construction.ConstructionKit;

namespace Townhold.Tests.Construction;

/// <summary>The first battle scene played headless: building, upgrading and losing the town hall.</summary>
[Collection("Engine")]
public sealed class BattleTests
{
    /// <summary>
    /// The step after loading gives the scene its first frame. The battle itself is not started,
    /// and the caller must dispose the harness.
    /// </summary>
    private static EngineHarness OpenLevel1()
    {
        var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        return h;
    }


    /// <summary>
    /// Looked up afresh on each use, because an upgrade puts a new tower behind the same town hall.
    /// </summary>
    private static TownHall Keeper => GameManager.Instance!.townHall;

    /// <summary>The archer tower the first level opens with.</summary>
    private static Tower Starter => TargetManager.targetList.OfType<Tower>().Single(t => t.position == LevelCatalog.Level1.StartingTowers[0].position);

    [Fact]
    public void Level1OpensWithItsResourcesAndTheHallAndItsStartingTowerOnTheMap()
    {
        using var h = OpenLevel1();

        Assert.Equal(1, SceneManager.activeScene.buildIndex);
        var start = LevelCatalog.Level1.initialResources;
        Assert.Equal((start.coins, start.wood, start.stone), Balance());
        Assert.True(BuildManager.IsBlocked);
        var hall = Keeper.tower;
        Assert.Equal(BattleSceneBuilder.MapCentre, hall.position);
        Assert.Equal([hall, Starter], TargetManager.targetList);
        // The hall covers cells 49 to 51 on each axis, which makes 52 the first free one.
        Assert.True(IsObstacle(49, 49) && IsObstacle(51, 51) && !IsObstacle(52, 51));
        Assert.Equal(1, TownHall.level);
        Assert.Equal(100f, Keeper.HealthPercent());

        // The hall's producer waits for the battle.
        var changes = CountResourceChanges();
        h.StepSeconds(3f);
        Assert.Equal(0, changes());
        GameManager.Instance!.StartGame();
        h.StepSeconds(2.5f);
        // A range, since a payment due near the end of the 2.5 seconds may fall on either side of
        // it.
        Assert.InRange(changes(), 2, 3);
    }

    /// <summary>
    /// One long battle in which each stage needs the one before: the second hall must stand before
    /// the archers can reach level 3, and the last defeat count depends on the first hall having
    /// been replaced.
    /// </summary>
    [Fact]
    public void ATowerBecomesTheNearestGoalIsUpgradedInPlaceAndTheHallsFallIsTheDefeat()
    {
        using var h = OpenLevel1();
        var gm = GameManager.Instance!;
        int defeats = 0;
        gm.onDefeat += () => defeats++;

        // Placed two cells west of the hall's footprint, as a drag would build it.
        var tower = Place(h, ConstructionTemplates.First(ConstructionCatalog.ArcherTower), new Vec3(44.5f, 0f, 50.5f));
        Assert.True(IsObstacle(44, 50) && IsObstacle(45, 51));
        Assert.Equal([Keeper.tower, Starter, tower], TargetManager.targetList);
        // The tower holds cells 44 and 45, so (40, 50) is four cells from it and nine from the
        // hall. On the other side, (56, 50) is five from the hall's edge at 51.
        AssertLeadsTo(tower, 40, 50);
        AssertLeadsTo(Keeper.tower, 56, 50);
        Assert.Same(tower, TargetManager.GetClosestTarget(new Vec3(40f, 0f, 50f)));

        // Level 2 is paid from the opening resources and stands where level 1 stood.
        var before = Balance();
        tower.GetComponent<Building>()!.Upgrade();
        // The replaced tower goes only with the next frame, so Exists is checked after a step. The
        // same holds for the hall below.
        h.Step();
        var second = BuildManager.Instance!.GetSelectedTower()!;
        Assert.False(tower.Exists());
        Assert.Equal("Archer Tower 2", second.name);
        Assert.Equal(tower.position, second.position);
        var price = ConstructionCatalog.ArcherTower[0].upgradeCost;
        Assert.Equal((before.coins - price.coins, before.wood - price.wood, before.stone - price.stone), Balance());
        AssertLeadsTo(second, 40, 50);

        // Level 3 waits for the second hall.
        EconomicalResources.SetResources(new GameResources(5000f, 5000f, 5000f));
        // The price is affordable now, so the refusal can come from the hall's level alone; it
        // must show the message and take nothing.
        var afterTopUp = Balance();
        second.GetComponent<Building>()!.Upgrade();
        Assert.True(MessageBox.Instance!.entity.activeSelf);
        Assert.Equal(afterTopUp, Balance());
        Assert.True(second.Exists());

        var firstHall = Keeper.tower;
        // Damaged first, to show that the new hall starts at its own full strength and does not
        // inherit the loss.
        firstHall.TakeDamage(100);
        firstHall.GetComponent<Building>()!.Upgrade();
        h.Step();
        var newHall = Keeper.tower;
        Assert.NotSame(firstHall, newHall);
        Assert.False(firstHall.Exists());
        Assert.Equal(2, TownHall.level);
        Assert.Equal(ConstructionCatalog.TownHall[1].strength, newHall.currentStrength);
        Assert.Equal(100f, Keeper.HealthPercent());

        second.GetComponent<Building>()!.Upgrade();
        h.Step();
        Assert.Equal("Archer Tower 3", BuildManager.Instance!.GetSelectedTower()!.name);

        // The old hall's fall was taken over by the upgrade; only the new hall's fall ends the battle.
        Assert.Equal(0, defeats);
        newHall.TakeDamage((int)newHall.strength);
        // Defeat and removal from the target list happen within the TakeDamage call; the object
        // itself goes a frame later.
        Assert.True(gm.isGameOver);
        Assert.Equal(1, defeats);
        Assert.DoesNotContain(newHall, TargetManager.targetList);
        h.Step();
        Assert.False(newHall.Exists());
    }

    /// <summary>
    /// 150 of 200 gives 75, and -20 of 200 gives -10: the percentage is not held at zero.
    /// </summary>
    [Fact]
    public void TheHallsHealthIsReportedAsAPlainPercentage()
    {
        using var h = OpenLevel1();
        var hall = Keeper.tower;
        hall.strength = 200f;
        hall.currentStrength = 150f;

        Assert.Equal(75f, Keeper.HealthPercent());
        Assert.Equal((150f, 200f), (Keeper.GetTownHallCurrentStrength(), Keeper.GetTownHallStrength()));
        hall.currentStrength = -20f;
        Assert.Equal(-10f, Keeper.HealthPercent());
    }

    /// <summary>The free cell (x, y) is reached by the wave of one of the target's cells.</summary>
    private static void AssertLeadsTo(Tower target, int x, int y)
    {
        // As (40, 50) does not touch the tower, cameFrom must hold the goal cell the wave started
        // from and not the neighbouring cell it came through.
        var goals = target.GetComponent<OccupiedObject>()!.GetOccupiedNodes();
        var from = Graph.GetNode(x, y)!.cameFrom;
        Assert.True(from is not null && goals.Any(g => g == from), $"({x}, {y}) leads to {from?.x}, {from?.y}, not to {target.name}");
    }
}
