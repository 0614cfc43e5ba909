using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>The lost battle's screen: how many enemies fell.</summary>
public sealed class DefeatScreen : Component
{
    public Text counterText = null!;

    /// <summary>The battle's count, one line each; empty where the scene keeps none.</summary>
    public Text? statisticsText;

    public void SetStatistics(IReadOnlyList<string> lines)
    {
        if (statisticsText is not null)
            statisticsText.text = string.Join("\n", lines);
    }

    public void SetFields(int killCounter) =>
        counterText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", BattleTexts.Kills, killCounter);

    public void ShowDefeatScreen() => entity.SetActive(true);

    public void HideDefeatScreen() => entity.SetActive(false);
}
