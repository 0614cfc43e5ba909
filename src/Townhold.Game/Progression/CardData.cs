namespace Townhold.Game.Progression;

/// <summary>One hero card's saved state.</summary>
public sealed class CardData
{
    /// <summary>The card's authored identifier, the same in every battle scene.</summary>
    public int cardId;

    public bool isUnlock;
}
