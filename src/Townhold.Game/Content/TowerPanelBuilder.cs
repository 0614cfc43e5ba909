/*
 * Builds the tower panel as nested rows and columns and returns its TowerPanelUI, hidden. Build
 * makes the frame, then header, strength, heroes, prices, buttons and note from top to bottom, and
 * only then adds the TowerPanelUI, fills its fields and connects the clicks. Hero rows are not
 * made here: HeroesPanel receives a template whose BuildRow makes one. Two small helpers carry the
 * layout: Flexible shares out a row's width, and Fit lets a piece follow its content, so a taller
 * description lengthens its row, the hero list and at last the frame.
 */
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.UI;

namespace Townhold.Game.Content;

/// <summary>
/// The tower panel on the right of the HUD: the tower's name and strength, its heroes, the upgrade and
/// removal prices and buttons, and a close button. Hidden until a tower is tapped. Its rows are laid out by
/// the kit's groups and the panel fits their height, so a longer translation takes more room instead of
/// running over its neighbours.
/// </summary>
public static class TowerPanelBuilder
{
    /// <summary>The panel's width; its height follows what it holds.</summary>
    public const float PanelWidth = 600f;

    /// <summary>From the screen's top: below the HUD's round buttons.</summary>
    public const float Top = 150f;

    private const float Padding = 20f;
    private const float Spacing = 10f;
    /// <summary>
    /// 600 less 20 on both sides: 560 for each row of the panel.
    /// </summary>
    private const float InnerWidth = PanelWidth - (2f * Padding);
    private const float PortraitSize = 88f;
    private const float RowPadding = 8f;
    private const float RowGap = 14f;
    /// <summary>
    /// What the portrait leaves in a hero row: 560 - 16 - 88 - 14 = 442. It must follow any change
    /// of padding, gap or portrait, or the row's pieces no longer add up to its width.
    /// </summary>
    private const float BodyWidth = InnerWidth - (2f * RowPadding) - PortraitSize - RowGap;

    private static readonly Rgba RowFill = new(0.30f, 0.20f, 0.12f, 0.95f);
    private static readonly Rgba Muted = new(0.85f, 0.72f, 0.58f);
    private static readonly Rgba Warning = new(1f, 0.55f, 0.40f);
    private static readonly Rgba BarFill = new(0.45f, 0.82f, 0.30f);

    /// <summary>
    /// Kept between builds so later panels reuse the same row template; ResetStatics drops it.
    /// </summary>
    private static Template<HeroItem>? row;

    // The HUD's pieces along the top that the panel must hang clear of where they reach over it.
    private static readonly string[] HudAbove = ["Day Panel", "HUD Buttons", "Resources Panel"];

    /// <summary>
    /// Call it after the HUD's top pieces and the edge markers are in place under the parent, since
    /// they are looked up once, here.
    /// </summary>
    public static TowerPanelUI Build(Transform parent, BuildManager manager)
    {
        var frame = UiFactory.CreateImage("Tower Panel", parent, Theme.PanelFrame);
        // The height of 600 is only a start, as the fitter below sets it from the rows.
        frame.rectTransform.Anchor(new Vec2(1f, 1f), new Vec2(-Theme.Margin, -Top), new Vec2(PanelWidth, 600f));
        var fill = UiFactory.CreateImage("Fill", frame.transform, Theme.PanelFill);
        fill.raycastTarget = false;
        fill.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(Theme.Border, Theme.Border), new Vec2(-Theme.Border, -Theme.Border));
        // The fill is a child of the frame like the rows, and without this the column would stack
        // it as one of them.
        fill.entity.AddComponent<LayoutElement>().ignoreLayout = true;
        var column = Widgets.Column(frame.rectTransform, Spacing, Padding, TextAnchor.UpperLeft);
        (column.childControlWidth, column.childForceExpandWidth) = (true, true);
        // Only the height follows the content; the width stays at PanelWidth.
        Fit(frame.rectTransform, height: true);
        var t = frame.transform;

        // The name takes what the close button leaves, and shrinks there when it is long.
        var header = Line(t, "Header", 60f);
        var title = Label(header.transform, "Title", "", 44f, Theme.Gold, TextAnchor.MiddleLeft);
        title.bold = true;
        title.shrinkToFit = true;
        title.rectTransform.sizeDelta = new Vec2(0f, 60f);
        // With the button at 60 and the gap at 12, the title gets 560 - 72 = 488, and shrinkToFit
        // deals with longer names.
        Flexible(title.rectTransform);
        var close = UiFactory.CreateButton("Close Button", header.transform, colour: Theme.OtherButton, sprite: UiSprites.circle);
        close.rectTransform.sizeDelta = new Vec2(60f, 60f);
        var cross = UiFactory.CreateImage("Icon", close.transform, Theme.Cream, UiSprites.close);
        cross.raycastTarget = false;
        // An inset of 14 on each side leaves the cross 32 of the button's 60.
        cross.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(14f, 14f), new Vec2(-14f, -14f));

        var strengthLine = Line(t, "Strength", 46f);
        var heart = UiFactory.CreateImage("Strength Icon", strengthLine.transform, Rgba.white, UiSprites.heart);
        heart.raycastTarget = false;
        heart.rectTransform.sizeDelta = new Vec2(46f, 46f);
        var strengthWord = Label(strengthLine.transform, "Strength Label", BattleTexts.Get("UI.Strength"), 32f, Muted, TextAnchor.MiddleLeft);
        strengthWord.rectTransform.sizeDelta = new Vec2(0f, 46f);
        // The word is as wide as its translation needs, and the number beside it gets the
        // remainder, right-aligned.
        Fit(strengthWord.rectTransform, width: true);
        var strength = Label(strengthLine.transform, "Strength Text", "", 36f, Theme.Cream, TextAnchor.MiddleRight);
        strength.bold = true;
        strength.shrinkToFit = true;
        strength.rectTransform.sizeDelta = new Vec2(0f, 46f);
        Flexible(strength.rectTransform);

        var slider = UiFactory.CreateSlider("Strength Bar", t, Theme.BarBack, BarFill);
        // The bar only displays strength, so the player must not be able to drag it.
        slider.interactable = false;
        slider.GetComponent<RectTransform>()!.sizeDelta = new Vec2(InnerWidth, 20f);
        var bar = slider.entity.AddComponent<HealthBar>();
        bar.slider = slider;

        var heroesRect = UiFactory.CreateRect("Heroes", t);
        // Starts with no height and grows with the hero rows put into it.
        heroesRect.sizeDelta = new Vec2(InnerWidth, 0f);
        var heroColumn = Widgets.Column(heroesRect, spacing: 8f, childAlignment: TextAnchor.UpperLeft);
        (heroColumn.childControlWidth, heroColumn.childForceExpandWidth) = (true, true);
        Fit(heroesRect, height: true);
        var heroes = heroesRect.entity.AddComponent<HeroesPanel>();
        // The first build makes the template; later ones take the stored one and do not make
        // another.
        heroes.itemTemplate = row ??= new Template<HeroItem>("Hero Row", BuildRow);

        // Two halves: what the upgrade costs and what removing gives back, each its word over its price.
        var prices = Line(t, "Prices", 76f, spacing: 24f);
        // Each half gets (560 - 24) / 2 = 268, the gap being the 24 passed to the row above.
        // PriceColumn repeats that 24 in its own sum, so the two must change together.
        var upgradeCost = PriceColumn(prices.transform, "Upgrade", "Upgrade Label", "UI.UpgradeCost", "Upgrade Cost");
        var deleteCost = PriceColumn(prices.transform, "Refund", "Refund Label", "UI.RemoveRefund", "Refund");

        var buttons = Line(t, "Buttons", 80f, spacing: 24f);
        var upgrade = TextButton(buttons.transform, "Upgrade Button", BattleTexts.Get("UI.UpgradeTower"), Theme.MainButton);
        var remove = TextButton(buttons.transform, "Remove Button", BattleTexts.Get("UI.Remove"), Theme.OtherButton);
        // TooltipBuilder also reads this label, and puts its text above the upgrade price when it
        // is not empty.
        var note = Label(t, "Upgrade Note", "", 26f, Warning, TextAnchor.MiddleCenter);
        note.wrapping = true;
        note.rectTransform.sizeDelta = new Vec2(InnerWidth, 0f);
        Fit(note.rectTransform, height: true);

        // Added after the widgets so that the fields can be filled at once, before any click is
        // connected.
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
        // The ring has no parent here, so it is not part of the HUD's layout and does not vanish
        // merely because the panel is deactivated.
        panel.rangeRing = PlacementTemplates.AddRing(null, "Selected Range Ring");
        close.onClick.AddListener(panel.OnCloseButtonClick);
        upgrade.onClick.AddListener(panel.OnUpgradeButtonClick);
        remove.onClick.AddListener(panel.OnDeleteButtonClick);
        // The manager calls the panel directly, so a tap can reach it while its entity is still
        // inactive.
        manager.onTowerClick.AddListener(panel.OnTowerClick);
        var hang = frame.entity.AddComponent<HangBelow>();
        (hang.panel, hang.top) = (frame.rectTransform, Top);
        // A piece that is missing under the parent, or has no RectTransform, is skipped, and the
        // panel then does not keep clear of it. The names must match those the HUD gives its
        // pieces.
        foreach (var name in HudAbove)
            if (parent.Find(name)?.entity.GetComponent<RectTransform>() is { } piece)
                hang.above.Add(piece);
        // The markers are optional; where they exist they are told which entity hides them.
        if (parent.entity.GetComponent<SpawnEdgeMarkers>() is { } edges)
            edges.hidesMarkers = frame.entity;
        // Comes last, so the panel is complete before it is hidden.
        frame.entity.SetActive(false);
        return panel;
    }

    // Portrait on the left; beside it the name and count, the three numbers, and the description under them.
    private static HeroItem BuildRow()
    {
        // A template's root has no parent; the null is deliberate, and the row is placed when it
        // is used.
        var back = UiFactory.CreateImage("Hero Row", null!, RowFill);
        back.raycastTarget = false;
        // Starts at 88 + 16 = 104 high, and the fitter then follows whichever needs more, the
        // portrait or the text beside it.
        back.rectTransform.sizeDelta = new Vec2(InnerWidth, PortraitSize + (2f * RowPadding));
        var line = Widgets.Row(back.rectTransform, RowGap, RowPadding, TextAnchor.UpperLeft);
        line.childAlignment = TextAnchor.UpperLeft;
        Fit(back.rectTransform, height: true);
        var icon = UiFactory.CreateImage("Portrait", back.transform, Rgba.white);
        icon.raycastTarget = false;
        icon.rectTransform.sizeDelta = new Vec2(PortraitSize, PortraitSize);

        var body = UiFactory.CreateRect("Body", back.transform);
        // The width is fixed so the description has an edge to wrap at; the height comes from the
        // stack inside.
        body.sizeDelta = new Vec2(BodyWidth, 0f);
        var stack = Widgets.Column(body, spacing: 4f, childAlignment: TextAnchor.UpperLeft);
        (stack.childControlWidth, stack.childForceExpandWidth) = (true, true);
        Fit(body, height: true);

        var head = UiFactory.CreateRect("Head", body.transform);
        head.sizeDelta = new Vec2(BodyWidth, 34f);
        Widgets.Row(head, spacing: 12f, childAlignment: TextAnchor.MiddleLeft);
        var name = Label(head.transform, "Name", "", 28f, Theme.Gold, TextAnchor.MiddleLeft);
        name.bold = true;
        name.rectTransform.sizeDelta = new Vec2(0f, 34f);
        // Name and count are each as wide as their own text, so the count follows 12 after the
        // name however long that is.
        Fit(name.rectTransform, width: true);
        var count = Label(head.transform, "Count", "", 26f, Theme.Cream, TextAnchor.MiddleLeft);
        count.bold = true;
        count.rectTransform.sizeDelta = new Vec2(0f, 34f);
        Fit(count.rectTransform, width: true);

        // Three even columns, each a caption over its number.
        var stats = UiFactory.CreateRect("Stats", body.transform);
        stats.sizeDelta = new Vec2(BodyWidth, 58f);
        var statRow = Widgets.Row(stats, spacing: 10f, childAlignment: TextAnchor.UpperLeft);
        // Lets the row set its cells' widths: three cells and two gaps of 10 share 442, about 140
        // each.
        statRow.childControlWidth = true;
        var damage = Stat(stats.transform, "Damage", BattleTexts.Get("UI.Damage"));
        var speed = Stat(stats.transform, "Speed", BattleTexts.Get("UI.PerSecond"));
        var range = Stat(stats.transform, "Range", BattleTexts.Get("UI.Range"));

        var description = Label(body.transform, "Description", "", 22f, Muted, TextAnchor.UpperLeft);
        description.wrapping = true;
        description.rectTransform.sizeDelta = new Vec2(BodyWidth, 0f);
        // The wrapped text sets its own height, and this is what makes the row grow for a longer
        // translation.
        Fit(description.rectTransform, height: true);

        var item = back.entity.AddComponent<HeroItem>();
        (item.iconImage, item.nameText, item.descriptionText, item.countText) = (icon, name, description, count);
        (item.damageText, item.speedText, item.rangeText) = (damage, speed, range);
        return item;
    }

    /// <summary>
    /// Returns only the number's label, for the HeroItem to fill; the caption is set once. Caption
    /// and number, 26 + 32, make up the cell's 58.
    /// </summary>
    private static Text Stat(Transform stats, string name, string caption)
    {
        var cell = UiFactory.CreateRect(name, stats);
        cell.sizeDelta = new Vec2(0f, 58f);
        Flexible(cell);
        var stack = Widgets.Column(cell, spacing: 0f, childAlignment: TextAnchor.UpperLeft);
        (stack.childControlWidth, stack.childForceExpandWidth) = (true, true);
        var word = Label(cell.transform, name + " Caption", caption, 22f, Muted, TextAnchor.MiddleLeft);
        word.shrinkToFit = true;
        word.rectTransform.sizeDelta = new Vec2(0f, 26f);
        var value = Label(cell.transform, name + " Text", "", 28f, Theme.Cream, TextAnchor.MiddleLeft);
        value.bold = true;
        value.shrinkToFit = true;
        value.rectTransform.sizeDelta = new Vec2(0f, 32f);
        return value;
    }

    /// <summary>
    /// Puts a caption over a cost panel and returns the latter. Of the 76 in height, the caption
    /// takes 32 and the gap 2, which leaves 42 for the price.
    /// </summary>
    private static CostPanelUI PriceColumn(Transform prices, string name, string wordName, string key, string costName)
    {
        var half = UiFactory.CreateRect(name, prices);
        half.sizeDelta = new Vec2(0f, 76f);
        Flexible(half);
        var stack = Widgets.Column(half, spacing: 2f, childAlignment: TextAnchor.UpperCenter);
        (stack.childControlWidth, stack.childForceExpandWidth) = (true, true);
        var word = Label(half.transform, wordName, BattleTexts.Get(key), 28f, Muted);
        word.shrinkToFit = true;
        word.rectTransform.sizeDelta = new Vec2(0f, 32f);
        var cost = DragPanelBuilder.AddCostPanel(half.transform, costName, 28f, (InnerWidth - 24f) / 2f);
        return cost;
    }

    // A row of the panel that lines its pieces up left to right and gives them their widths.
    private static RectTransform Line(Transform parent, string name, float height, float spacing = 12f)
    {
        var line = UiFactory.CreateRect(name, parent);
        line.sizeDelta = new Vec2(InnerWidth, height);
        var group = Widgets.Row(line, spacing, childAlignment: TextAnchor.MiddleLeft);
        // Without this the row would not apply the shares that Flexible asks for, and pieces that
        // start at width 0 would stay there.
        group.childControlWidth = true;
        return line;
    }

    /// <summary>
    /// Two of these in one row come out equally wide whatever their labels say, because neither
    /// asks for a width of its own.
    /// </summary>
    private static Button TextButton(Transform parent, string name, string label, Rgba colour)
    {
        var button = UiFactory.CreateButton(name, parent, label, colour);
        button.rectTransform.sizeDelta = new Vec2(0f, 80f);
        Flexible(button.rectTransform);
        // Relies on CreateButton making a Text for the label it is given; that text is then
        // restyled and inset by 10 at both ends.
        var text = button.GetComponentInChildren<Text>()!;
        (text.fontSize, text.bold, text.color, text.shrinkToFit) = (38f, true, Theme.Cream, true);
        text.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(10f, 0f), new Vec2(-10f, 0f));
        return button;
    }

    /// <summary>
    /// Labels here let touches through and stay on one line; a caller that wants several lines
    /// turns wrapping on afterwards.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, float size, Rgba colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.CreateText(name, parent, text, size, alignment);
        label.color = colour;
        label.raycastTarget = false;
        label.wrapping = false;
        return label;
    }

    // A piece that takes an even share of what its row leaves, from nothing, so its width never creeps up.
    private static void Flexible(RectTransform rect)
    {
        // Preferred width 0 keeps the text's own length out of the sum, and equal weights of 1
        // split what is left evenly.
        var element = rect.entity.AddComponent<LayoutElement>();
        (element.preferredWidth, element.flexibleWidth) = (0f, 1f);
    }

    /// <summary>
    /// A direction left false keeps the size set by hand or by the surrounding group, so name only
    /// the one that should follow the content.
    /// </summary>
    private static void Fit(RectTransform rect, bool width = false, bool height = false)
    {
        var fitter = rect.entity.AddComponent<ContentSizeFitter>();
        (fitter.horizontalFit, fitter.verticalFit) = (width, height);
    }

    /// <summary>
    /// Clears the static template at program start, so that a row made in an earlier run is not
    /// reused.
    /// </summary>
    [ResetOnProgramStart]
    internal static void ResetStatics() => row = null;
}
