using Townhold.Engine.UI;
using Townhold.Game.Battle;

namespace Townhold.Game.UI;

/// <summary>
/// Coins, wood and stone side by side, each an icon and a whole number: the HUD's ledger, a tower's price, a
/// drag item's price. Made by <see cref="Widgets.PriceRow"/>.
/// </summary>
public sealed class PriceRow
{
    internal PriceRow(RectTransform rect, Text coins, Text wood, Text stone)
    {
        this.rect = rect;
        this.coins = coins;
        this.wood = wood;
        this.stone = stone;
    }

    /// <summary>The row's rectangle, laid out by its own horizontal group.</summary>
    public RectTransform rect { get; }

    public Text coins { get; }

    public Text wood { get; }

    public Text stone { get; }

    /// <summary>Shows the amounts rounded down, as the ledger shows them.</summary>
    public void Show(GameResources amounts)
    {
        ArgumentNullException.ThrowIfNull(amounts);
        coins.text = ResourcesPanelUI.Whole(amounts.coins);
        wood.text = ResourcesPanelUI.Whole(amounts.wood);
        stone.text = ResourcesPanelUI.Whole(amounts.stone);
    }
}
