using Townhold.Game.Heroes;

namespace Townhold.Game.Content;

/// <summary>
/// The skill trees: one per hero kind, a root and two skills it unlocks. The one place a designer edits prices
/// and shapes; the menu builds its upgrades screen from it.
/// </summary>
public static class SkillTreeCatalog
{
    public static readonly IReadOnlyList<SkillTreeDefinition> Trees =
    [
        Tree("Archer", ArcherImprovements.Improve1, ArcherImprovements.Improve2, ArcherImprovements.Improve3),
        Tree("Hawkeye", HawkeyeImprovements.Improve1, HawkeyeImprovements.Improve2, HawkeyeImprovements.Improve3),
        Tree("Mortar", MortarImprovements.Improve1, MortarImprovements.Improve2, MortarImprovements.Improve3),
        Tree("Necromancer", NecromancerImprovements.Improve1, NecromancerImprovements.Improve2, NecromancerImprovements.Improve3),
        Tree("Wizard", WizardImprovements.Improve1, WizardImprovements.Improve2, WizardImprovements.Improve3),
    ];

    /// <summary>The root costs 1 point, so the first victory can buy it; its two children 2 and 3.</summary>
    private static SkillTreeDefinition Tree(string hero, Action improve1, Action improve2, Action improve3) => new(
        $"Upgrades.{hero}Tree",
        [
            new SkillDefinition($"{hero}1", $"Upgrades.{hero}1", 1, -1, improve1),
            new SkillDefinition($"{hero}2", $"Upgrades.{hero}2", 2, 0, improve2),
            new SkillDefinition($"{hero}3", $"Upgrades.{hero}3", 3, 0, improve3),
        ]);
}
