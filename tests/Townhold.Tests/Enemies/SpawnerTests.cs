using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Tests.Battle;
using Timer = Townhold.Game.Battle.Timer;

namespace Townhold.Tests.Enemies;

/// <summary>The spawner in a battle of the shared fixture, whose days are replaced by the test's own.</summary>
[Collection("Engine")]
public sealed class SpawnerTests
{
    private static GameManager Gm => GameManager.Instance!;

    private static EnemyFactory Factory => Gm.enemyFactory;

    private static readonly Template<Enemy> Grunt = EnemyTemplates.For(EnemyKit.Kind(health: 10f, loot: new Price(3f, 2f, 1f)));

    private static Wave W(int amount, float rate, Vec3? at = null)
        => new() { enemy = Grunt, totalAmount = amount, respawnRate = rate, spawnPoint = at ?? new Vec3(50f, 0f, 90f) };

    private static Day D(float countdown, params Wave[] waves) => new() { countdown = countdown, waves = waves };

    /// <summary>The fixture's battle at build index 1; its town hall gets a shape, so that enemies can aim at it.</summary>
    private static EngineHarness Open(int buildIndex = 1)
    {
        var h = BattleFixture.Open(buildIndex);
        GiveTheHallAShape();
        return h;
    }

    private static void GiveTheHallAShape()
    {
        var hall = Gm.townHall.tower;
        hall._collider ??= hall.entity.AddComponent<BoxCollider>();
    }

    /// <summary>A battle at build index 1 with the given days, started, its first countdown running.</summary>
    private static EngineHarness Battle(params Day[] days)
    {
        var h = Open();
        Factory.days = days;
        h.Step();
        Gm.StartGame();
        return h;
    }

    private static void KillAll()
    {
        foreach (var enemy in Factory.GetEnemyList().ToArray())
            enemy.TakeDamage(1000, 0);
    }

    private static Func<string> Record()
    {
        var log = new List<string>();
        Gm.onVictory += () => log.Add("victory");
        Gm.onWavePassed += () => log.Add("passed");
        Factory.onDayStarted += () => log.Add("day");
        return () => string.Join(" ", log);
    }

    [Theory]
    [InlineData(new[] { 3, 1 }, new[] { 2f, 0f }, new[] { 0f, 2f, 4f, 6.25f })] // the next wave waits the rate and a frame
    [InlineData(new[] { 0, 1 }, new[] { 5f, 0f }, new[] { 0.25f })] // an empty wave still takes its frame
    public void AWaveSpawnsItsEnemiesItsRateApartAndTheNextFollowsAFrameLater(int[] amounts, float[] rates, float[] expected)
    {
        using var h = Battle(D(1f, amounts.Select((n, i) => W(n, rates[i])).ToArray()));
        h.frameTime = 0.25f;
        var spawnedAt = new List<float>();
        float start = float.NaN;
        Factory.onEnemyGenerated += () => spawnedAt.Add(Time.time);
        Factory.onDayStarted += () => start = Time.time;

        h.Step(44);

        Assert.Equal(expected, spawnedAt.Select(t => t - start));
        Assert.Equal(expected.Length, Factory.enemyCounter);
        Assert.All(Factory.GetEnemyList(), e => Assert.Equal(2f, (e.Position - new Vec3(50f, 0f, 90f)).magnitude, 4));
    }

    [Fact]
    public void TheLastEnemyOfTheLastDayWinsAfterTheDayHasSpawnedEverything()
    {
        using var h = Battle(D(2f, W(2, 1f)));
        var log = Record();
        h.StepUntil(() => Day.isOver, "the day spawned everything", 600);
        var (first, second) = (Factory.GetEnemyList()[0], Factory.GetEnemyList()[1]);

        first.TakeDamage(1000, 0);
        Assert.Equal("day", log());
        second.TakeDamage(1000, 0);

        Assert.Equal("day victory passed", log());
        Assert.Equal((0, 1, 2), (Factory.enemyCounter, Factory.currentDayIndex, Factory.GetCurrentDayNumber()));
        Assert.Empty(Factory.GetEnemyList());
        Assert.Equal(2, EnemyFactory.killCounter);
        var paid = EconomicalResources.GetResources();
        Assert.Equal((BattleFixture.Initial.coins + 6f, BattleFixture.Initial.wood + 4f, BattleFixture.Initial.stone + 2f), (paid.coins, paid.wood, paid.stone));
    }

    [Fact]
    public void ADayWhoseEnemiesDieWhileItSpawnsClosesWhenItsSpawningEnds()
    {
        using var h = Battle(D(2f, W(2, 1f)), D(9f, W(1, 1f)));
        var log = Record();
        var timer = h.FindObjectOfType<Timer>()!;
        h.StepUntil(() => Factory.enemyCounter == 1, "the first enemy", 600);

        KillAll();
        Assert.Equal("day", log()); // dying alone while the day still spawns arms nothing
        h.StepUntil(() => Factory.enemyCounter == 1, "the second enemy", 600);
        KillAll();
        Assert.Equal("day", log());

        h.StepUntil(() => Day.isOver, "the end of spawning", 600);
        Assert.Equal("day passed", log());
        Assert.Equal((1, 9f, false), (Factory.currentDayIndex, timer.seconds, timer.isOver));
    }

    [Fact]
    public void ADayThatSpawnsNobodyClosesAtOnceAndTheLastSuchDayWins()
    {
        using var h = Battle(D(2f, W(0, 1f)), D(3f));
        var log = Record();

        h.StepUntil(() => log().Contains("victory"), "the victory", 60 * 20);

        // A day without waves has spawned everything before its start is announced.
        Assert.Equal("day passed victory passed day", log());
        Assert.Equal(3, Factory.GetCurrentDayNumber());
        Assert.Equal(0, EnemyFactory.killCounter);
    }

    [Fact]
    public void KillsAddUpAcrossBattles()
    {
        using var h = Open();
        foreach (var (scene, kills) in new[] { (1, 3), (2, 2) })
        {
            h.LoadScene(scene);
            GiveTheHallAShape();
            h.Step();
            for (int i = 0; i < kills; i++)
                Factory.GenerateEnemy(Grunt, new Vec3(10f, 0f, 10f), Quat.identity);
            h.Step();
            KillAll();
            h.Step();
        }

        Assert.Equal(5, EnemyFactory.killCounter);
    }

    [Theory]
    [InlineData(new[] { 2 }, new[] { 0, 1, 3, 4 })] // one from the middle
    [InlineData(new[] { 4, 0 }, new[] { 1, 2, 3 })] // the last, then the first
    [InlineData(new[] { 1, 3, 2, 0, 4 }, new int[0])] // everyone, out of order
    public void ADeathLeavesExactlyTheLivingInTheListInTheOrderTheyWereMadeWhateverTheOrderOfDeaths(int[] dying, int[] living)
    {
        using var h = Open();
        h.Step();
        var made = Enumerable.Range(0, 5).Select(i => Factory.GenerateEnemy(Grunt, new Vec3(10f + i, 0f, 10f), Quat.identity)).ToArray();
        h.Step();
        Assert.Same(made[^1], Factory.GetEnemyList()[^1]); // the newest is last, for whoever follows it as it appears

        foreach (var i in dying)
            made[i].TakeDamage(1000, 0);

        // The living stay in the order they were made.
        Assert.Equal(living.Select(i => made[i]), Factory.GetEnemyList());
        // A list replaced from outside is still kept right: the enemy is looked for where it is.
        if (living.Length > 1)
        {
            Factory.enemyList = [.. living.Reverse().Select(i => made[i])];
            made[living[0]].TakeDamage(1000, 0);
            Assert.Equal(living.Skip(1).Reverse().Select(i => made[i]), Factory.GetEnemyList());
        }
    }

    [Theory]
    [InlineData(50f, 95f, 0f, -1f)]
    [InlineData(95f, 50f, -1f, 0f)]
    [InlineData(50f, 50f, 0f, 0f)] // a wave from the centre has no direction
    public void TheFlagPointsFromTheCentreTowardsTheFirstWaveAndKeepsItsWayWithoutADirection(float x, float z, float dx, float dz)
    {
        using var h = Open();
        Factory.days = [D(5f, W(1, 1f, new Vec3(x, 0f, z)), W(1, 1f, new Vec3(0f, 0f, 0f)))];
        var flag = new Entity("Flag").AddComponent<Flag>();
        var before = Quat.Euler(0f, 123f, 0f);
        flag.transform.rotation = before;
        h.Step(2);

        Assert.Same(Factory, flag.enemyFactory);
        Assert.Equal(new Vec3(dx, 0f, dz), Factory.GetFistWaveDirection());
        var facing = dx == 0f && dz == 0f ? before * Vec3.forward : new Vec3(-dx, 0f, -dz);
        Assert.True((flag.transform.forward - facing).magnitude < 1e-5f, $"the flag faces {flag.transform.forward}");

        // Past the last day the direction of the last one computed stays.
        Factory.currentDayIndex = 1;
        Assert.Equal(new Vec3(dx, 0f, dz), Factory.GetFistWaveDirection());
    }
}
