using Townhold.Engine;

namespace Townhold.Game.Progression;

/// <summary>A hero card of the pre-battle selection. For now only its identity in the card records.</summary>
public sealed class HeroCard : Component
{
    /// <summary>Authored: the card's identifier in the card records, the same in every battle scene.</summary>
    public int cardId;
}
