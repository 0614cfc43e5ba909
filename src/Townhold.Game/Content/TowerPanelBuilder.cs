using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.UI;

namespace Townhold.Game.Content;

/// <summary>
/// The tower panel on the right of the HUD: the tower's name and strength, its heroes, the upgrade and
/// removal prices and buttons, and a close button. Hidden until a tower is tapped.
/// </summary>
public static class TowerPanelBuilder
{
    public static readonly Vec2 PanelSize = new(620f, 660f);

    /// <summary>Height of one hero row.</summary>
    public const float RowHeight = 124f;

    private static readonly Rgba Frame = new(0.62f, 0.42f, 0.20f, 0.95f);
    private static readonly Rgba Fill = new(0.22f, 0.14f, 0.09f, 0.94f);
    private static readonly Rgba RowFill = new(0.30f, 0.20f, 0.12f, 0.95f);
    private static readonly Rgba Cream = new(1f, 0.95f, 0.85f);
    private static readonly Rgba Gold = new(1f, 0.82f, 0.45f);
    private static readonly Rgba Muted = new(0.85f, 0.72f, 0.58f);
    private static readonly Rgba Warning = new(1f, 0.55f, 0.40f);
    private static readonly Rgba MainButton = new(0.90f, 0.56f, 0.20f);
    private static readonly Rgba OtherButton = new(0.58f, 0.36f, 0.19f);
    private static readonly Rgba BarBack = new(0.08f, 0.05f, 0.03f);
    private static readonly Rgba BarFill = new(0.45f, 0.82f, 0.30f);

    private static Template<HeroItem>? row;

    public static TowerPanelUI Build(Transform parent, BuildManager manager)
    {
        var frame = UiFactory.CreateImage("Tower Panel", parent, Frame);
        // Below the HUD's round buttons and clear of the drag panel along the bottom.
        frame.rectTransform.Anchor(new Vec2(1f, 1f), new Vec2(-24f, -150f), PanelSize);
        var fill = UiFactory.CreateImage("Fill", frame.transform, Fill);
        fill.raycastTarget = false;
        fill.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(4f, 4f), new Vec2(-4f, -4f));
        var t = frame.transform;

        var title = Label(t, "Title", "", 44f, Gold);
        title.bold = true;
        title.rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(-30f, -18f), new Vec2(PanelSize.x - 140f, 60f));

        var close = UiFactory.CreateButton("Close Button", t, colour: OtherButton, sprite: UiSprites.circle);
        close.rectTransform.Anchor(new Vec2(1f, 1f), new Vec2(-16f, -16f), new Vec2(64f, 64f));
        var cross = UiFactory.CreateImage("Icon", close.transform, Cream, UiSprites.close);
        cross.raycastTarget = false;
        cross.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(14f, 14f), new Vec2(-14f, -14f));

        var heart = UiFactory.CreateImage("Strength Icon", t, Rgba.white, UiSprites.heart);
        heart.raycastTarget = false;
        heart.rectTransform.Anchor(new Vec2(0f, 1f), new Vec2(28f, -92f), new Vec2(48f, 48f));
        var strengthWord = Label(t, "Strength Label", BattleTexts.Get("UI.Strength"), 32f, Muted, TextAnchor.MiddleLeft);
        strengthWord.rectTransform.Anchor(new Vec2(0f, 1f), new Vec2(88f, -92f), new Vec2(220f, 48f));
        var strength = Label(t, "Strength Text", "", 36f, Cream, TextAnchor.MiddleRight);
        strength.bold = true;
        strength.rectTransform.Anchor(new Vec2(1f, 1f), new Vec2(-28f, -92f), new Vec2(280f, 48f));

        var slider = UiFactory.CreateSlider("Strength Bar", t, BarBack, BarFill);
        slider.interactable = false;
        slider.GetComponent<RectTransform>()!.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, -150f), new Vec2(PanelSize.x - 56f, 22f));
        var bar = slider.entity.AddComponent<HealthBar>();
        bar.slider = slider;

        var heroesRect = UiFactory.CreateRect("Heroes", t);
        heroesRect.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, -178f), new Vec2(PanelSize.x - 40f, RowHeight * 2f));
        var heroes = heroesRect.entity.AddComponent<HeroesPanel>();
        heroes.rowHeight = RowHeight;
        heroes.itemTemplate = row ??= new Template<HeroItem>("Hero Row", () => BuildRow(PanelSize.x - 40f));

        // Two columns along the bottom: what the upgrade costs and what removing gives back.
        float column = (PanelSize.x - 72f) / 2f;
        var upgradeCost = DragPanelBuilder.AddCostPanel(t, "Upgrade Cost", 28f, column);
        upgradeCost.GetComponent<RectTransform>()!.Anchor(new Vec2(0f, 0f), new Vec2(24f, 152f), new Vec2(column, 42f));
        var deleteCost = DragPanelBuilder.AddCostPanel(t, "Refund", 28f, column);
        deleteCost.GetComponent<RectTransform>()!.Anchor(new Vec2(1f, 0f), new Vec2(-24f, 152f), new Vec2(column, 42f));
        var upgradeWord = Label(t, "Upgrade Label", BattleTexts.Get("UI.UpgradeCost"), 28f, Muted);
        upgradeWord.rectTransform.Anchor(new Vec2(0f, 0f), new Vec2(24f, 196f), new Vec2(column, 34f));
        var refundWord = Label(t, "Refund Label", BattleTexts.Get("UI.RemoveRefund"), 28f, Muted);
        refundWord.rectTransform.Anchor(new Vec2(1f, 0f), new Vec2(-24f, 196f), new Vec2(column, 34f));

        var upgrade = TextButton(t, "Upgrade Button", BattleTexts.Get("UI.Upgrade"), MainButton);
        upgrade.rectTransform.Anchor(new Vec2(0f, 0f), new Vec2(24f, 64f), new Vec2(column, 80f));
        var remove = TextButton(t, "Remove Button", BattleTexts.Get("UI.Remove"), OtherButton);
        remove.rectTransform.Anchor(new Vec2(1f, 0f), new Vec2(-24f, 64f), new Vec2(column, 80f));
        var note = Label(t, "Upgrade Note", "", 26f, Warning);
        note.wrapping = true;
        note.rectTransform.Anchor(new Vec2(0f, 0f), new Vec2(24f, 12f), new Vec2(PanelSize.x - 48f, 48f));

        var panel = frame.entity.AddComponent<TowerPanelUI>();
        panel.strengthText = strength;
        panel.upgradeButton = upgrade;
        panel.deleteButton = remove;
        panel.upgradeCostPanel = upgradeCost;
        panel.deleteCostPanel = deleteCost;
        panel.towerManager = manager;
        panel.heroesPanel = heroes;
        panel.healthBar = bar;
        panel.titleText = title;
        panel.upgradeNoteText = note;
        panel.rangeRing = PlacementTemplates.AddRing(null, "Selected Range Ring");
        close.onClick.AddListener(panel.OnCloseButtonClick);
        upgrade.onClick.AddListener(panel.OnUpgradeButtonClick);
        remove.onClick.AddListener(panel.OnDeleteButtonClick);
        manager.onTowerClick.AddListener(panel.OnTowerClick);
        frame.entity.SetActive(false);
        return panel;
    }

    private static HeroItem BuildRow(float width)
    {
        var back = UiFactory.CreateImage("Hero Row", null!, RowFill);
        back.raycastTarget = false;
        back.rectTransform.sizeDelta = new Vec2(width, RowHeight - 8f);
        var t = back.transform;
        var icon = UiFactory.CreateImage("Portrait", t, Rgba.white);
        icon.raycastTarget = false;
        icon.rectTransform.Anchor(new Vec2(0f, 0.5f), new Vec2(8f, 0f), new Vec2(80f, 80f));
        var name = Label(t, "Name", "", 24f, Gold, TextAnchor.MiddleLeft);
        name.bold = true;
        name.rectTransform.Anchor(new Vec2(0f, 1f), new Vec2(100f, -8f), new Vec2(180f, 34f));
        var count = Label(t, "Count", "", 24f, Cream, TextAnchor.MiddleLeft);
        count.bold = true;
        count.rectTransform.Anchor(new Vec2(0f, 1f), new Vec2(284f, -8f), new Vec2(44f, 34f));
        var description = Label(t, "Description", "", 20f, Muted, TextAnchor.UpperLeft);
        description.wrapping = true;
        description.rectTransform.Anchor(new Vec2(0f, 0f), new Vec2(100f, 6f), new Vec2(width - 110f, 54f));

        var damage = Stat(t, "Damage", BattleTexts.Get("UI.Damage"), width - 252f);
        var speed = Stat(t, "Speed", BattleTexts.Get("UI.PerSecond"), width - 168f);
        var range = Stat(t, "Range", BattleTexts.Get("UI.Range"), width - 84f);

        var item = back.entity.AddComponent<HeroItem>();
        (item.iconImage, item.nameText, item.descriptionText, item.countText) = (icon, name, description, count);
        (item.damageText, item.speedText, item.rangeText) = (damage, speed, range);
        return item;
    }

    // A small caption over a number, in a column of the row's top half.
    private static Text Stat(Transform row, string name, string caption, float x)
    {
        var word = Label(row, name + " Caption", caption, 18f, Muted);
        word.rectTransform.Anchor(new Vec2(0f, 1f), new Vec2(x, -4f), new Vec2(80f, 22f));
        var value = Label(row, name + " Text", "", 28f, Cream);
        value.bold = true;
        value.rectTransform.Anchor(new Vec2(0f, 1f), new Vec2(x, -26f), new Vec2(80f, 30f));
        return value;
    }

    private static Button TextButton(Transform parent, string name, string label, Rgba colour)
    {
        var button = UiFactory.CreateButton(name, parent, label, colour);
        var text = button.GetComponentInChildren<Text>()!;
        (text.fontSize, text.bold, text.color) = (38f, true, Cream);
        return button;
    }

    private static Text Label(Transform parent, string name, string text, float size, Rgba colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.CreateText(name, parent, text, size, alignment);
        label.color = colour;
        label.raycastTarget = false;
        label.wrapping = false;
        return label;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => row = null;
}
