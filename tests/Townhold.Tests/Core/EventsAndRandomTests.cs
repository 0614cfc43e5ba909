/*
 * Checks two engine building blocks: an authored event, whose listeners are called in the order
 * they were added, and the seeded random source. The event test works without a harness; the
 * random one creates it with seed 42, then seeds by hand and expects the same 50 draws.
 */
using Townhold.Engine;

namespace Townhold.Tests.Core;

[Collection("Engine")]
public sealed class EventsAndRandomTests
{
    [Fact]
    public void AuthoredEventsCallListenersInOrderAndEmptyOnesDoNothing()
    {
        var log = new List<int>();
        var e = new AuthoredEvent<int>();
        e.Invoke(0);
        void Second(int v) => log.Add(v * 10);
        e.AddListener(v => log.Add(v));
        e.AddListener(Second);
        e.Invoke(1);
        e.RemoveListener(Second);
        e.Invoke(2);
        Assert.Equal(new[] { 1, 10, 2 }, log);
    }

    [Fact]
    public void SeededDrawsRepeatAndStayInTheirRanges()
    {
        using var h = EngineHarness.Empty(seed: 42);
        var first = Enumerable.Range(0, 50).Select(_ => GameRandom.RangeInclusive(50, 249)).ToArray();
        GameRandom.Seed(42);
        var again = Enumerable.Range(0, 50).Select(_ => GameRandom.RangeInclusive(50, 249)).ToArray();
        Assert.Equal(first, again);
        // Both ends count: 0 to 3 must yield four values, and 5000 draws leave practically no
        // chance of missing one.
        var ints = Enumerable.Range(0, 5000).Select(_ => GameRandom.RangeInclusive(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, ints);
        for (var i = 0; i < 5000; i++)
        {
            var f = GameRandom.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        // An empty range, 7 to 7, gives back its lower bound.
        Assert.Equal(7, GameRandom.RangeExclusive(7, 7));
    }
}
