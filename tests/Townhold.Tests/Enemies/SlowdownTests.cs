/*
 * Checks how a Slowdown cast from one entity acts on an enemy. Influence puts a separate Slowdown
 * on the enemy, which lowers the speed of both enemy and unit, counts down as the engine steps,
 * then restores them and removes itself.
 */
using Townhold.Engine;
using Townhold.Game.Enemies;
using static Townhold.Tests.Enemies.EnemyKit;

namespace Townhold.Tests.Enemies;

[Collection("Engine")]
public sealed class SlowdownTests
{
    [Fact]
    public void ASlowdownCarriesItsOwnCountdownAndGivesTheSpeedBackWhenItEnds()
    {
        using var h = Open();
        var enemy = Spawn(h, Kind(speed: 2f), new Vec3(20f, 0f, 20f));
        var frost = new Entity("Frost").AddComponent<Slowdown>();

        frost.Influence(enemy, 1f, 0.25f);
        var attached = enemy.GetComponent<Slowdown>()!;
        // The last argument is a factor: 2 × 0.25 = 0.5.
        Assert.Equal((0.5f, 0.5f, 1f), (enemy.speed, enemy.unit.speed, attached.duration));

        h.StepSeconds(0.9f);
        Assert.Equal(0.5f, enemy.unit.speed);
        // 0.9 s and 0.2 s together pass the one-second duration.
        h.StepSeconds(0.2f);
        Assert.Equal((2f, 2f), (enemy.speed, enemy.unit.speed));
        Assert.Null(enemy.GetComponent<Slowdown>());
        Assert.True(frost.Exists(), "the slowdown that cast it stays");
    }

    [Fact]
    public void ASecondSlowdownRestartsTheCountdownInsteadOfSlowingFurther()
    {
        using var h = Open();
        var enemy = Spawn(h, Kind(speed: 2f), new Vec3(20f, 0f, 20f));
        var frost = new Entity("Frost").AddComponent<Slowdown>();
        frost.Influence(enemy, 1f, 0.5f);
        h.StepSeconds(0.8f);

        frost.Influence(enemy, 1f, 0.5f);
        h.StepSeconds(0.8f);

        // 1.6 s after the first cast its own countdown would be over; stacked factors would give
        // 0.5 instead of 1.
        Assert.Equal(1f, enemy.unit.speed);
        Assert.Single(enemy.GetComponents<Slowdown>());
        h.StepSeconds(0.3f);
        Assert.Equal(2f, enemy.unit.speed);
    }
}
