using Townhold.Game.Heroes;

namespace Townhold.Game.Content;

/// <summary>
/// The skill trees: one per hero kind, a root and the two skills it unlocks, with their prices in skill points.
/// The one place a designer edits prices and shapes; the menu builds its upgrades screen from it.
/// </summary>
/// <remarks>
/// A won level earns 1 to 3 points, so a player who wins each level once, however narrowly, holds n − 1 points
/// before level n. Each root costs 1, so any first victory buys one; the children that multiply a hero's fire
/// (sharp arrows, agility, enhanced magic) cost 3 to 5, so that such a player learns about one skill every
/// two or three levels, each in time for the levels that call for it, while a player who keeps the town hall
/// whole earns three times as much and learns everything by the middle of the campaign.
/// </remarks>
public static class SkillTreeCatalog
{
    public static readonly IReadOnlyList<SkillTreeDefinition> Trees =
    [
        //    hero           root (unlocks both)                 child                                child
        Tree("Archer",      (ArcherImprovements.Improve1, 1),      (ArcherImprovements.Improve2, 3),      (ArcherImprovements.Improve3, 5)),
        Tree("Hawkeye",     (HawkeyeImprovements.Improve1, 1),     (HawkeyeImprovements.Improve2, 3),     (HawkeyeImprovements.Improve3, 3)),
        Tree("Mortar",      (MortarImprovements.Improve1, 1),      (MortarImprovements.Improve2, 3),      (MortarImprovements.Improve3, 3)),
        Tree("Necromancer", (NecromancerImprovements.Improve1, 1), (NecromancerImprovements.Improve2, 3), (NecromancerImprovements.Improve3, 3)),
        Tree("Wizard",      (WizardImprovements.Improve1, 1),      (WizardImprovements.Improve2, 3),      (WizardImprovements.Improve3, 4)),
    ];

    /// <summary>Every skill of every tree, by its id.</summary>
    public static SkillDefinition Skill(string id) =>
        Trees.SelectMany(t => t.skills).FirstOrDefault(s => s.id == id) ?? throw new ArgumentException($"No skill \"{id}\".", nameof(id));

    private static SkillTreeDefinition Tree(string hero, (Action learn, int price) root, (Action learn, int price) first, (Action learn, int price) second) => new(
        $"Upgrades.{hero}Tree",
        [
            new SkillDefinition($"{hero}1", $"Upgrades.{hero}1", root.price, -1, root.learn),
            new SkillDefinition($"{hero}2", $"Upgrades.{hero}2", first.price, 0, first.learn),
            new SkillDefinition($"{hero}3", $"Upgrades.{hero}3", second.price, 0, second.learn),
        ]);
}
