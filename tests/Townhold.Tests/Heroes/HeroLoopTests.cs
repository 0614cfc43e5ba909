/*
 * Runs heroes through their own update loop and checks when they look for enemies, how long they
 * keep a target and when their blows fall. Each test opens a harness, places heroes and enemies
 * round one post, then steps the engine until a condition holds or a step limit runs out. The
 * tests read the loop's public fields: targetEnemy for the choice, repeatTime for the next look
 * and nextAttack for the next strike.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Heroes;
using static Townhold.Tests.Heroes.HeroKit;

namespace Townhold.Tests.Heroes;

[Collection("Engine")]
public sealed class HeroLoopTests
{
    private static readonly Vec3 Post = new(50f, 0f, 50f);

    [Fact]
    public void AnArcherHoldsOnToATargetThatWalksOutOfRangeAndShootsItUntilItDies()
    {
        using var h = Open();
        var archer = Archer(Post, damage: 10, range: 5f, attackDelay: 0.5f);
        // At 10 damage a shot, 60 health takes six hits, so the archer must go on shooting long
        // after the target has left its range.
        var enemy = Enemy(h, Post + new Vec3(3f, 0f, 0f), health: 60f);
        h.StepUntil(() => archer.targetEnemy == enemy, "the archer's choice", 200);

        enemy.transform.position = Post + new Vec3(15f, 0f, 0f);
        // A second enemy only 1 away offers a tempting change of target. If the archer switched,
        // the far enemy would live on and the wait below would run out.
        Enemy(h, Post + new Vec3(1f, 0f, 0f));
        h.StepUntil(() => !enemy.Exists(), "the far enemy's death", 2000);

        Assert.True(enemy.isDied);
    }

    [Fact]
    public void AHeroWithNothingInRangeLooksAgainOneSecondLaterAndNotBefore()
    {
        using var h = Open();
        var wizard = Wizard(Post, range: 5f);
        h.StepUntil(() => wizard.repeatTime > 0f, "the first look", 10);
        // An empty look sets repeatTime to one second ahead, so taking 1 off gives the moment of
        // the look itself.
        float firstLook = wizard.repeatTime - 1f;
        Assert.Null(wizard.targetEnemy);

        var enemy = Enemy(h, Post + new Vec3(2f, 0f, 0f));
        // Stops 0.05 s short of the next look, with an enemy already in range, to show that the
        // hero doesn't search in between.
        h.StepUntil(() => Time.time >= firstLook + 0.95f, "almost a second", 200);
        Assert.Null(wizard.targetEnemy);
        h.StepUntil(() => wizard.targetEnemy == enemy, "the second look", 10);
        Assert.InRange(wizard.repeatTime - 1f - firstLook, 1f, 1.05f);
    }

    [Theory]
    [InlineData("archer")]
    [InlineData("master archer")]
    [InlineData("mortar")]
    [InlineData("necromancer")]
    [InlineData("wizard")]
    public void AHeroWithAnAttackDelayOf2AttacksEvery2To3Seconds(string kind)
    {
        using var h = Open();
        Hero hero = kind switch
        {
            "archer" => Archer(Post, damage: 0, attackDelay: 2f),
            "master archer" => MasterArcher(Post, damage: 0, attackDelay: 2f),
            "mortar" => Mortar(Post, damage: 0, attackDelay: 2f),
            "necromancer" => Necromancer(Post, damage: 0, attackDelay: 2f),
            _ => Wizard(Post, damage: 0, attackDelay: 2f),
        };
        // The heroes deal no damage and the enemy has a million health, so the target outlives the
        // eight attacks and no gap is stretched by a search for a new one.
        Enemy(h, Post + new Vec3(2f, 0f, 1f), health: 1e6f);
        var starts = new List<float>();
        // nextAttack changes when an attack starts, so a new value marks a start without looking
        // at the animation, which differs between kinds.
        float scheduled = hero.nextAttack;
        h.StepUntil(() =>
        {
            if (hero.nextAttack != scheduled)
            {
                scheduled = hero.nextAttack;
                starts.Add(Time.time);
            }
            return starts.Count == 8;
        }, "eight attacks", 60 * 40);

        // Seen at the end of the frame in which each attack started: a frame and a fixed step of slack.
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(gaps, g => Assert.InRange(g, 2f - 0.04f, 3f + 0.04f));
        // The eight starts give seven gaps. At least one must be clearly longer than the minimum,
        // which a fixed delay of 2 would fail.
        Assert.Contains(gaps, g => g > 2.2f);
    }

    [Fact]
    public void TheNecromancerStrikesInTheStepItsAnimationStartsTheOthersAtTheReleaseAndNotIfTheTargetDiedMeanwhile()
    {
        using var h = Open();
        var necromancer = Necromancer(Post, damage: 10, attackDelay: 1f);
        // The posts keep the targets apart. The archer's enemy is 6 from the necromancer, whose
        // range is 4, and the necromancer's is about 4.5 from the archer, whose range is 3.
        var archer = Archer(Post + new Vec3(0f, 0f, 4f), damage: 10, range: 3f, attackDelay: 1f);
        var drained = Enemy(h, Post + new Vec3(2f, 0f, 0f), health: 1000f);
        var shot = Enemy(h, Post + new Vec3(0f, 0f, 6f), health: 1000f);
        var shots = 0;
        archer.bow.onAttack += () => shots++;

        float scheduled = necromancer.nextAttack;
        h.StepUntil(() => necromancer.nextAttack != scheduled, "the necromancer's attack", 400);
        // 1000 - 10 = 990 as soon as the attack is scheduled, with no wait for the release at 0.1
        // s.
        Assert.Equal(990f, drained.currentHealth);

        h.StepUntil(() => archer.animator!.currentState == "Attack", "the archer's draw", 400);
        Assert.Equal(0, shots);
        // Destroyed during the draw, before the release. The half second that follows covers the
        // rest of the clip, and the bow must stay silent.
        EngineObject.Destroy(shot.entity);
        h.StepSeconds(0.5f);
        Assert.Equal(0, shots);
    }
}
