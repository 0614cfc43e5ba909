using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>The lost battle's screen: how far the player got and how many enemies fell.</summary>
public sealed class DefeatScreen : Component
{
    public Text counterText = null!;

    /// <summary>Authored, may be absent: "Day reached: 3 of 5".</summary>
    public Text? dayText;

    /// <summary>The battle's count, one line each; empty where the scene keeps none.</summary>
    public Text? statisticsText;

    public void SetStatistics(IReadOnlyList<string> lines)
    {
        if (statisticsText is not null)
            statisticsText.text = string.Join("\n", lines);
    }

    public void SetFields(int killCounter) =>
        counterText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", BattleTexts.Kills, killCounter);

    /// <summary><paramref name="day"/> counts from 1; a day past the last (a fall after the last day) is the last.</summary>
    public void SetDayReached(int day, int dayCount)
    {
        if (dayText.Exists())
            dayText!.text = BattleTexts.Format("UI.DayReached", Math.Clamp(day, 1, Math.Max(1, dayCount)), dayCount);
    }

    public void ShowDefeatScreen() => entity.SetActive(true);

    public void HideDefeatScreen() => entity.SetActive(false);
}
