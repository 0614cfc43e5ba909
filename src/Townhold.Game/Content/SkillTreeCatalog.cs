using Townhold.Game.Heroes;

namespace Townhold.Game.Content;

/// <summary>
/// The skill trees: one per hero kind, a root and the two skills it unlocks, with their prices in skill points.
/// The one place a designer edits prices and shapes; the menu builds its upgrades screen from it.
/// </summary>
/// <remarks>
/// A won level earns 1 to 3 points, so a player who wins each level once, however narrowly, holds n − 1 points
/// before level n. The prices are set for that player: the first skill of each hero costs 1 and comes with its
/// card, the skills that the armoured and the long levels need cost 2 or 3 and are in reach by then, and the
/// 26 points of all trees are more than such a player earns in the campaign (19), so a better player, who
/// keeps more of the hall, is the one who learns everything.
/// </remarks>
public static class SkillTreeCatalog
{
    public static readonly IReadOnlyList<SkillTreeDefinition> Trees =
    [
        //    hero           root (unlocks both)                 child                                child
        Tree("Archer",      (ArcherImprovements.Improve1, 1),      (ArcherImprovements.Improve2, 2),      (ArcherImprovements.Improve3, 3)),
        Tree("Hawkeye",     (HawkeyeImprovements.Improve1, 1),     (HawkeyeImprovements.Improve2, 2),     (HawkeyeImprovements.Improve3, 2)),
        Tree("Mortar",      (MortarImprovements.Improve1, 1),      (MortarImprovements.Improve2, 2),      (MortarImprovements.Improve3, 2)),
        Tree("Necromancer", (NecromancerImprovements.Improve1, 1), (NecromancerImprovements.Improve2, 2), (NecromancerImprovements.Improve3, 2)),
        Tree("Wizard",      (WizardImprovements.Improve1, 1),      (WizardImprovements.Improve2, 2),      (WizardImprovements.Improve3, 2)),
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
