namespace Townhold.Game.Content;

/// <summary>
/// The hero cards of every battle, the same in each. A new hero arrives every few levels, each a level before
/// the enemy it answers: the card unlocks with the first win of its <see cref="CardDefinition.requireLevel"/>
/// and is handed over on that victory's screen.
/// </summary>
/// <remarks>
/// Planned arrivals as the heroes' towers come: the mortar after level 2 (crowds of slingers from level 3),
/// the wizard after level 4 (ironclads from level 5), the master archer after level 7 and the necromancer
/// after level 10.
/// </remarks>
public static class CardCatalog
{
    public static readonly CardDefinition Archer = new(1, "Archer", ConstructionCatalog.ArcherTower, requireLevel: 0);

    /// <summary>Every card, in the order of the card row and of the saved records.</summary>
    public static readonly IReadOnlyList<CardDefinition> Cards = [Archer];

    /// <summary>The cards a player who has won every level before <paramref name="passIndex"/> once holds in it.</summary>
    public static IEnumerable<CardDefinition> HeldAt(int passIndex) => Cards.Where(c => c.requireLevel < passIndex);
}
