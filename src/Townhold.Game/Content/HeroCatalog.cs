using Townhold.Game.Heroes;

namespace Townhold.Game.Content;

/// <summary>
/// The five hero kinds and their numbers on each tower level. This table is the one place a designer edits
/// them; the construction catalog puts them on its towers. Each kind must feel different: archers quick and
/// single-target, the master archer picking the healthiest enemy with hard criticals, the mortar slow with a
/// blast, the necromancer short-ranged and healing, the wizard's magic passing armour.
/// </summary>
/// <remarks>
/// Measured, not guessed: the balance tool's <c>heroes</c> command prints what each tower level does to each
/// enemy kind per second and per price. An upgrade has to add fire worth its price, or a player who upgrades
/// (and the bot, which upgrades its weakest tower first) is punished for it.
/// </remarks>
public static class HeroCatalog
{
    public static readonly HeroData ArcherData = new(HeroPortraits.Draw(HeroKind.Archer), 0, "Archer",
        "Looses quick arrows at any enemy in reach. Cheap, steady, and best against the unarmoured.");

    public static readonly HeroData MasterArcherData = new(HeroPortraits.Draw(HeroKind.MasterArcher), 1, "Master Archer",
        "Singles out the toughest enemy in reach; few of her arrows miss and many strike critically.");

    public static readonly HeroData MortarData = new(HeroPortraits.Draw(HeroKind.Mortar), 2, "Mortar",
        "Lobs a heavy shell at the closest enemy; the blast hurts and shoves everything around it.");

    public static readonly HeroData NecromancerData = new(HeroPortraits.Draw(HeroKind.Necromancer), 3, "Necromancer",
        "Drains the closest enemy at short range and mends its tower and the towers beside it.");

    public static readonly HeroData WizardData = new(HeroPortraits.Draw(HeroKind.Wizard), 4, "Wizard",
        "Casts bolts of magic that armour cannot stop.");

    /// <summary>Every kind's record, by <see cref="HeroData.heroId"/>.</summary>
    public static readonly IReadOnlyList<HeroData> All = [ArcherData, MasterArcherData, MortarData, NecromancerData, WizardData];

    public static readonly HeroDefinition Archer1 = new(HeroKind.Archer, ArcherData, damage: 14, radiusRange: 7f, attackDelay: 0.9f,
        accuracy: 0.9f, criticalChance: 0.1f, criticalRatio: 1.5f);

    public static readonly HeroDefinition Archer2 = Archer1 with { damage = 23, radiusRange = 7.5f, attackDelay = 0.75f };

    public static readonly HeroDefinition Archer3 = Archer1 with { damage = 24, radiusRange = 8f, attackDelay = 0.7f, accuracy = 0.92f };

    public static readonly HeroDefinition MasterArcher1 = new(HeroKind.MasterArcher, MasterArcherData, damage: 38, radiusRange: 9f, attackDelay: 1.5f,
        accuracy: 0.96f, criticalChance: 0.3f, criticalRatio: 2f);

    public static readonly HeroDefinition MasterArcher2 = MasterArcher1 with { damage = 62, radiusRange = 9.5f, criticalChance = 0.35f, criticalRatio = 2.2f };

    public static readonly HeroDefinition MasterArcher3 = MasterArcher2 with { radiusRange = 10f };

    public static readonly HeroDefinition Mortar1 = new(HeroKind.Mortar, MortarData, damage: 70, radiusRange: 10f, attackDelay: 3f, blastRadius: 2.6f);

    public static readonly HeroDefinition Mortar2 = Mortar1 with { damage = 120, radiusRange = 11f, blastRadius = 3f };

    public static readonly HeroDefinition Mortar3 = Mortar1 with { damage = 130, radiusRange = 11.5f, attackDelay = 2.8f, blastRadius = 3.2f };

    public static readonly HeroDefinition Necromancer1 = new(HeroKind.Necromancer, NecromancerData, damage: 28, radiusRange: 5f, attackDelay: 1.2f, takeoverRate: 0.4f);

    public static readonly HeroDefinition Necromancer2 = Necromancer1 with { damage = 30, radiusRange = 5.5f };

    public static readonly HeroDefinition Necromancer3 = Necromancer1 with { damage = 50, radiusRange = 6f, takeoverRate = 0.5f };

    public static readonly HeroDefinition Wizard1 = new(HeroKind.Wizard, WizardData, damage: 32, radiusRange: 7.5f, attackDelay: 1.4f);

    public static readonly HeroDefinition Wizard2 = Wizard1 with { damage = 38, radiusRange = 8f };

    public static readonly HeroDefinition Wizard3 = Wizard1 with { damage = 48, radiusRange = 8.5f, attackDelay = 1.2f };
}
