/*
 * Checks the life of a single tower: initialization, hits, destruction, healing and the upgrade
 * effect. The helpers imported from ConstructionKit open an engine, make one-level chains of
 * templates and place towers. Strength, events, target list and map cells change within the call
 * that causes them, while entities appear and vanish over a frame, so the place of h.Step() in
 * each test is part of what it checks.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Construction;
using Townhold.Game.Movement;
using Townhold.Game.UI;
using static Townhold.Tests.Construction.ConstructionKit;

namespace Townhold.Tests.Construction;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because they share
/// static state such as Manager and TargetManager.targetList.
/// </summary>
[Collection("Engine")]
public sealed class TowerTests
{
    [Fact]
    public void InitializationGivesTheTowerItsOwnHiddenFullBarAboveIt()
    {
        using var h = Open();
        var template = Chain(Level("Post", strength: 250f))[0];
        var tower = Manager.CreateTower(template, new Vec3(40f, 0f, 33f), Quat.identity);
        int initialized = 0;
        // Subscribing after CreateTower is early enough, because initialization waits for the
        // tower's first frame.
        tower.onInitialized += () => initialized++;

        h.Step();

        Assert.Equal(1, initialized);
        Assert.Equal(new Vec3(40f, 0f, 33f), tower.position);
        Assert.Equal(250f, tower.currentStrength);
        var bar = tower.healthBar!;
        Assert.Same(CanvasGuidance.HEALTH_BAR_CANVAS!.transform, bar.transform.parent);
        Assert.False(bar.entity.activeSelf);
        Assert.Equal((250f, 250f), (bar.slider.maxValue, bar.slider.value));
        Assert.Equal(tower.position + tower.barOffset, bar.transform.position);
    }

    [Fact]
    public void ThreeHitsOf40OnAHundredDestroyOnTheThirdAndALaterHitOnlyCountsAsAttack()
    {
        using var h = Open();
        var tower = Place(h, Chain(Level("Post", strength: 100f, dimension: 1))[0], new Vec3(40f, 0f, 33f));
        int attacked = 0, destroyed = 0;
        tower.onAttacked += () => attacked++;
        tower.onDestroyed += () => destroyed++;
        var bar = tower.healthBar!;

        // Records the state after each hit: 100 - 40 = 60, then 20, then -20. Strength is not
        // clamped at zero, and onDestroyed fires inside the hit that takes it below.
        var seen = new List<(float strength, int attacked, int destroyed)>();
        for (int i = 0; i < 3; i++)
        {
            tower.TakeDamage(40);
            seen.Add((tower.currentStrength, attacked, destroyed));
        }

        Assert.Equal([(60f, 1, 0), (20f, 2, 0), (-20f, 3, 1)], seen);
        Assert.True(tower.isDestroyed);
        // Checked before any step: the tower leaves the target list and frees its cell during the
        // fatal hit, although its entity lives until the frame ends.
        Assert.DoesNotContain(tower, TargetManager.targetList);
        Assert.False(IsObstacle(40, 33));

        // The same frame: the entity still exists and takes the hit, but it falls only once.
        tower.TakeDamage(40);
        Assert.Equal((-60f, 4, 1), (tower.currentStrength, attacked, destroyed));

        h.Step();
        Assert.False(tower.Exists());
        Assert.False(bar.Exists());
        Assert.Single(h.FindObjectsOfType<ParticleSystem>(), p => p.name == "Rubble");
    }

    [Fact]
    public void ATowerHitBeforeItsFirstFrameLosesFromFullStrength()
    {
        using var h = Open();
        var tower = Manager.CreateTower(Chain(Level("Post", strength: 100f))[0], new Vec3(40f, 0f, 33f), Quat.identity);

        // No step has run, so the hit arrives before initialization; 100 - 30 = 70 shows that it
        // does not count from an unset strength.
        tower.TakeDamage(30);

        Assert.Equal(70f, tower.currentStrength);
        Assert.False(tower.isDestroyed);
    }

    [Fact]
    public void TheFirstHitShowsTheBarWithTheNewValue()
    {
        using var h = Open();
        var tower = Place(h, Chain(Level("Post", strength: 100f))[0], new Vec3(40f, 0f, 33f));

        tower.TakeDamage(30);

        Assert.True(tower.healthBar!.entity.activeSelf);
        Assert.Equal(70f, tower.healthBar.slider.value);
    }

    /// <summary>
    /// 80 + 50 is capped at 100, 30 + 20 stays at 50, and -10 + 40 = 30 shows that healing starts
    /// from the negative value, not from zero.
    /// </summary>
    [Theory]
    [InlineData(80f, 50f, 100f)]
    [InlineData(30f, 20f, 50f)]
    [InlineData(-10f, 40f, 30f)]
    public void HealingNeverGoesAboveFullStrength(float current, float heal, float expected)
    {
        using var h = Open();
        var tower = Place(h, Chain(Level("Post", strength: 100f))[0], new Vec3(40f, 0f, 33f));
        tower.currentStrength = current;

        tower.Heal(heal);

        Assert.Equal(expected, tower.currentStrength);
        Assert.Equal(Math.Max(expected, 0f), tower.healthBar!.slider.value);
    }

    [Fact]
    public void AnUpgradeEffectPlaysWithItsSoundAndNoEffectMeansNoSound()
    {
        using var h = Open();
        var tower = Place(h, Chain(Level("Post"))[0], new Vec3(40f, 0f, 33f));
        var bare = Place(h, Chain(Level("Bare"))[0], new Vec3(45f, 0f, 33f));
        Destroy(bare.upgradeEffect!.entity);
        // Lets the destruction of the effect take hold before the bare tower is asked to play it.
        h.Step();

        tower.PlayUpgradeEffect();
        bare.PlayUpgradeEffect();

        Assert.True(tower.upgradeEffect!.isPlaying);
        Assert.True(tower.audioSource!.isPlaying);
        Assert.False(bare.audioSource!.isPlaying);
    }

    private static void Destroy(EngineObject obj) => EngineObject.Destroy(obj);
}
