using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.UI;

namespace Townhold.Game.Content;

/// <summary>
/// The drag panel along the bottom of the HUD: one item per building the player may place, each with its
/// name, picture and price. Hero towers' items start hidden; their cards show them.
/// </summary>
public static class DragPanelBuilder
{
    public static readonly Vec2 ItemSize = new(270f, 250f);

    private const float Spacing = 14f;
    private const float Padding = 12f;

    private static readonly Rgba ItemFill = new(0.30f, 0.20f, 0.12f, 0.95f);
    private static readonly Rgba Cream = new(1f, 0.95f, 0.85f);

    /// <summary>The panel and its items, in catalog order, under <paramref name="parent"/>.</summary>
    public static (DragPanelUI panel, List<DragAndDropTower> items) Build(Transform parent, IEnumerable<IReadOnlyList<BuildingDefinition>> chains)
    {
        var root = UiFactory.CreateRect("Drag Panel", parent);
        // No graphic of its own: the map stays reachable beside the items.
        root.Anchor(new Vec2(0.5f, 0f), new Vec2(0f, 20f), new Vec2(0f, ItemSize.y + (2f * Padding)));
        root.pivot = new Vec2(0.5f, 0f);
        var row = root.entity.AddComponent<HorizontalLayoutGroup>();
        row.spacing = Spacing;
        row.padding = new RectOffset(Padding, Padding, Padding, Padding);
        row.childAlignment = TextAnchor.MiddleCenter;
        // As wide as the items shown: a card that switches one on widens the strip about its centre.
        root.entity.AddComponent<ContentSizeFitter>().horizontalFit = true;
        var panel = root.entity.AddComponent<DragPanelUI>();
        panel.canvasGroup = root.entity.AddComponent<CanvasGroup>();

        var items = new List<DragAndDropTower>();
        foreach (var chain in chains)
            items.Add(AddItem(root.transform, panel, chain[0]));
        return (panel, items);
    }

    private static DragAndDropTower AddItem(Transform parent, DragPanelUI panel, BuildingDefinition definition)
    {
        var back = UiFactory.CreateImage("Item " + definition.name, parent, ItemFill);
        back.rectTransform.sizeDelta = ItemSize;
        // Name, picture and price top to bottom; the name shrinks in its slot rather than leave the item.
        var column = back.entity.AddComponent<VerticalLayoutGroup>();
        (column.spacing, column.childAlignment) = (8f, TextAnchor.UpperCenter);
        column.padding = new RectOffset(8f, 8f, 10f, 10f);

        var name = Label(back.transform, "Name", BattleTexts.BuildingName(definition), 30f);
        name.bold = true;
        name.shrinkToFit = true;
        name.rectTransform.sizeDelta = new Vec2(ItemSize.x - 16f, 44f);

        var icon = UiFactory.CreateImage("Icon", back.transform, Rgba.white, BuildingIcons.For(definition.look));
        icon.raycastTarget = false;
        icon.rectTransform.sizeDelta = new Vec2(120f, 120f);

        var cost = AddCostPanel(back.transform, "Cost", 26f, ItemSize.x - 16f);
        cost.GetComponent<RectTransform>()!.sizeDelta = new Vec2(ItemSize.x - 16f, 50f);

        var item = back.entity.AddComponent<DragAndDropTower>();
        item.dragPanelUI = panel;
        item.costPanel = cost;
        item.image = back;
        item.tower = ConstructionTemplates.For(definition);
        item.dimension = definition.dimension;
        item.plug = PlacementTemplates.Plug(definition.dimension, BuildingModels.Height(definition.look, definition.level));
        item.rangeRadius = TowerReach.Of(definition);
        return item;
    }

    /// <summary>A price row: coin, wood and stone icons, each followed by its amount.</summary>
    public static CostPanelUI AddCostPanel(Transform parent, string name, float fontSize, float width)
    {
        var root = UiFactory.CreateRect(name, parent);
        root.sizeDelta = new Vec2(width, fontSize + 18f);
        var row = root.entity.AddComponent<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.MiddleCenter;
        row.spacing = 2f;
        var panel = root.entity.AddComponent<CostPanelUI>();
        panel.coinsText = Slot("Coins", UiSprites.coin);
        panel.woodText = Slot("Wood", UiSprites.wood);
        panel.stoneText = Slot("Stone", UiSprites.stone);
        return panel;

        Text Slot(string what, Sprite sprite)
        {
            // An icon and its amount side by side in a third of the row; a long amount shrinks in its slot.
            var slot = UiFactory.CreateRect(what, root.transform);
            slot.sizeDelta = new Vec2(width / 3f, fontSize + 14f);
            var pair = Widgets.Row(slot, spacing: 6f, padding: 2f, childAlignment: TextAnchor.MiddleLeft);
            pair.childControlWidth = true;
            var image = UiFactory.CreateImage(what + " Icon", slot.transform, Rgba.white, sprite);
            image.raycastTarget = false;
            image.rectTransform.sizeDelta = new Vec2(fontSize * 1.1f, fontSize * 1.1f);
            var amount = Label(slot.transform, what + " Amount", "0", fontSize, TextAnchor.MiddleLeft);
            amount.shrinkToFit = true;
            amount.rectTransform.sizeDelta = new Vec2(0f, fontSize + 14f);
            var share = amount.entity.AddComponent<LayoutElement>();
            (share.preferredWidth, share.flexibleWidth) = (0f, 1f);
            return amount;
        }
    }

    private static Text Label(Transform parent, string name, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.CreateText(name, parent, text, size, alignment);
        label.color = Cream;
        label.raycastTarget = false;
        label.wrapping = false;
        return label;
    }
}
