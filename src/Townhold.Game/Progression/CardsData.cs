using Townhold.Engine;

namespace Townhold.Game.Progression;

/// <summary>The saved hero cards. A card is found by its id, never by its position.</summary>
public sealed class CardsData : Component
{
    public List<CardData> cardsData = new();

    /// <summary>Reads the stored cards, or creates one locked record per card of <paramref name="cards"/>.</summary>
    /// <remarks>A stored list is taken as it is: cards added to the scene later get no record.</remarks>
    public void Initialize(IReadOnlyList<HeroCard> cards)
    {
        if (SavedRecord.TryRead(PreferenceKeys.CardsData, this))
            return;

        cardsData = new List<CardData>(cards.Count);
        foreach (var card in cards)
            cardsData.Add(new CardData { cardId = card.cardId, isUnlock = false });
        Save();
    }

    public void Save() => SavedRecord.Write(PreferenceKeys.CardsData, this);

    public void Load() => SavedRecord.TryRead(PreferenceKeys.CardsData, this);
}
