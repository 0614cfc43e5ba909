/*
 * Compares hero towers by damage per second for each unit of price, using the figures HeroTable
 * gives for one enemy kind and a head count. Two tests set first-level towers against each other,
 * and the third walks each upgrade chain and weighs every step against buying another first-level
 * tower.
 */
using Townhold.Game.Content;
using Townhold.Tools.Balance;

namespace Townhold.Tests.Campaign;

/// <summary>
/// Each hero tower keeps the job its card promises, measured as the game plays it (misses, criticals, flights,
/// blasts): a change of numbers that makes one kind do another's work better than it does its own fails here.
/// </summary>
[Collection("Engine")]
public sealed class HeroRoleTests
{
    /// <summary>
    /// Coins, wood and stone count one for one: 30 damage a second for 100 coins, 60 wood and 40
    /// stone gives 30 / 200 = 0.15. The build cost must not be zero in all three.
    /// </summary>
    private static float PerPrice(BuildingDefinition tower, EnemyDefinition kind, int count)
    {
        var p = tower.buildCost;
        return HeroTable.DamagePerSecond(tower, kind, count) / (p.coins + p.wood + p.stone);
    }

    [Fact]
    public void ArrowsAreTheCheapDamageOnTheUnarmouredAndMagicOnTheArmoured()
    {
        var archer = ConstructionCatalog.ArcherTower[0];
        var mage = ConstructionCatalog.MageTower[0];

        Assert.True(PerPrice(archer, EnemyCatalog.Raider, 1) > PerPrice(mage, EnemyCatalog.Raider, 1), "a mage tower beats the archers on raiders for its price");
        Assert.True(PerPrice(mage, EnemyCatalog.Ironclad, 1) > 1.2f * PerPrice(archer, EnemyCatalog.Ironclad, 1), "arrows hurt ironclads nearly as much as spells for their price");
    }

    /// <summary>
    /// Towers and enemy stay the same in both checks; just the head count drops from a pack to one,
    /// and the order must flip.
    /// </summary>
    [Fact]
    public void TheMortarPaysOnlyAgainstACrowd()
    {
        var mortar = ConstructionCatalog.MortarTower[0];
        var archer = ConstructionCatalog.ArcherTower[0];

        Assert.True(PerPrice(mortar, EnemyCatalog.Raider, HeroTable.PackSize) > PerPrice(archer, EnemyCatalog.Raider, HeroTable.PackSize), "arrows beat the mortar on a pack");
        Assert.True(PerPrice(mortar, EnemyCatalog.Raider, 1) < PerPrice(archer, EnemyCatalog.Raider, 1), "the mortar beats arrows on a lone raider");
    }

    [Fact]
    public void EveryUpgradeAddsFireWorthAtLeastHalfWhatItsPriceWouldBuyAsANewFirstLevelTower()
    {
        foreach (var chain in ConstructionCatalog.HeroTowers)
        {
            var fire = chain.Select(t => HeroTable.DamagePerSecond(t, EnemyCatalog.Raider, HeroTable.PackSize)).ToList();
            var p = chain[0].buildCost;
            float first = fire[0] / (p.coins + p.wood + p.stone);
            for (int i = 1; i < chain.Count; i++)
            {
                // The price of reaching level i is kept on the level below it, and fire holds each
                // level's whole damage, so the step's gain is a difference. If a first tower gives
                // 10 for 200, an upgrade costing 300 must add more than 0.5 × 0.05 × 300 = 7.5.
                var up = chain[i - 1].upgradeCost;
                float gained = fire[i] - fire[i - 1];
                float perPrice = gained / (up.coins + up.wood + up.stone);
                Assert.True(perPrice > 0.5f * first, $"{chain[i].name} adds {gained:0.#} damage a second for {up}: {perPrice * 100f:0.0} per 100, less than half of a new {chain[0].name}'s {first * 100f:0.0}");
            }
        }
    }
}
