/*
 * Makes the battle's single tooltip box and gives hoverable things their words. Build creates the
 * hidden box, hands it to a TooltipUI, and describes the drag items and the tower panel's two
 * buttons; DescribeRoundButtons does the same for HUD buttons it recognises by name. Both go
 * through Describe, which stores a function rather than a string, so prices, resources and button
 * states are read when the words are asked for.
 */
using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.UI;

namespace Townhold.Game.Content;

/// <summary>The battle's hover label, on top of every screen, and what the drag items and the tower panel's buttons say in it.</summary>
public static class TooltipBuilder
{
    public static readonly Vec2 Size = new(520f, 120f);

    /// <summary>
    /// The TooltipUI sits on the canvas's entity and not on the box, which starts inactive and
    /// would take its own component down with it.
    /// </summary>
    public static TooltipUI Build(Canvas main, IEnumerable<DragAndDropTower> items, TowerPanelUI panel)
    {
        var box = Widgets.Panel(main.transform, "Tooltip", Vec2.zero, Vec2.zero, Size, radius: 12f);
        box.pivot = Vec2.zero;
        // The label never takes a touch from what lies under it.
        box.entity.GetComponent<Image>()!.raycastTarget = false;
        var text = Widgets.Field(box.transform, "Tooltip Text", 28f, Theme.Cream);
        text.wrapping = true;
        // These insets, 16 and 8 on each side, add up to the padding of 32 by 16 given to the
        // TooltipUI below; change them together.
        text.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(16f, 8f), new Vec2(-16f, -8f));
        box.entity.SetActive(false);

        var tooltip = main.entity.AddComponent<TooltipUI>();
        (tooltip.panel, tooltip.label, tooltip.canvas) = (box, text, main);
        (tooltip.maxWidth, tooltip.padding, tooltip.radius) = (Size.x, new Vec2(32f, 16f), 12f);

        foreach (var item in items)
        {
            var it = item;
            // Three lines: name, price, and a hint that depends on whether the resources suffice
            // at that moment.
            Describe(item.entity, () => BattleTexts.BuildingName(it.tower.definition) + "\n" + PriceWords(it.tower.definition.buildCost.ToResources())
                + "\n" + BattleTexts.Get(it.IsEnoughResources() ? "UI.BuildHint" : "UI.NotEnoughResources"));
        }
        // An upgradable tower shows its price, with the panel's note on a line above when there is
        // one. No selected building falls to the same words as one that cannot be upgraded.
        Describe(panel.upgradeButton.entity, () => panel.building is { } b && b.CanUpgrade()
            ? (panel.upgradeNoteText?.text is { Length: > 0 } why ? why + "\n" : "") + PriceWords(b.GetUpgradeCost())
            : BattleTexts.Get("UI.TopLevel"));
        Describe(panel.deleteButton.entity, () => panel.building is { } b && !b.isNotRemovable
            ? BattleTexts.Get("UI.RemoveRefund") + ": " + PriceWords(b.GetDeleteCost())
            : BattleTexts.Get("UI.NotRemovable"));
        return tooltip;
    }

    /// <summary>
    /// The HUD's round buttons (pause, the speed switch, the tower panel's close): what each does and its key,
    /// and a line more while it cannot be pressed.
    /// </summary>
    public static void DescribeRoundButtons(Entity gameScreen)
    {
        // Inactive ones are included because the tower panel, with its close button, is hidden
        // when built.
        foreach (var button in gameScreen.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var b = button;
            // Matched by entity name, so a renamed button silently loses its tooltip, as does a
            // speed button without a Toggle.
            Func<string>? what = b.name switch
            {
                "Pause Button" => static () => BattleTexts.Get("UI.PauseHint"),
                "Speed Button" when b.GetComponent<Toggle>() is { } speed => () => BattleTexts.Get(speed.isOn ? "UI.SpeedHintOn" : "UI.SpeedHintOff"),
                "Close Button" => static () => BattleTexts.Get("UI.CloseHint"),
                _ => null,
            };
            if (what is not null)
                Describe(b.entity, () => b.interactable ? what() : what() + "\n" + BattleTexts.Get("UI.NotNow"));
        }
    }

    private static void Describe(Entity entity, Func<string?> words) => entity.AddComponent<TooltipSource>().describe = words;

    /// <summary>
    /// Lists the three resources even when one costs nothing, with amounts written by the same
    /// method the cost panels offer.
    /// </summary>
    private static string PriceWords(GameResources price) => string.Format(CultureInfo.InvariantCulture, "{0} {1} · {2} {3} · {4} {5}",
        BattleTexts.Get("UI.Coins"), CostPanelUI.Amount(price.coins),
        BattleTexts.Get("UI.Wood"), CostPanelUI.Amount(price.wood),
        BattleTexts.Get("UI.Stone"), CostPanelUI.Amount(price.stone));
}
