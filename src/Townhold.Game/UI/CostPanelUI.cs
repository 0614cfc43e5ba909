using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;

namespace Townhold.Game.UI;

/// <summary>A price in the three resources, as the drag items and the tower panel show it.</summary>
public sealed class CostPanelUI : Component
{
    public Text coinsText = null!;
    public Text woodText = null!;
    public Text stoneText = null!;

    /// <summary>Each amount in its shortest general form: 100 reads 100, 12.5 reads 12.5.</summary>
    public void SetCostValue(GameResources resources)
    {
        coinsText.text = Amount(resources.coins);
        woodText.text = Amount(resources.wood);
        stoneText.text = Amount(resources.stone);
    }

    public void ShowPanel() => entity.SetActive(true);

    public void HidePanel() => entity.SetActive(false);

    internal static string Amount(float value) => value.ToString(CultureInfo.InvariantCulture);
}
