/*
 * Plays Level1 through the real scene and compares what BattleStatistics has counted with figures
 * worked out from the level and enemy catalogs. The first test fights a whole battle with four
 * placed towers, then checks the totals, the victory screen text and the log against each other.
 * The second starts no battle and drives spending, income, damage and healing by hand, so each
 * counter can be checked against known amounts. Both need one Step after LoadScene before they use
 * the singletons.
 */
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Enemies;

namespace Townhold.Tests.Battle;

/// <summary>The first level won by towers the test places, and the count it leaves on the screen and in the log.</summary>
[Collection("Engine")]
public sealed class BattleStatisticsTests
{
    [Fact]
    public void AWonBattleCountsEveryKillByKindAndEveryPointOfEnemyHealthForTheHeroesWhoTookIt()
    {
        // The log is captured in memory so that the closing line written at the end of the battle
        // can be compared with the statistics.
        var log = new StringWriter();
        using var h = EngineHarness.Create(BuildList.Scenes());
        GameLog.Writer = log;
        h.LoadScene("Level1");
        h.frameTime = 1f / 30f;
        h.Step();
        var gm = GameManager.Instance!;
        var stats = BattleStatistics.Instance!;
        foreach (var (chain, at) in new (IReadOnlyList<BuildingDefinition>, Vec3)[]
        {
            (ConstructionCatalog.ArcherTower, new Vec3(50.5f, 0f, 55.5f)),
            (ConstructionCatalog.MageTower, new Vec3(55.5f, 0f, 50.5f)),
            (ConstructionCatalog.ArcherTower, new Vec3(44.5f, 0f, 49.5f)),
            (ConstructionCatalog.ArcherTower, new Vec3(49.5f, 0f, 44.5f)),
        })
        {
            // CreateTower places the building without charging for it, which is why the spent
            // amounts are still expected to be zero after the win.
            build(chain, at);
        }
        gm.StartGame();
        // The limit is 12,000 frames of 1/30 s, or 400 s, so a battle that never ends fails here
        // instead of hanging.
        h.StepUntil(() => stats.result.Length > 0, "the end of the battle", 30 * 400);
        // Taken at the moment the result appears; the two further seconds then show that nothing
        // is counted after the end.
        var ended = stats.Lines();
        h.StepSeconds(2f);

        var level = LevelCatalog.Level1;
        var waves = level.days.SelectMany(d => d.waves).ToList();
        Assert.Equal("victory", stats.result);
        Assert.Equal(waves.Sum(w => w.totalAmount), stats.killsByEnemy[EnemyCatalog.Raider.name]);
        Assert.Equal(EnemyFactory.killCounter, stats.killsByEnemy.Values.Sum());
        // Every kill was a hero's, and a blow past death counts only what was left.
        Assert.Equal(waves.Sum(w => w.totalAmount * w.enemy.health), stats.damageByHero.Values.Sum(), 0.5f);
        Assert.Equal(["Archer", "Wizard"], stats.damageByHero.Keys);
        // Loot from the kills is only the lower bound of the income, since the battle may pay
        // coins from other sources; the upper bound is a loose one.
        float loot = waves.Sum(w => w.totalAmount * w.enemy.loot.coins);
        Assert.InRange(stats.earned.coins, loot, loot + 5000f);
        Assert.Equal(new[] { 0f, 0f, 0f }, new[] { stats.spent.coins, stats.spent.wood, stats.spent.stone });
        Assert.Equal($"Day {level.days.Count}/{level.days.Count}", ended[0]);

        // The screen and the log show the battle as it ended; the screen leaves out the day, always the last after a win.
        Assert.Equal(ended, stats.Lines());
        var shown = h.Find("Victory Screen")!.GetComponentInChildren<Townhold.Game.UI.VictoryScreen>()!.statisticsText!.text;
        Assert.Equal(string.Join("\n", stats.ScreenLines()), shown);
        Assert.StartsWith($"Kills: Raider {stats.killsByEnemy["Raider"]}\nDamage: Archer ", shown);
        Assert.DoesNotContain("Day", shown);
        Assert.Contains("Level1 victory: " + string.Join("; ", ended), log.ToString());
        return;

        static void build(IReadOnlyList<BuildingDefinition> chain, Vec3 at)
            => BuildManager.Instance!.CreateTower(ConstructionTemplates.First(chain), at, Quat.identity);
    }

    [Fact]
    public void SpendingAndHealingAreCountedAsTheyHappenAndHealingOnlyUpToFullStrength()
    {
        // The tower loses 40 and is healed by 25 twice. The first heal counts 25 and the second
        // only the missing 15, giving 40 and not 50.
        using var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene("Level1");
        h.Step();
        var stats = BattleStatistics.Instance!;
        // Income is compared with this earlier value because the counter need not be zero once the
        // scene has started.
        var earnedBefore = stats.earned.coins;
        var tower = BuildManager.Instance!.CreateTower(ConstructionTemplates.First(ConstructionCatalog.ArcherTower), new Vec3(50.5f, 0f, 55.5f), Quat.identity);

        EconomicalResources.SpendResources(new GameResources(30f, 20f, 10f));
        EconomicalResources.IncreaseResources(new GameResources(5f, 0f, 0f));
        tower.TakeDamage(40);
        tower.Heal(25f);
        tower.Heal(25f);

        Assert.Equal((30f, 20f, 10f), (stats.spent.coins, stats.spent.wood, stats.spent.stone));
        Assert.Equal(earnedBefore + 5f, stats.earned.coins);
        Assert.Equal(40f, stats.strengthHealed);
    }
}
