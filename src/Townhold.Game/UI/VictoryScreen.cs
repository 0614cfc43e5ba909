using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Progression;

namespace Townhold.Game.UI;

/// <summary>The won battle's screen: how many enemies fell, the points earned, and the spot for a won card.</summary>
public sealed class VictoryScreen : Component
{
    /// <summary>Authored: where a hero card won in this battle is shown.</summary>
    public Transform cardTransform = null!;

    /// <summary>Authored, may be absent: the line over the card spot, shown once a card is handed over.</summary>
    public Text? newCardText;

    public Text counterText = null!;
    public Text pointsText = null!;

    /// <summary>The battle's count, one line each; empty where the scene keeps none.</summary>
    public Text? statisticsText;

    public void SetStatistics(IReadOnlyList<string> lines)
    {
        if (statisticsText is not null)
            statisticsText.text = string.Join("\n", lines);
    }

    /// <summary>Points read with their sign, so a replayed level that earns nothing says +0.</summary>
    public void SetFields(int killCounter, int points)
    {
        counterText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", BattleTexts.Kills, killCounter);
        pointsText.text = string.Format(CultureInfo.InvariantCulture, "{0} +{1}", BattleTexts.Points, points);
    }

    /// <summary>Moves a card won in this battle onto the screen's card spot and shows it there.</summary>
    public void AddRewardCard(HeroCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        GameLog.Warning(card.entity.name + "is added");
        card.transform.SetParent(cardTransform, false);
        var rect = card.GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vec2(0.5f, 0.5f);
            rect.anchoredPosition = Vec2.zero;
            // The spot is smaller than the card row's cards.
            card.transform.localScale = new Vec3(0.7f, 0.7f, 1f);
        }
        // Shown as a prize, not a choice: a click on it must not select it for a battle already over.
        card.button.interactable = false;
        card.ShowCard();
        if (newCardText.Exists())
            newCardText!.entity.SetActive(true);
    }

    public void ShowVictoryScreen() => entity.SetActive(true);

    public void HideVictoryScreen() => entity.SetActive(false);
}
