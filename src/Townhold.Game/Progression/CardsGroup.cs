using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.UI;

namespace Townhold.Game.Progression;

/// <summary>
/// The row of hero cards before a battle: how many may still be chosen, which cards the campaign has
/// unlocked, and the card a first win hands over.
/// </summary>
public sealed class CardsGroup : Component
{
    public delegate void SelectionOverHandler();
    public delegate void CountChangedHandler(int count);
    public delegate void SelectionDoneHandler(bool isDone);
    public delegate void CardUnlockHandler(HeroCard card);

    /// <summary>The name the initial screen finds the group by.</summary>
    public const string EntityName = "CardsGroup";

    public VictoryScreen? victoryScreen;

    public CardsData data = null!;

    /// <summary>Selections still open.</summary>
    public int cardsCount;

    /// <summary>Selections this battle allows.</summary>
    public int selectionCount;

    public bool canSelect;

    public event SelectionOverHandler? onSelectionOver;
    public event CountChangedHandler? onCountChanged;
    public event SelectionDoneHandler? onSelectionDone;
    public event CardUnlockHandler? onCardUnlock;

    /// <summary>Authored: the scene's cards, in the order of the card records.</summary>
    public List<HeroCard> cards = new();

    public CardsData Data => data;

    protected override void Start()
    {
        var gameManager = GameManager.Instance;
        if (gameManager is null)
            return;
        gameManager.onVictory += UnlockCheck;
        cardsCount = selectionCount = gameManager.GetSelectionCardsCount();
        canSelect = cardsCount > 0;
        data.Initialize(cards);
        var records = gameManager.LevelData.data;
        foreach (var card in cards)
        {
            if (card.requireLevel == 0 || (card.requireLevel - 1 < records.Count && records[card.requireLevel - 1].isPassed))
                UnlockCard(card);
            card.Initialize(this);
        }
    }

    protected override void OnDestroy()
    {
        if (GameManager.Instance.Exists())
            GameManager.Instance!.onVictory -= UnlockCheck;
    }

    public void Select()
    {
        if (cardsCount >= 1)
        {
            cardsCount--;
            onCountChanged?.Invoke(cardsCount);
            onSelectionDone?.Invoke(true);
        }
        if (cardsCount == 0)
        {
            canSelect = false;
            onSelectionOver?.Invoke();
        }
    }

    public void Deselect()
    {
        cardsCount++;
        onCountChanged?.Invoke(cardsCount);
        canSelect = true;
        if (cardsCount == selectionCount)
            onSelectionDone?.Invoke(false);
    }

    /// <summary>Every selected card let go, as Esc does on the card screen.</summary>
    public void DeselectAll()
    {
        foreach (var card in cards)
        {
            if (card.isSelected)
                card.Deselect();
        }
    }

    public void UnlockCheck()
    {
        foreach (var card in cards.ToArray())
            card.UnlockCheck();
    }

    public void UnlockAndRewardCard(HeroCard card)
    {
        UnlockCard(card);
        card.isUnlocked = true;
        if (victoryScreen.Exists())
            victoryScreen!.AddRewardCard(card);
        onCardUnlock?.Invoke(card);
    }

    private void UnlockCard(HeroCard card)
    {
        foreach (var record in data.cardsData)
        {
            if (record.cardId == card.cardId)
                record.isUnlock = true;
        }
        data.Save();
    }
}
