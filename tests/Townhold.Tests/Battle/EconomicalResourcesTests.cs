/*
 * Checks the shared resource balance through its static methods, with no battle scene needed. The
 * balance is set, raised, spent and compared, and a listener on its change event records what it
 * holds after each change. The balance belongs to the program and not to a scene, so a fresh
 * harness is what brings it back to zero.
 */
using Townhold.Engine;
using Townhold.Game.Battle;

namespace Townhold.Tests.Battle;

[Collection("Engine")]
public sealed class EconomicalResourcesTests
{
    /// <summary>
    /// Every amount must be at least its price, with no rounding: 99.7 coins don't pay for 100. One
    /// short amount is enough to refuse, as with 49.9 wood against 50 when the coins would suffice.
    /// </summary>
    [Theory]
    [InlineData(99.7f, 0f, 0f, 100f, 0f, 0f, false)]
    [InlineData(100.2f, 0f, 0f, 100f, 0f, 0f, true)]
    [InlineData(100f, 50f, 25f, 100f, 50f, 25f, true)]   // equal to the price is enough
    [InlineData(100f, 49.9f, 25f, 10f, 50f, 0f, false)]
    [InlineData(100f, 50f, 24.9f, 10f, 0f, 25f, false)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, true)]
    [InlineData(-0.5f, 0f, 0f, 0f, 0f, 0f, false)]         // a negative balance fails even a zero price
    [InlineData(-0.5f, 9f, 9f, 0.1f, 0f, 0f, false)]
    public void HasResourcesComparesEveryAmount(float c, float w, float s, float pc, float pw, float ps, bool expected)
    {
        using var h = EngineHarness.Empty();
        EconomicalResources.SetResources(new GameResources(c, w, s));
        Assert.Equal(expected, EconomicalResources.HasResources(new GameResources(pc, pw, ps)));
    }

    [Fact]
    public void EveryChangeRaisesTheEventOnceAndReadsDoNot()
    {
        using var h = EngineHarness.Empty();
        var log = new List<string>();
        // The listener reads the balance inside the event, which proves that the new value is in
        // place before the event is raised.
        EconomicalResources.onResourceChanged += () =>
        {
            var r = EconomicalResources.GetResources();
            log.Add($"{r.coins} {r.wood} {r.stone}");
        };

        var initial = new GameResources(10f, 5f, 2f);
        EconomicalResources.SetResources(initial);
        EconomicalResources.IncreaseResources(new GameResources(0f, 0f, 0f));
        EconomicalResources.IncreaseResources(new GameResources(1.5f, 1f, 1f));
        EconomicalResources.HasResources(new GameResources(100f, 0f, 0f));
        EconomicalResources.GetResources();
        EconomicalResources.SpendResources(new GameResources(20f, 1f, 1f)); // untested spending may go negative

        // Four changes give four entries, including the increase by zero, and the two reads give
        // none. The last step takes 20 coins from 11.5 and leaves -8.5, because SpendResources
        // does not check the balance itself.
        Assert.Equal(new[] { "10 5 2", "10 5 2", "11.5 6 3", "-8.5 5 2" }, log);
        // The authored record the balance was set from is not spent with it.
        Assert.Equal((10f, 5f, 2f), (initial.coins, initial.wood, initial.stone));
    }

    [Fact]
    public void TheBalanceOutlivesASceneAndResetsAtProgramStart()
    {
        // The first harness is disposed before the second is created, which stands for ending the
        // program and starting it again.
        using (var h = EngineHarness.Empty())
        {
            EconomicalResources.SetResources(new GameResources(7f, 8f, 9f));
            h.LoadScene(0);
            Assert.Equal(7f, EconomicalResources.GetResources().coins);
        }

        using var fresh = EngineHarness.Empty();
        var r = EconomicalResources.GetResources();
        Assert.Equal((0f, 0f, 0f), (r.coins, r.wood, r.stone));
    }
}
