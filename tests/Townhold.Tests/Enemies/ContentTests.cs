/*
 * Checks the authored content against what the battle code relies on. The theory spawns each
 * catalog kind on the EnemyKit map and inspects the finished enemy: its components, weapon, health
 * bar and animation. The other test reads the level data alone, without an engine, and checks
 * countdowns, amounts and spawn points.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.Heroes;
using Townhold.Game.UI;

namespace Townhold.Tests.Enemies;

/// <summary>Walks every enemy kind and every authored wave, and says what is missing.</summary>
[Collection("Engine")]
public sealed class ContentTests
{
    /// <summary>
    /// Rows carry only the name, and the test looks the definition up again with Single, so two
    /// kinds sharing a name would fail.
    /// </summary>
    public static TheoryData<string> Kinds => new(EnemyCatalog.All.Select(d => d.name));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindIsATaggedTargetWithAnAttackThatStrikesAtItsBlowABarAndADeathEffect(string kind)
    {
        using var h = EnemyKit.Open();
        var definition = EnemyCatalog.All.Single(d => d.name == kind);
        var enemy = EnemyKit.Spawn(h, definition, new Vec3(20f, 0f, 20f));

        Assert.Equal(EnemyTemplates.EnemyTag, enemy.tag);
        Assert.Same(enemy.entity, enemy._collider.entity);
        Assert.NotNull(enemy.GetComponent<Body>());
        Assert.Same(enemy.unit, enemy.GetComponent<Townhold.Game.Movement.Unit>());
        Assert.True(enemy.unit.pathWeight > 0.45f, "a unit that pulls 0.45 or less never walks");
        Assert.True(enemy.weapon.isNoResist);
        Assert.Equal(definition.damage, enemy.weapon.damage);
        Assert.Equal(definition.isRanged, enemy.weapon is RangedWeapon);
        if (enemy.weapon is RangedWeapon ranged)
            Assert.NotNull(ranged.arrowTemplate);
        Assert.NotNull(enemy.dieEffect);
        Assert.Same(CanvasGuidance.HEALTH_BAR_CANVAS!.transform, enemy.healthBar!.transform.parent);

        Assert.Equal(EnemyTemplates.WalkState, enemy.animator.currentState);
        Assert.True(enemy.animator.HasState(Enemy.AttackState));
        // Play switches state at once, so the lines below read the attack clip without a step in
        // between.
        enemy.animator.Play(Enemy.AttackState);
        // The blow is struck by an event in the clip that names the method; without it the
        // animation would play and hurt nothing.
        Assert.Contains(enemy.animator.currentStateInfo!.clip.events, e => e.functionName == nameof(Enemy.Attack));
        Assert.True(enemy.animator.currentStateInfo!.clip.length < definition.attackDelay, "an attack must end before the next may start");
    }

    [Fact]
    public void EveryAuthoredWaveSpawnsOnTheGridAndEveryDayHasACountdown()
    {
        foreach (var level in LevelCatalog.Levels)
        {
            // A day carries its own countdown, so the two lists can no longer differ in length.
            var days = level.days;
            Assert.All(days, d => Assert.True(d.countdown > 0f, "a day without a countdown never starts"));
            foreach (var wave in days.SelectMany(d => d.waves))
            {
                // Zero is allowed: an empty wave spawns nobody and only takes its frame.
                Assert.True(wave.totalAmount >= 0);
                // Enemies appear around the spawn point, not on it, so the point keeps a radius
                // clear of the edges at 0 and 99.
                Assert.InRange(wave.spawnPoint.x, Day.SpawnRadius, 99f - Day.SpawnRadius);
                Assert.InRange(wave.spawnPoint.z, Day.SpawnRadius, 99f - Day.SpawnRadius);
            }
        }
    }
}
