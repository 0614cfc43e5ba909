/*
 * Fires the weapons by hand and checks what their projectiles do on arrival, how they are pooled,
 * and what happens when a target, tower or weapon is gone before they land. HeroKit builds an
 * armed hero, and Idle lets it hand its numbers to the weapon and then stops its loop. The test
 * calls Attack itself and steps past the flight time, about half a second for bolts and one second
 * for shells. Damage, pool counts and "Test Mark" effects are then compared with worked figures.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Construction;
using Townhold.Game.Heroes;
using static Townhold.Tests.Heroes.HeroKit;

namespace Townhold.Tests.Heroes;

[Collection("Engine")]
public sealed class WeaponTests
{
    private static readonly Vec3 Post = new(50f, 0f, 50f);

    private static int Marks(EngineHarness h) => h.FindObjectsOfType<ParticleSystem>().Count(p => p.name == "Test Mark");

    /// <summary>The hero hands its numbers over at its start and then stands still, so the test alone fires.</summary>
    private static T Idle<T>(EngineHarness h, T hero) where T : Hero
    {
        // The step must come before the hero is disabled, since the handover to the weapon happens
        // during it.
        h.Step();
        hero.enabled = false;
        return hero;
    }

    // Every shot: a miss marks where it lands, a critical hit marks it too and deals 1.5 × 25 = 37.
    [Theory]
    [InlineData(0f, 1f, 0f, 5)]
    [InlineData(1f, 1f, 37f, 5)]
    [InlineData(1f, 0f, 25f, 0)]
    public void TheBowMissesHitsOrStrikesCriticallyAsItsNumbersSayAndKeepsItsOwnDamage(
        float accuracy, float criticalChance, float lossPerShot, int marks)
    {
        using var h = Open();
        var archer = Idle(h, Archer(Post, damage: 25, accuracy: accuracy, criticalChance: criticalChance, criticalRatio: 1.5f));
        var enemy = Enemy(h, Post + new Vec3(3f, 0f, 0f), health: 1000f);
        for (int i = 0; i < 5; i++)
        {
            archer.bow.Attack(enemy);
            // Longer than the bolt's flight of 0.5 s, so each shot has landed before the next one
            // leaves.
            h.StepSeconds(0.6f);
        }

        // Five ordinary hits leave 1000 - 125 = 875, and five critical ones 1000 - 185 = 815,
        // because 37.5 is cut to 37 for each shot.
        Assert.Equal(1000f - (5 * lossPerShot), enemy.currentHealth);
        // A critical hit must not write its raised damage back to the bow, or later shots would
        // grow stronger and stronger.
        Assert.Equal(25, archer.bow.physicalDamage);
        Assert.Equal(marks, Marks(h));
    }

    [Fact]
    public void ArrowsArePooledVisibleAndOldestFirstAndTheirTargetsDeathBeforeArrivalDealsNothing()
    {
        using var h = Open();
        var archer = Idle(h, Archer(Post, damage: 25));
        var a = Enemy(h, Post + new Vec3(3f, 0f, 0f));
        var b = Enemy(h, Post + new Vec3(0f, 0f, 3f));
        h.Step();
        archer.bow.Attack(a);
        archer.bow.Attack(b);
        // The first arrow is now in flight towards nothing. It must still end its flight and
        // return to the pool, which is why two arrows are counted there.
        EngineObject.Destroy(a.entity);
        h.StepSeconds(0.6f);

        Assert.Equal(75f, b.currentHealth);
        Assert.Equal(2, archer.bow.arrowPool.Count);
        var arrows = h.FindObjectsOfType<Arrow>();
        Assert.Equal(2, arrows.Count);
        Assert.All(arrows, x => Assert.True(x.entity.activeSelf));

        archer.bow.Attack(b);
        h.StepSeconds(0.6f);
        // The third shot takes an arrow from the pool. Inactive ones are counted as well, so a
        // hidden extra arrow would be noticed.
        Assert.Equal(2, h.FindObjectsOfType<Arrow>(includeInactive: true).Count);
    }

    [Fact]
    public void TheBlastFallsOffWithDistanceAndLeavesAnEnemyAtItsEdgeUnstruckAndUnmoved()
    {
        using var h = Open();
        var mortar = Idle(h, Mortar(Post, damage: 100, blast: 4f));
        var near = Enemy(h, Post + new Vec3(1f, 0f, 0f), health: 1000f);
        var far = Enemy(h, Post + new Vec3(0f, 0f, 3.99f), health: 1000f);
        var edge = Enemy(h, Post + new Vec3(-4f, 0f, 0f), health: 1000f);
        h.Step();

        // The blast is applied directly at the post with no arrow, which fixes its centre exactly.
        mortar.GetComponent<AOERangedWeapon>()!.ApplyDamage(null!, Post);

        // Damage falls evenly to 0 at the radius of 4. At 1 away it is 100 × (1 - 1/4) = 75; at
        // 3.99 it is 0.25, which is cut to 0.
        Assert.Equal((925f, 1000f, 1000f), (near.currentHealth, far.currentHealth, edge.currentHealth));
        h.Step(2);
        Assert.True(near.GetComponent<Body>()!.velocity.x > 0f);
        // At exactly the radius the enemy counts as outside, so it gets no push either, although
        // its capsule reaches into the blast.
        Assert.Equal(Vec3.zero, edge.GetComponent<Body>()!.velocity);
        Assert.True(far.healthBar!.entity.activeSelf, "a hit of 0 still counts as a hit");
    }

    [Fact]
    public void AShellWhoseTargetDiedInFlightStillBurstsAtItsEndAndShakesTheView()
    {
        using var h = Open();
        var shaker = new Entity("Main Camera").AddComponent<CameraShaker>();
        var mortar = Idle(h, Mortar(Post, damage: 100, blast: 3f));
        var aimedAt = Enemy(h, Post + new Vec3(5f, 0f, 0f));
        var neighbour = Enemy(h, Post + new Vec3(5.5f, 0f, 0f), health: 1000f);
        h.Step();
        var weapon = mortar.GetComponent<AOERangedWeapon>()!;
        // The hero is switched off, so the damage of this shot is set on the weapon itself.
        weapon.PDamage = 100;
        weapon.Attack(aimedAt);
        EngineObject.Destroy(aimedAt.entity);
        int shakes = 0;
        h.StepUntil(() =>
        {
            // Added up on each check, because a shake that has ended by the time of the final
            // assertion would otherwise go unseen.
            shakes += shaker.runningShakes;
            return neighbour.currentHealth < 1000f;
        }, "the burst", 200);

        // The neighbour stands 0.5 from the aimed spot: 100 × (1 - 0.5/3) is about 83. The range
        // allows for a burst slightly off that spot.
        Assert.InRange(neighbour.currentHealth, 1000f - 90f, 1000f - 70f);
        var shell = Assert.Single(h.FindObjectsOfType<Arrow>(includeInactive: true));
        h.Step(2);
        // Unlike a landed arrow, which stays visible, a spent shell is hidden while it waits in
        // the pool.
        Assert.False(shell.entity.activeSelf);
        Assert.Equal(1, weapon.arrowPool.Count);
        Assert.True(shaker.runningShakes > 0 || shakes > 0);
    }

    [Fact]
    public void TheNecromancerDrainsAtOnceAndHealsItsTowerAndItsNeighboursOnTheSoulsReturnNeverAboveFull()
    {
        using var h = Open();
        var own = Tower(h, Post, strength: 500f);
        var neighbour = Tower(h, Post + new Vec3(2f, 0f, 0f), strength: 500f);
        var distant = Tower(h, Post + new Vec3(6f, 0f, 0f), strength: 500f);
        var necromancer = Idle(h, Necromancer(Post, damage: 40, takeoverRate: 0.3f, parent: own.transform));
        necromancer.transform.localPosition = new Vec3(0f, 2f, 0f);
        var enemy = Enemy(h, Post + new Vec3(0f, 0f, 3f), health: 1000f);
        h.Step();
        // Only 10 strength is missing, less than the 40 × 0.3 = 12 a soul brings back, so healing
        // without a cap would give 502.
        foreach (var t in new[] { own, neighbour, distant })
            t.currentStrength = 490f;

        necromancer.weapon.Attack(enemy);
        // Read with no step after Attack: the drain is immediate, while the healing has to wait
        // for the soul's flight.
        Assert.Equal(960f, enemy.currentHealth);
        Assert.Equal(490f, own.currentStrength);
        h.StepSeconds(0.6f);

        Assert.Equal((500f, 500f, 490f), (own.currentStrength, neighbour.currentStrength, distant.currentStrength));
        // One mark for each healed tower; the one at 6 away gets neither healing nor mark.
        Assert.Equal(2, Marks(h));
    }

    [Fact]
    public void ASoulThatReturnsAfterTheNecromancersTowerFellHealsNothing()
    {
        using var h = Open();
        var own = Tower(h, Post, strength: 500f);
        var neighbour = Tower(h, Post + new Vec3(2f, 0f, 0f), strength: 500f);
        var necromancer = Idle(h, Necromancer(Post, damage: 40, parent: own.transform));
        var enemy = Enemy(h, Post + new Vec3(0f, 0f, 3f), health: 1000f);
        h.Step();
        neighbour.currentStrength = 400f;

        necromancer.weapon.Attack(enemy);
        // More than the tower's 500 strength, so it falls while the soul is still flying. The
        // drain has already happened, but the neighbour must not gain the 12 it would have
        // received.
        own.TakeDamage(1000);
        h.StepSeconds(0.6f);

        Assert.Equal(400f, neighbour.currentStrength);
        Assert.Equal(0, Marks(h));
    }

    [Theory]
    [InlineData("bow")]
    [InlineData("area")]
    [InlineData("necromance")]
    [InlineData("ranged")]
    public void AWeaponDestroyedWithAProjectileInFlightStillStrikesAndThenTheProjectileIsGone(string kind)
    {
        using var h = Open();
        var enemy = Enemy(h, Post + new Vec3(2f, 0f, 0f), health: 1000f);
        Weapon weapon = kind switch
        {
            "bow" => Idle(h, Archer(Post)).bow,
            "area" => Idle(h, Mortar(Post)).GetComponent<AOERangedWeapon>()!,
            "necromance" => Idle(h, Necromancer(Post)).weapon,
            _ => Idle(h, Wizard(Post)).GetComponent<RangedWeapon>()!,
        };
        weapon.Attack(enemy);
        // Two shots with no step between them can't share a projectile, so the pool holds two once
        // both have landed.
        weapon.Attack(enemy);
        // A shell needs a full second and a bolt half of one, hence the longer wait for the area
        // weapon.
        h.StepSeconds(kind == "area" ? 1.5f : 0.6f);
        Assert.Equal(2, h.FindObjectsOfType<Arrow>(includeInactive: true).Count);

        // One in flight, one waiting: the waiting one goes with the weapon, the other when it arrives.
        float before = enemy.currentHealth;
        weapon.Attack(enemy);
        EngineObject.Destroy(weapon.entity);
        h.Step();
        var left = Assert.Single(h.FindObjectsOfType<Arrow>(includeInactive: true));
        // Makes sure that the survivor is the projectile still flying and not the one that was
        // waiting.
        Assert.False(left.isReached);
        h.StepSeconds(kind == "area" ? 3f : 1f);

        Assert.Empty(h.FindObjectsOfType<Arrow>(includeInactive: true));
        // The necromancer is left out because its damage falls at Attack and not on arrival, so a
        // loss of health would say nothing about the soul in flight.
        if (kind != "necromance")
            Assert.True(enemy.currentHealth < before, $"the arrow in flight still hit: {before} -> {enemy.currentHealth}");
    }
}
