/*
 * Plays the first level from its loaded scene to a defeat and to a victory, at thirty frames to
 * the game second. Both tests start from Level1, subscribe to the GameManager's events before
 * stepping, and let StepUntil run the battle until the outcome shows. One leaves the enemies
 * alone; the other kills them on every check.
 */
using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.Movement;

namespace Townhold.Tests.Enemies;

/// <summary>The first level as the game builds it, played without towers.</summary>
[Collection("Engine")]
public sealed class BattleTests
{
    private static EngineHarness Level1()
    {
        var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene("Level1");
        h.frameTime = 1f / 30f;
        h.Step();
        GameManager.Instance!.StartGame();
        return h;
    }

    [Fact]
    public void WithoutTowersTheEnemiesReachTheTownHallAndBringItDown()
    {
        using var h = Level1();
        var gm = GameManager.Instance!;
        var hall = gm.townHall.tower;
        int defeats = 0, victories = 0;
        gm.onDefeat += () => defeats++;
        gm.onVictory += () => victories++;

        // At 1/30 s a frame the limit is 300 seconds of game time, so a slower defeat fails too.
        h.StepUntil(() => gm.isGameOver, "the town hall's fall", 30 * 300);

        Assert.Equal((1, 0), (defeats, victories));
        Assert.True(hall.isDestroyed);
        Assert.Empty(TargetManager.targetList);
        var attackers = gm.enemyFactory.GetEnemyList();
        Assert.NotEmpty(attackers);
        Assert.All(attackers, e => Assert.True((e.Position - EnemyFactory.MapCentre).magnitude < 12f, $"{e.name} at {e.Position} never came near"));
    }

    [Fact]
    public void WithEveryEnemyKilledAsItAppearsEveryDayPassesAndTheBattleIsWon()
    {
        using var h = Level1();
        var gm = GameManager.Instance!;
        var factory = gm.enemyFactory;
        var days = new List<int>();
        gm.onWavePassed += () => days.Add(factory.currentDayIndex);
        int victories = 0;
        gm.onVictory += () => victories++;
        float coins = EconomicalResources.GetResources().coins;

        h.StepUntil(() =>
        {
            // A death takes the enemy off the factory's list, so the loop runs over a snapshot.
            foreach (var enemy in factory.GetEnemyList().ToArray())
                enemy.TakeDamage(100_000, 100_000);
            return victories > 0;
        }, "the victory", 30 * 400);

        int spawned = LevelCatalog.Level1.days.Sum(day => day.waves.Sum(w => w.totalAmount));
        // The index has already moved on when onWavePassed fires, so the first day's end reads 1.
        Assert.Equal([1, 2, 3], days);
        // killCounter is static and adds up across battles, so this holds only if it stood at zero
        // when the battle began.
        Assert.Equal(spawned, EnemyFactory.killCounter);
        Assert.False(gm.isGameOver);
        Assert.True(gm.levelData.data[0].isPassed);
        Assert.True(EconomicalResources.GetResources().coins > coins);
    }
}
