/*
 * Checks how survival mode makes its days, first the generator alone and then the real scene.
 * Generate runs a FactoryController on pools of one template each and returns the days it wrote to
 * the factory, which the tests compare with the Rules table or with fixed limits. The last two
 * tests load the Survival scene instead and read the days made from the catalog's pools.
 * GameRandom and GameManager.Instance are static, so a seed must be set before the generator
 * draws, and these tests share the collection that never runs in parallel.
 */
using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.Progression;
using Townhold.Tests.Battle;

namespace Townhold.Tests.Enemies;

[Collection("Engine")]
public sealed class SurvivalTests
{
    // Stand-ins that are never built: the generator only picks them.
    private static readonly Template<Enemy> Weak = new("Weak", static () => throw new InvalidOperationException());
    private static readonly Template<Enemy> Average = new("Average", static () => throw new InvalidOperationException());
    private static readonly Template<Enemy> Strong = new("Strong", static () => throw new InvalidOperationException());
    private static readonly Template<Enemy> VeryStrong = new("Very Strong", static () => throw new InvalidOperationException());

    /// <summary>From index: the pool, the countdown, the wave counts and the range of i + k per wave.</summary>
    private static readonly (int from, Template<Enemy>[] pool, float countdown, int minWaves, int maxWaves, int minK, int maxK)[] Rules =
    [
        (0, [Weak], 7f, 2, 3, 3, 9),
        (3, [Weak, Average], 12f, 3, 4, 3, 9),
        (5, [Average], 15f, 4, 5, 5, 14),
        (7, [Average, Strong], 25f, 5, 7, 5, 14),
        (10, [Average, Strong], 25f, 5, 7, 15, 29),
        (13, [Strong], 35f, 6, 7, 15, 29),
        (15, [Strong], 35f, 6, 7, 20, 34),
        (17, [VeryStrong], 40f, 9, 9, 20, 39),
    ];

    /// <summary>
    /// The seed is set after the battle is opened, so draws made while opening can't shift the
    /// generator's own. The returned array is still read after the harness has been disposed at the
    /// end of this method.
    /// </summary>
    private static Day[] Generate(int daysCount, int seed)
    {
        using var h = BattleFixture.Open(BattleFixture.SurvivalIndex);
        GameRandom.Seed(seed);
        var factory = GameManager.Instance!.enemyFactory;
        // The fields are filled inside the callback, and the days are read as soon as Build
        // returns, with no step in between. A field set after Build would come too late for the
        // generator.
        var generator = h.Build(() =>
        {
            var g = new Entity("Factory Controller").AddComponent<FactoryController>();
            g.daysCount = daysCount;
            g.enemyFactory = factory;
            g.weakEnemies = [Weak];
            g.averageEnemies = [Average];
            g.strongEnemies = [Strong];
            g.veryStrong = [VeryStrong];
            return g;
        });
        // The generator is left holding the pool of its last index. With 20 days that is index 19,
        // whose rule is the row from 17; with 3 days it is index 2 and the row from 0.
        Assert.Equal(Array.FindLast(Rules, r => r.from <= daysCount - 1).pool, generator.currentEnemyDificult);
        return factory.days;
    }

    [Fact]
    public void EveryGeneratedDayFollowsTheRulesOfItsIndexAndTheRangesIncludeBothEnds()
    {
        var pools = new Dictionary<int, HashSet<Template<Enemy>>>();
        var waves = new Dictionary<int, List<int>>();
        // Holds k, the part of a wave's amount left after taking away the day's index: a wave of
        // 12 on index 5 gives k = 7.
        var extra = new Dictionary<int, List<int>>();
        // A row covers two or three indices, so 40 seeds give it 80 to 120 days. The checks after
        // the loop need that many draws to meet both ends of each range.
        for (int seed = 1; seed <= 40; seed++)
        {
            var days = Generate(20, seed);
            Assert.Equal(20, days.Length);
            for (int i = 0; i < days.Length; i++)
            {
                // The rows are sorted by from, so the last one that is not above i applies: index
                // 4 takes the row from 3, and index 5 starts the next.
                var rule = Array.FindLast(Rules, r => r.from <= i);
                var day = days[i];
                Assert.Equal(rule.countdown, day.countdown);
                Assert.Null(day.enemyFactory);
                (waves.TryGetValue(rule.from, out var w) ? w : waves[rule.from] = []).Add(day.waves.Length);
                foreach (var wave in day.waves)
                {
                    Assert.Contains(wave.enemy, rule.pool);
                    (pools.TryGetValue(rule.from, out var p) ? p : pools[rule.from] = []).Add(wave.enemy);
                    (extra.TryGetValue(rule.from, out var k) ? k : extra[rule.from] = []).Add(wave.totalAmount - i);
                    Assert.Equal(0.01f, wave.respawnRate);
                    Assert.Equal(0f, wave.spawnPoint.y);
                    // Waves start on a circle of radius 45 around (50, 0, 50), for example at (95,
                    // 0, 50).
                    Assert.Equal(45f, (wave.spawnPoint - new Vec3(50f, 0f, 50f)).magnitude, 3);
                }
            }
        }

        foreach (var rule in Rules)
        {
            // Comparing the smallest and largest values seen, rather than testing a range, fails
            // both when a draw leaves the range and when an end is never drawn.
            Assert.Equal((rule.minWaves, rule.maxWaves), (waves[rule.from].Min(), waves[rule.from].Max()));
            Assert.Equal((rule.minK, rule.maxK), (extra[rule.from].Min(), extra[rule.from].Max()));
            // Sets compare without order, so this asks that each template of a pool was picked at
            // least once.
            Assert.Equal(rule.pool.ToHashSet(), pools[rule.from]);
        }
    }

    [Fact]
    public void ThreeDaysAreThreeDaysOfTwoOrThreeWeakWaves()
    {
        // Three days use indices 0 to 2, which all fall under the first row.
        var days = Generate(3, seed: 7);

        Assert.Equal(3, days.Length);
        Assert.All(days, d => Assert.InRange(d.waves.Length, 2, 3));
        Assert.All(days.SelectMany(d => d.waves), w => Assert.Same(Weak, w.enemy));
    }

    [Fact]
    public void TheSurvivalSceneGeneratesItsDaysFromTheCatalogPoolsAndWinsWithoutARecord()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene("Survival");
        h.Step();

        var gm = GameManager.Instance!;
        var generator = h.FindObjectOfType<FactoryController>()!;
        Assert.True(gm.isSurvival);
        Assert.True(gm.GetPassIndex() > LevelData.CampaignLevelCount, "the card screen keeps its title past the campaign");
        Assert.Equal(EnemyCatalog.SurvivalDays, gm.enemyFactory.GetDayCount());
        // Here the pools come from the scene, and a pool left empty there would give the generator
        // nothing to pick.
        Assert.All(new[] { generator.weakEnemies, generator.averageEnemies, generator.strongEnemies, generator.veryStrong }, Assert.NotEmpty);
        Assert.All(gm.enemyFactory.days, d => Assert.NotEmpty(d.waves));
    }

    [Fact]
    public void NoSurvivalDayBringsMuchMoreThanTwiceTheEnemyHealthOfTheDayBefore()
    {
        // Averaged over seeds, so that the rules and the pools are judged rather than one lucky draw.
        const int seeds = 30;
        var health = new double[EnemyCatalog.SurvivalDays];
        for (int seed = 1; seed <= seeds; seed++)
        {
            using var h = EngineHarness.Create(BuildList.Scenes(), seed);
            h.LoadScene("Survival");
            var days = GameManager.Instance!.enemyFactory.days;
            for (int d = 0; d < days.Length; d++)
            {
                // Dividing each term by the number of seeds makes the sum a mean. The cast to
                // double comes before the product, so large amounts don't overflow an int, and the
                // template cast gives access to the health in the definition.
                health[d] += days[d].waves.Sum(w => (double)w.totalAmount
                    * ((Template<Enemy, EnemyDefinition>)w.enemy).definition.health) / seeds;
            }
        }
        // The first ratio compares the second day with the first, which is why the message numbers
        // the ratios from d + 2.
        var steps = Enumerable.Range(1, health.Length - 1).Select(d => health[d] / health[d - 1]).ToArray();
        Assert.True(steps.All(r => r <= 2.1),
            "day-over-day growth of the total enemy health: " + string.Join(", ", steps.Select((r, d) => $"{d + 2}: ×{r:0.00}")));
        // The limit above stops days from growing too steeply; this one stops the whole run from
        // being too flat.
        Assert.True(health[^1] > 20 * health[0], $"the last day brings {health[^1] / health[0]:0.#} times the first day's health");
    }
}
