using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>The lost battle's screen: how many enemies fell.</summary>
public sealed class DefeatScreen : Component
{
    public Text counterText = null!;

    public void SetFields(int killCounter) =>
        counterText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", BattleTexts.Kills, killCounter);

    public void ShowDefeatScreen() => entity.SetActive(true);

    public void HideDefeatScreen() => entity.SetActive(false);
}
