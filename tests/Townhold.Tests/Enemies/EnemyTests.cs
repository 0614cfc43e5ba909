/*
 * Covers one enemy's life on the small map that EnemyKit builds: damage and defence, health bar,
 * death, speed, and the choice and attack of targets. Each test opens its own harness, spawns a
 * made-up kind whose unnamed traits are harmless, and then either calls the enemy directly or
 * steps the engine until something happens. Walls are registered before the enemy is spawned, so
 * it has a target to find from its first frame.
 */
using Townhold.Engine;
using Townhold.Game.Enemies;
using Townhold.Game.Movement;
using static Townhold.Tests.Enemies.EnemyKit;

namespace Townhold.Tests.Enemies;

/// <summary>
/// Tests in one xUnit collection run one after another, which the engine's static state, such as
/// Time and the target registry, needs.
/// </summary>
[Collection("Engine")]
public sealed class EnemyTests
{
    private static readonly Vec3 Somewhere = new(20f, 0f, 20f);

    /// <summary>
    /// The loss is physical × (1 - pDef) + magic × (1 - mDef); in the third row that is 10 × 1 + 50
    /// × 0 = 10.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 20, 10, 20f)] // 0.5 × 10 + 0.75 × 20
    [InlineData(1f, 0f, 50, 10, 10f)] // immune to physical damage, magic goes through in full
    [InlineData(0f, 1f, 10, 50, 10f)]
    [InlineData(0.5f, 0.5f, 3, 0, 1.5f)] // nothing is rounded
    public void AHitCostsEachDamageLessItsOwnDefence(float pDef, float mDef, int physical, int magic, float loss)
    {
        using var h = Open();
        var enemy = Spawn(h, Kind(health: 100f, pDef: pDef, mDef: mDef), Somewhere);

        enemy.TakeDamage(physical, magic);

        // The defences are binary fractions, so the result is exact and needs no tolerance.
        Assert.Equal(100f - loss, enemy.currentHealth);
        Assert.False(enemy.isDied);
    }

    [Fact]
    public void TwoHitsOfOneWithHalfPhysicalDefenceTakeExactlyOne()
    {
        using var h = Open();
        var enemy = Spawn(h, Kind(health: 10f, pDef: 0.5f), Somewhere);

        enemy.TakeDamage(1, 0);
        enemy.TakeDamage(1, 0);

        // Each hit costs 0.5; rounding each one on its own would leave 10 or 8 instead of 9.
        Assert.Equal(9f, enemy.currentHealth);
    }

    [Fact]
    public void TheBarIsHiddenUntilTheFirstHitThenShowsHealthLeftAboveTheEnemy()
    {
        using var h = Open();
        var enemy = Spawn(h, Kind(health: 80f), Somewhere);
        var bar = enemy.healthBar!;
        Assert.False(bar.entity.activeSelf);
        Assert.Equal((80f, 80f), (bar.slider.maxValue, bar.slider.value));
        enemy.transform.position = Somewhere + new Vec3(0f, 0f, 2f);
        h.Step();

        // A hit after the frame's late updates still shows the bar where the enemy stands, not where it was made.
        enemy.TakeDamage(30, 0);
        Assert.Equal(enemy.Position + enemy.barOffset, bar.transform.position);
        h.Step();
        // The bar is visible by now, so this move must reach it through the frame's own update,
        // not through a hit.
        enemy.transform.position = Somewhere + new Vec3(1f, 0f, 0f);
        h.Step();

        Assert.True(bar.entity.activeSelf);
        Assert.Equal(50f, bar.slider.value);
        Assert.Equal(enemy.Position + enemy.barOffset, bar.transform.position);
    }

    [Fact]
    public void ABarShownWithoutAHitStillFollowsItsEnemyAndAHiddenOneStaysWhereItWas()
    {
        using var h = Open();
        var enemy = Spawn(h, Kind(health: 80f), Somewhere);
        var bar = enemy.healthBar!;
        h.Step();
        // Taken after a full frame, so the bar has settled before the enemy moves away from it.
        var hiddenAt = bar.transform.position;
        enemy.transform.position = Somewhere + new Vec3(3f, 0f, 0f);
        h.Step();
        Assert.Equal(hiddenAt, bar.transform.position);

        bar.ShowHealthBar();
        h.Step();
        Assert.Equal(enemy.Position + enemy.barOffset, bar.transform.position);
    }

    [Fact]
    public void AHitToExactlyZeroKillsOnceAndASecondHitInTheSameFrameChangesNothing()
    {
        using var h = Open();
        var enemy = Spawn(h, Kind(health: 20f), Somewhere);
        var deaths = CountDeaths(enemy);
        // This hit leaves 15, so the next one lands on exactly zero and the third meets an enemy
        // already dead.
        enemy.TakeDamage(5, 0);
        var bar = enemy.healthBar!;

        enemy.TakeDamage(15, 0);
        enemy.TakeDamage(15, 0);

        // Health stays at 0 rather than falling to -15, and the death is announced once.
        Assert.Equal((0f, true, 1), (enemy.currentHealth, enemy.isDied, deaths()));
        Assert.True(enemy.Exists(), "the enemy lasts until the end of the frame");
        h.Step();
        Assert.False(enemy.Exists());
        Assert.False(bar.Exists());
        // Kind gives a melee enemy the Raider look, hence the name of the effect.
        Assert.NotNull(h.Find("Raider Death"));
    }

    [Fact]
    public void WritingSpeedLeavesTheUnitAloneWhileSetSpeedChangesBoth()
    {
        using var h = Open();
        var enemy = Spawn(h, Kind(speed: 2f), Somewhere);
        Assert.Equal(2f, enemy.unit.speed);

        enemy.Speed = 5f;
        // The two speeds are separate values: the unit is what walks, so writing the property
        // alone does not change its pace.
        Assert.Equal((5f, 2f), (enemy.GetSpeed(), enemy.unit.speed));

        enemy.SetSpeed(3f);
        Assert.Equal((3f, 3f), (enemy.speed, enemy.unit.speed));
    }

    [Fact]
    public void AMeleeEnemyWalksToTheClosestTargetAndItsBlowsCostTheBuildingItsDamage()
    {
        using var h = Open();
        var wall = Wall(h, new Vec3(50f, 0f, 50f));
        var enemy = Spawn(h, Kind(speed: 3f, damage: 7, attackDelay: 0.5f), new Vec3(50f, 0f, 38f));

        h.StepUntil(() => wall.currentStrength < 1000f, "the first blow", 60 * 20);

        Assert.Same(wall, enemy.target);
        Assert.True(enemy.unit.isComplete);
        // Range is measured to the nearest point of the building, not to its centre.
        Assert.True((enemy.Position - wall.GetClosestPoint(enemy.Position)).magnitude <= enemy.radiusRange);
        Assert.Equal(993f, wall.currentStrength);
        h.StepSeconds(5f);
        // Only whole blows of 7 may have landed, however many there were.
        Assert.Equal(0f, (1000f - wall.currentStrength) % 7f);
        // With 0.5 s between attacks, five seconds leave room for far more than the three blows
        // asked for, the first included.
        Assert.True(wall.currentStrength <= 1000f - (3 * 7f), "blows keep coming at the enemy's pace");
    }

    [Fact]
    public void ARangedEnemyStopsAtItsRangeAndShootsPlainDamageFromOneReusedProjectile()
    {
        using var h = Open();
        var wall = Wall(h, new Vec3(50f, 0f, 50f));
        var enemy = Spawn(h, Kind(speed: 3f, damage: 6, radiusRange: 6f, attackDelay: 1f, isRanged: true), new Vec3(50f, 0f, 30f));
        // These must not count: a shot that added one of them would cost 106, which is no multiple
        // of 6.
        enemy.weapon.PDamage = 100;
        enemy.weapon.MDamage = 100;

        h.StepUntil(() => wall.currentStrength <= 1000f - (2 * 6f), "two shots landed", 60 * 30);

        // A range of 6 from a wall centred at z = 50 means stopping by about z = 44.
        Assert.True(enemy.Position.z < 44.5f, "it shoots from a distance");
        Assert.Equal(0f, (1000f - wall.currentStrength) % 6f);
        // Inactive arrows are counted too, so one resting between shots cannot hide a second.
        Assert.Single(h.FindObjectsOfType<Townhold.Game.Heroes.Arrow>(includeInactive: true));
    }

    [Fact]
    public void WhenItsTargetFallsTheEnemyTurnsToTheClosestRemainingOneWithinASecond()
    {
        using var h = Open();
        var near = Wall(h, new Vec3(50f, 0f, 45f));
        var far = Wall(h, new Vec3(50f, 0f, 60f));
        var enemy = Spawn(h, Kind(speed: 3f, damage: 1), new Vec3(50f, 0f, 40f));
        h.StepUntil(() => enemy.unit.isComplete, "arrival at the near wall", 600);
        Assert.Same(near, enemy.target);

        near.TakeDamage(5000);
        h.Step();
        Assert.False(enemy.unit.target.Exists());
        enemy.Attack(); // a blow of an animation already running strikes nothing

        // The extra 0.05 s lets a search that comes once a second fall inside the wait.
        h.StepSeconds(1.05f);
        Assert.Same(far, enemy.target);
        // At speed 3 the enemy covers about 3 of the 15 units between the walls, so any loss here
        // would come from the stray blow above.
        Assert.Equal(1000f, far.currentStrength);
    }
}
