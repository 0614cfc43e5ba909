/*
 * Checks that learned skills change a hero's numbers and that the changed numbers reach its
 * weapon, its tower and the tower's health bar. Skills are static switches on the improvement
 * classes: a test turns them on first, then makes the hero and steps the engine so that they are
 * applied. HeroKit supplies the heroes, and AddImprovements puts the matching component on a hero
 * when a test wants to choose the moment itself.
 */
using Townhold.Engine;
using Townhold.Game.Construction;
using Townhold.Game.Heroes;
using static Townhold.Tests.Heroes.HeroKit;

namespace Townhold.Tests.Heroes;

/// <summary>
/// Learned skills are static and so shared by the whole process. One xUnit collection keeps these
/// tests from running beside the others in it, which would see each other's skills.
/// </summary>
[Collection("Engine")]
public sealed class ImprovementTests
{
    private static readonly Vec3 Post = new(50f, 0f, 50f);

    [Fact]
    public void AllThreeArcherSkillsTurn6_20_1point2Into6point9_35_0point6AndReachTheBow()
    {
        using var h = Open();
        ArcherImprovements.Improve1();
        ArcherImprovements.Improve2();
        ArcherImprovements.Improve3();
        var archer = Archer(Post, damage: 20, range: 6f, attackDelay: 1.2f, improvements: true);
        h.Step();

        // The range grows by 15 percent, 6 × 1.15 = 6.9, damage goes from 20 to 35 and the delay
        // is halved. The tuple is compared without tolerance.
        Assert.Equal((6.9f, 35, 0.6f), (archer.radiusRange, archer.damage, archer.attackDelay));
        // The bow must hold the improved 35, which shows that the hero hands its damage over after
        // the skill has changed it.
        Assert.Equal(35, archer.bow.physicalDamage);
    }

    [Fact]
    public void WithNoSkillLearnedNothingChangesAndAnOperationCalledTwiceAppliesTwice()
    {
        using var h = Open();
        var archer = Archer(Post, damage: 20, range: 6f, attackDelay: 1.2f, improvements: true);
        h.Step();
        Assert.Equal((6f, 20, 1.2f), (archer.radiusRange, archer.damage, archer.attackDelay));

        var improvements = archer.GetComponent<ArcherImprovements>()!;
        improvements.ActionRange();
        improvements.ActionRange();
        // Each call multiplies the current range and not the first one: 6 × 1.15 × 1.15 = 7.935.
        // Code that calls an operation must therefore do so just once per hero.
        Assert.Equal(7.935f, archer.radiusRange, 4);
    }

    [Fact]
    public void TheMasterArchersSkillsMakeCriticalsMoreLikelyAndHarderNeverSofter()
    {
        using var h = Open();
        HawkeyeImprovements.Improve1();
        HawkeyeImprovements.Improve2();
        HawkeyeImprovements.Improve3();
        var archer = MasterArcher(Post, attackDelay: 1f, criticalChance: 0.3f, criticalRatio: 2f);
        // Put on after the hero is complete but before the first step, which is early enough for
        // the skills to count.
        archer.entity.AddComponent<HawkeyeImprovements>();
        h.Step();

        Assert.Equal((0.75f, 0.5f, 2.6f), (archer.attackDelay, archer.criticalChance, archer.criticalRatio));
        // The bow has its own copies of the critical numbers, so they are checked apart from the
        // hero's.
        Assert.Equal((0.5f, 2.6f), (archer.bow.CriticalChance, archer.bow.CriticalRatio));
    }

    // The improvements component is put on before or after the hero, and the mortar's tower before or after
    // its heroes: every number reaches the weapon and the tower either way.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryImprovementReachesTheWeaponAndTheTowerWhateverTheOrderOfComponents(bool improvementsFirst)
    {
        using var h = Open();
        MortarImprovements.Improve1();
        MortarImprovements.Improve2();
        MortarImprovements.Improve3();
        NecromancerImprovements.Improve1();
        NecromancerImprovements.Improve2();
        NecromancerImprovements.Improve3();
        WizardImprovements.Improve1();
        WizardImprovements.Improve2();
        WizardImprovements.Improve3();
        var tower = TowerWith(400f, root =>
        {
            // Null when the improvements come last; the hero methods then skip the hook and the
            // loop below adds the components.
            Action<Entity>? before = improvementsFirst ? e => AddImprovements(e) : null;
            var heroes = new Hero[]
            {
                Mortar(Post, damage: 100, range: 10f, blast: 4f, parent: root, first: before),
                Necromancer(Post, damage: 40, range: 4f, takeoverRate: 0.5f, parent: root, first: before),
                Wizard(Post, damage: 30, range: 10f, attackDelay: 1f, parent: root, first: before),
            };
            if (!improvementsFirst)
            {
                foreach (var hero in heroes)
                    AddImprovements(hero.entity);
            }
        });
        var placed = h.Build(() => tower.Instantiate(Post, Quat.identity));
        // The skills are applied during this step, so the numbers can't be read before it.
        h.Step();

        var m = placed.GetComponentInChildren<Mortar>()!;
        var n = placed.GetComponentInChildren<Necromancer>()!;
        var w = placed.GetComponentInChildren<Wizard>()!;
        // Strength goes from 400 to 600 and the current strength rises with it, so an improved
        // tower starts whole and not at two thirds.
        Assert.Equal((600f, 600f), (placed.strength, placed.currentStrength));
        // The bar's maximum has to follow too, or a full tower would be drawn against the old 400.
        Assert.Equal(600f, placed.healthBar!.slider.maxValue);
        Assert.Equal((11.5f, 4.4f), (m.radiusRange, ((AOERangedWeapon)m.weapon).AOERadius));
        // The damage shows up twice, on the hero and as the weapon's magic damage; the takeover
        // rate exists on the weapon alone and rises from 0.5 to 0.8.
        Assert.Equal((5f, 50, 50, 0.8f), (n.radiusRange, n.damage, n.weapon.magicDamage, n.weapon.takeoverRate));
        Assert.Equal((11f, 0.8f, 60, 60), (w.radiusRange, w.attackDelay, w.damage, w.weapon.magicDamage));
    }

    [Fact]
    public void SwitchingAllOffLeavesLaterHeroesAsTheirTemplatesMadeThem()
    {
        using var h = Open();
        ArcherImprovements.Improve2();
        WizardImprovements.Improve3();
        // Called after two different kinds have learned a skill, to show that one call on the base
        // class clears them both.
        HeroImprovements.SwitchAllOff();
        // The archer does carry the improvements component, so its damage of 20 proves that the
        // switch is off and not that the component is missing.
        var archer = Archer(Post, damage: 20, improvements: true);
        h.Step();

        Assert.Equal(20, archer.damage);
        Assert.False(WizardImprovements.improve3);
    }

    private static void AddImprovements(Entity e)
    {
        // Chosen by entity name, because with the improvements first the hero component doesn't
        // exist yet and can't be asked for its type.
        HeroImprovements improvements = e.name switch
        {
            nameof(Mortar) => e.AddComponent<MortarImprovements>(),
            nameof(Necromancer) => e.AddComponent<NecromancerImprovements>(),
            _ => e.AddComponent<WizardImprovements>(),
        };
        // The weapon is there only when the improvements come last. In the other order this finds
        // none, and HeroKit.Mortar sets the field once it has added the weapon.
        if (improvements is MortarImprovements m)
            m.weapon = e.GetComponent<AOERangedWeapon>();
    }
}
