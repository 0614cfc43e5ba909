namespace Townhold.Game.Content;

/// <summary>
/// The hero cards of every battle, the same in each. A new hero arrives every few levels, each a level before
/// the enemy it answers: the card unlocks with the first win of its <see cref="CardDefinition.requireLevel"/>
/// and is handed over on that victory's screen.
/// </summary>
public static class CardCatalog
{
    public static readonly CardDefinition Archer = new(1, "Archer", ConstructionCatalog.ArcherTower, requireLevel: 0);

    /// <summary>Its blast answers the crowds of slingers from level 3 on.</summary>
    public static readonly CardDefinition Mortar = new(2, "Mortar", ConstructionCatalog.MortarTower, requireLevel: 2);

    /// <summary>Magic passes the ironclads' armour, and they come from level 5 on.</summary>
    public static readonly CardDefinition Wizard = new(3, "Wizard", ConstructionCatalog.MageTower, requireLevel: 4);

    /// <summary>Picks the toughest enemy in reach, for the long armies of the middle levels.</summary>
    public static readonly CardDefinition MasterArcher = new(4, "Master Archer", ConstructionCatalog.HawkTower, requireLevel: 7);

    /// <summary>Mends towers; the ogres that batter them arrive with level 10.</summary>
    public static readonly CardDefinition Necromancer = new(5, "Necromancer", ConstructionCatalog.CryptTower, requireLevel: 9);

    /// <summary>Every card, in the order of the card row and of the saved records.</summary>
    public static readonly IReadOnlyList<CardDefinition> Cards = [Archer, Mortar, Wizard, MasterArcher, Necromancer];

    /// <summary>The cards a player who has won every level before <paramref name="passIndex"/> once holds in it.</summary>
    public static IEnumerable<CardDefinition> HeldAt(int passIndex) => Cards.Where(c => c.requireLevel < passIndex);
}
