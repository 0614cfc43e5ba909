/*
 * Measures when and how much the resource producers pay, seen only from outside through the
 * ledger's change event. RecordPayments subscribes and turns each change into the amount added,
 * the Add helpers build a configured producer, and the tests then step game time or call the
 * producer directly. Recording has to start before the payments that a test wants to count.
 */
using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Construction;

namespace Townhold.Tests.Construction;

[Collection("Engine")]
public sealed class ProductionTests
{
    /// <summary>
    /// The first difference is taken against a fresh GameResources, so recording must begin while
    /// the ledger still holds that starting amount.
    /// </summary>
    private static List<(float time, GameResources paid)> RecordPayments()
    {
        var payments = new List<(float, GameResources)>();
        var last = new GameResources();
        EconomicalResources.onResourceChanged += () =>
        {
            var now = EconomicalResources.GetResources();
            payments.Add((Time.time, new GameResources(now.coins - last.coins, now.wood - last.wood, now.stone - last.stone)));
            // Keeps a copy of the amounts, so the next difference does not depend on whether the
            // ledger hands out its own object.
            last = new GameResources(now.coins, now.wood, now.stone);
        };
        return payments;
    }

    private static Component AddProducer(EngineHarness h, bool sawmill, float amount, float delay) => h.Build<Component>(() =>
    {
        var e = new Entity("Producer");
        if (sawmill)
        {
            var s = e.AddComponent<Sawmill>();
            (s.woodExtraction, s.extractionDelay) = (amount, delay);
            return s;
        }
        var m = e.AddComponent<Miner>();
        (m.stoneMining, m.extractionDelay) = (amount, delay);
        return m;
    });

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    [InlineData(true, 5)]
    public void AProducerPaysOnceWithinItsFirstPeriodThenAPeriodAfterEachPayment(bool sawmill, int seed)
    {
        using var h = EngineHarness.Empty(seed);
        h.StepSeconds(100f);
        float start = Time.time;
        var payments = RecordPayments();

        AddProducer(h, sawmill, 2f, 5f);
        h.StepSeconds(21f);

        // A payment can only happen on a frame, so it may come up to one frame late; the bounds
        // allow for that.
        Assert.InRange(payments[0].time, start, start + 5f + h.frameTime);
        for (int i = 1; i < payments.Count; i++)
            Assert.InRange(payments[i].time - payments[i - 1].time, 5f - 1e-4f, 5f + h.frameTime + 1e-4f);
        // In 21 seconds with a period of 5, a first payment at once leads to five (0, 5, 10, 15,
        // 20), and one after a full period to four (5, 10, 15, 20).
        Assert.InRange(payments.Count, 4, 5);
        var paid = payments[0].paid;
        Assert.Equal(sawmill ? (0f, 2f, 0f) : (0f, 0f, 2f), (paid.coins, paid.wood, paid.stone));
    }

    [Fact]
    public void WithoutAPeriodAMinerPaysEveryFrameInWhichGameTimeAdvancedAndNothingWhileFrozen()
    {
        using var h = EngineHarness.Empty();
        var payments = RecordPayments();
        AddProducer(h, sawmill: false, 1f, 0f);
        // The producer's first frame is left out of the count.
        h.Step();
        int before = payments.Count;

        h.Step(10);
        Assert.Equal(10, payments.Count - before);

        // Frames still run at a time scale of zero, but game time stands still.
        Time.timeScale = 0f;
        h.Step(10);
        Assert.Equal(10, payments.Count - before);
    }

    private static ResourceMiner AddResourceMiner(EngineHarness h, float coins, float wood, float stone, bool stopped)
        => h.Build(() =>
        {
            var m = new Entity("Hall Producer").AddComponent<ResourceMiner>();
            (m.coinsPerSecond, m.woodPerSecond, m.stonePerSecond, m.isStopped) = (coins, wood, stone, stopped);
            return m;
        });

    /// <summary>
    /// One payment falls at the start and one after each second of game time. At scale 1 the 2.5
    /// seconds give 3, at scale 2 they hold 5 game seconds and give 6, and at scale 0 only the
    /// first remains. The yield is zero, so it is ledger changes that are counted, not amounts.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0)]
    [InlineData(false, 1f, 3)]
    [InlineData(false, 2f, 6)]
    [InlineData(false, 0f, 1)]
    public void TheHallsProducerPaysEverySecondOfGameTimeWhileRunningEvenWhenItYieldsNothing(bool stopped, float scale, int expected)
    {
        using var h = EngineHarness.Empty();
        h.frameTime = 0.02f;
        var payments = RecordPayments();
        AddResourceMiner(h, 0f, 0f, 0f, stopped);
        h.Step();
        Time.timeScale = scale;

        h.StepSeconds(2.5f);

        Assert.Equal(expected, payments.Count);
    }

    [Fact]
    public void APaymentIsThreeSeparateDrawsOfCoinsWoodAndStoneInThatOrder()
    {
        using var h = EngineHarness.Empty();
        var miner = AddResourceMiner(h, 4f, 2f, 1f, stopped: true);
        // Seeding twice with the same number replays the same three draws, so the expected amounts
        // are known beforehand. They match only if StartMine itself takes no draw.
        GameRandom.Seed(7);
        var (u1, u2, u3) = (GameRandom.value, GameRandom.value, GameRandom.value);
        var payments = RecordPayments();

        GameRandom.Seed(7);
        miner.StartMine();
        miner.Mine();

        var paid = Assert.Single(payments).paid;
        Assert.Equal((4f * u1, 2f * u2, 1f * u3), (paid.coins, paid.wood, paid.stone));
        miner.StopMine();
        miner.Mine();
        Assert.Single(payments);
    }
}
