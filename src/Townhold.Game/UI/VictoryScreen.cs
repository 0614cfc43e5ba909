using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>The won battle's screen: how many enemies fell, the points earned, and the spot for a won card.</summary>
public sealed class VictoryScreen : Component
{
    /// <summary>Authored: where a hero card won in this battle is shown.</summary>
    public Transform cardTransform = null!;

    public Text counterText = null!;
    public Text pointsText = null!;

    /// <summary>Points read with their sign, so a replayed level that earns nothing says +0.</summary>
    public void SetFields(int killCounter, int points)
    {
        counterText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", BattleTexts.Kills, killCounter);
        pointsText.text = string.Format(CultureInfo.InvariantCulture, "{0} +{1}", BattleTexts.Points, points);
    }

    public void ShowVictoryScreen() => entity.SetActive(true);

    public void HideVictoryScreen() => entity.SetActive(false);
}
