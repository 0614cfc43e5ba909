/*
 * Runs hero towers from the catalog against enemies in a stepped battle. Fight places one tower,
 * sends raiders at it and reports the kills and whether the tower stands; the first test calls it
 * with and without heroes, so the win can be credited to them. The second test lets the towers
 * fire at targets that can't die and watches whether the number of projectiles levels off.
 */
using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.Heroes;
using Townhold.Game.Movement;
using Townhold.Tests.Enemies;

namespace Townhold.Tests.Heroes;

/// <summary>Hero towers of the catalog in real fights.</summary>
[Collection("Engine")]
public sealed class HeroBattleTests
{
    private static readonly Vec3 Post = new(50f, 0f, 50f);

    public static TheoryData<string> Kinds => new(ConstructionCatalog.HeroTowers.Select(c => c[0].name));

    /// <summary>
    /// A chain is found by the name of its first level; Single throws if that name is missing or
    /// used twice.
    /// </summary>
    private static BuildingDefinition First(string name) => ConstructionCatalog.HeroTowers.Single(c => c[0].name == name)[0];

    /// <summary>
    /// One first-level tower alone on the map and a wave of raiders walking at it from 16 cells away, one
    /// every 1.5 s; the fight runs until the wave is dead or the tower has fallen.
    /// </summary>
    private static (int killed, bool stands, int spawned) Fight(BuildingDefinition level, int raiders)
    {
        using var h = EnemyKit.Open();
        h.frameTime = 1f / 30f;
        // The chain holds just this level, so the tower has nothing to be upgraded to.
        var tower = BuildManager.Instance!.CreateTower(ConstructionTemplates.Chain([level])[0], Post, Quat.identity);
        h.Step();
        int killed = 0;
        var kind = EnemyCatalog.Raider;
        for (int i = 0; i < raiders; i++)
        {
            // Each raider starts 0.35 radians, about 20 degrees, further round. Six of them span
            // about 100 degrees, so they come from one side and not from all around.
            float angle = i * 0.35f;
            var at = Post + new Vec3(MathF.Cos(angle) * 16f, 0f, MathF.Sin(angle) * 16f);
            var enemy = EnemyTemplates.For(kind).Instantiate(at, Quat.identity);
            // Subscribed before the next step, so kills made while later raiders are still being
            // sent count too.
            enemy.onEnemyDie += _ => killed++;
            h.StepSeconds(1.5f);
        }
        h.StepUntil(() => killed == raiders || !tower.Exists(), "the end of the fight", 30 * 120);
        // Existence is tested first, and isDestroyed is read only from a tower that is still
        // there.
        return (killed, tower.Exists() && !tower.isDestroyed, raiders);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachHeroTowerAloneKillsASmallWaveThatBringsDownTheSameTowerWithoutItsHeroes(string tower)
    {
        var level = First(tower);

        var (killed, stands, spawned) = Fight(level, raiders: 6);
        Assert.True(stands, $"{tower} fell after killing {killed} of {spawned}");
        Assert.Equal(spawned, killed);

        // The with expression makes a changed copy, so the catalog's definition keeps its heroes
        // for other tests.
        var (_, unarmedStands, _) = Fight(level with { name = tower + " (unarmed)", heroes = [] }, raiders: 6);
        Assert.False(unarmedStands, $"{tower} without heroes survived the wave");
    }

    [Fact]
    public void UnderSteadyFireTheEntitiesStopGrowingOnceEachPoolHoldsWhatIsInFlight()
    {
        using var h = EnemyKit.Open();
        h.frameTime = 1f / 30f;
        // Index 2 is the third level of each chain. The towers stand in a row 4 apart, starting at
        // x = 42.
        foreach (var (chain, x) in ConstructionCatalog.HeroTowers.Select((c, i) => (c, 42f + (i * 4f))))
            BuildManager.Instance!.CreateTower(ConstructionTemplates.Chain(chain)[2], new Vec3(x, 0f, 50f), Quat.identity);
        // Targets that never die and never move, in everyone's range.
        for (int i = 0; i < 6; i++)
        {
            var enemy = EnemyKit.Spawn(h, EnemyKit.Kind(health: 1e9f), new Vec3(44f + (i * 2.5f), 0f, 55f));
            // Without an enabled Unit the target stays at its place, 5 in front of the row.
            enemy.GetComponent<Unit>()!.enabled = false;
        }

        var counts = new List<int>();
        for (int s = 0; s < 60; s++)
        {
            h.StepSeconds(1f);
            // Inactive arrows are counted too, so those waiting in a pool are included and the
            // number shows what was created, not what is flying.
            counts.Add(h.FindObjectsOfType<Arrow>(includeInactive: true).Count);
        }

        Assert.True(counts[10] > 10, $"only {counts[10]} projectiles after ten seconds");
        // The samples are a second apart, so this compares the count after 21 seconds with the one
        // after 60. Arrows that were created anew instead of reused would keep raising it.
        Assert.Equal(counts[20], counts[^1]);
    }
}
