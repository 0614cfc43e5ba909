namespace Townhold.Game.Content;

/// <summary>Which model an enemy is drawn with; every kind has its own silhouette and colour.</summary>
public enum EnemyLook
{
    /// <summary>A small green raider with a club.</summary>
    Raider,

    /// <summary>A slim hooded archer in violet.</summary>
    Slinger,

    /// <summary>A broad knight in steel with a hammer and a shield.</summary>
    Ironclad,

    /// <summary>A towering brute with a tree-trunk club.</summary>
    Ogre,
}
