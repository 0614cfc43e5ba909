/*
 * Checks the static methods on Hero that pick an enemy within a radius of a point. No hero is
 * built: each test places enemies at known distances and calls a rule directly, so neither an
 * update loop nor a weapon plays a part. The cases cover ties, enemies out of range, zero
 * distance, zero health and shapes that only partly reach into the sphere.
 */
using Townhold.Engine;
using Townhold.Game.Enemies;
using Townhold.Game.Heroes;
using static Townhold.Tests.Heroes.HeroKit;

namespace Townhold.Tests.Heroes;

[Collection("Engine")]
public sealed class TargetRuleTests
{
    private static readonly Vec3 Centre = new(50f, 0f, 50f);

    /// <summary>
    /// Attribute arguments must be constants, so the theory names a rule by this enum and Choose
    /// turns it into the call.
    /// </summary>
    public enum Rule { Closest, Distant, Persistent }

    private static Enemy? Choose(Rule rule, float radius, Vec3 at) => rule switch
    {
        Rule.Closest => Hero.GetClosestEnemy(radius, at),
        Rule.Distant => Hero.GetDistantEnemy(radius, at),
        _ => Hero.GetPersistentEnemy(radius, at),
    };

    // Spawned in this order, so the physics query lists them so: a at 3 with 30 health, b at 3 with 80,
    // c at 5 with 80, d at 9 (out of range); a building stands in range and is no enemy.
    [Theory]
    [InlineData(Rule.Closest, "a")]
    [InlineData(Rule.Distant, "c")]
    [InlineData(Rule.Persistent, "b")]
    public void EachRuleTakesItsEnemyAndTiesGoToTheFirstTheQueryLists(Rule rule, string expected)
    {
        using var h = Open();
        // With a radius of 6, d at 9 must drop out. It has both the greatest distance and the most
        // health, so it would win two of the three rules if the radius were ignored.
        var enemies = new Dictionary<string, Enemy>
        {
            ["a"] = Enemy(h, Centre + new Vec3(3f, 0f, 0f), health: 30f),
            ["b"] = Enemy(h, Centre + new Vec3(-3f, 0f, 0f), health: 80f),
            ["c"] = Enemy(h, Centre + new Vec3(0f, 0f, 5f), health: 80f),
            ["d"] = Enemy(h, Centre + new Vec3(0f, 0f, -9f), health: 500f),
        };
        // The tower is about 1.4 from the centre, nearer than any enemy, so the closest rule would
        // trip over it if buildings were not passed over.
        Tower(h, Centre + new Vec3(1f, 0f, 1f));

        var chosen = Choose(rule, 6f, Centre);

        // Single throws when the rule chose nothing, so a null result fails the test as well.
        Assert.Equal(expected, enemies.Single(e => e.Value == chosen).Key);
    }

    [Fact]
    public void TheDistantRuleNeverTakesAnEnemyStandingOnTheSpotNorThePersistentOneWithNoHealth()
    {
        using var h = Open();
        var onTheSpot = Enemy(h, Centre);
        // Shows first that the query does find this enemy, so the null results that follow come
        // from the rules themselves. The distant rule needs a distance above 0 and the persistent
        // one a health above 0.
        Assert.Same(onTheSpot, Hero.GetClosestEnemy(4f, Centre));
        Assert.Null(Hero.GetDistantEnemy(4f, Centre));

        onTheSpot.currentHealth = 0f;
        Assert.Null(Hero.GetPersistentEnemy(4f, Centre));
    }

    [Fact]
    public void AnEnemyWhoseShapeTouchesTheSphereCountsThoughItsPositionLiesOutside()
    {
        using var h = Open();
        var enemy = Enemy(h, Centre + new Vec3(3f, 0f, 0f));
        // The capsule's near side lies a whole radius closer than its position, so a reach
        // shortened by half a radius stops before the position but still cuts into the shape.
        float reach = 3f - (enemy.GetComponent<CapsuleCollider>()!.radius * 0.5f);

        Assert.Same(enemy, Hero.GetClosestEnemy(reach, Centre));
        Assert.Null(Hero.GetClosestEnemy(2f, Centre));
    }

    [Fact]
    public void TheRandomRuleDrawsAmongAllInRangeAndFindsNoneInAnEmptyOne()
    {
        using var h = Open();
        var near = new[] { Enemy(h, Centre + new Vec3(2f, 0f, 0f)), Enemy(h, Centre + new Vec3(0f, 0f, 2f)), Enemy(h, Centre - new Vec3(2f, 0f, 0f)) };
        Enemy(h, Centre + new Vec3(20f, 0f, 0f));

        // With three enemies and even draws, the chance that 60 tries miss one of them is far
        // below one in a million. The enemy at 20 would show up as a fourth member of the set.
        var seen = Enumerable.Range(0, 60).Select(_ => Hero.GetRandomEnemy(4f, Centre)).ToHashSet();

        Assert.Equal(near.ToHashSet(), seen!);
        Assert.Null(Hero.GetRandomEnemy(4f, Centre + new Vec3(0f, 0f, -20f)));
    }
}
