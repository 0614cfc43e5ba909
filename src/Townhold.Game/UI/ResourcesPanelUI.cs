using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;

namespace Townhold.Game.UI;

/// <summary>The ledger on the HUD: coins, wood and stone as whole numbers.</summary>
public sealed class ResourcesPanelUI : Component
{
    public Text coins = null!;
    public Text wood = null!;
    public Text stone = null!;

    /// <summary>Rounds down, so the player never sees an amount he cannot yet spend: 99.7 coins read 99.</summary>
    public void UpdateResourcesText()
    {
        var balance = EconomicalResources.GetResources();
        coins.text = Whole(balance.coins);
        wood.text = Whole(balance.wood);
        stone.text = Whole(balance.stone);
    }

    internal static string Whole(float amount) => ((long)MathF.Floor(amount)).ToString(CultureInfo.InvariantCulture);
}
