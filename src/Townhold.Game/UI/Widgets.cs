using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Localization;

namespace Townhold.Game.UI;

/// <summary>
/// The pieces every screen is made of, in the <see cref="Theme"/>'s look: dimmer, panel, label, field, button,
/// round button, price row, bar, and the row and column groups that lay them out. A label names its text by
/// key ("UI.Pause"); the text comes from the localization, so the language changes in one place.
/// </summary>
public static class Widgets
{
    /// <summary>A full-screen veil that dims the battle and keeps its touches off the map.</summary>
    public static RectTransform Dimmer(Transform parent, string name)
    {
        var veil = UiFactory.CreateImage(name, parent, Theme.Dim);
        veil.rectTransform.Stretch();
        return veil.rectTransform;
    }

    /// <summary>
    /// A dark panel in a thin golden frame with round corners, anchored at one point of its parent. Its fill
    /// stays out of any layout group put on the panel, so the panel's children are laid out alone.
    /// </summary>
    public static RectTransform Panel(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, float radius = Theme.PanelRadius)
    {
        var frame = UiFactory.CreateImage(name, parent, Theme.PanelFrame, UiSprites.RoundedRect(size, radius));
        frame.rectTransform.Anchor(anchor, position, size);
        var inner = size - new Vec2(Theme.Border * 2f, Theme.Border * 2f);
        var fill = UiFactory.CreateImage("Fill", frame.transform, Theme.PanelFill, UiSprites.RoundedRect(inner, radius - Theme.Border));
        fill.raycastTarget = false;
        fill.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(Theme.Border, Theme.Border), new Vec2(-Theme.Border, -Theme.Border));
        fill.entity.AddComponent<LayoutElement>().ignoreLayout = true;
        return frame.rectTransform;
    }

    /// <summary>
    /// Gives a <see cref="Panel"/> a new size, its frame and fill redrawn with the same corners, so a panel
    /// fitted to its words after it was made keeps the look of one made at that size.
    /// </summary>
    public static void ResizePanel(RectTransform panel, Vec2 size, float radius)
    {
        panel.sizeDelta = size;
        if (panel.entity.GetComponent<Image>() is { } frame)
            frame.sprite = UiSprites.RoundedRect(size, radius);
        if (panel.transform.childCount > 0 && panel.transform.GetChild(0).entity.GetComponent<Image>() is { } fill)
            fill.sprite = UiSprites.RoundedRect(size - new Vec2(Theme.Border * 2f, Theme.Border * 2f), radius - Theme.Border);
    }

    /// <summary>A fixed label: the text under <paramref name="key"/> in the current language, filled again before the first frame.</summary>
    public static Text Label(Transform parent, string name, string key, float size, Rgba colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Field(parent, name, size, colour, alignment);
        label.text = LocalizationSource.Get(key);
        label.entity.AddComponent<LocalizationText>().key = key;
        return label;
    }

    /// <summary>A text that code fills in (an amount, a countdown, "Kills 12"); empty until then.</summary>
    public static Text Field(Transform parent, string name, float size, Rgba colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.CreateText(name, parent, "", size, alignment);
        label.color = colour;
        label.raycastTarget = false;
        label.wrapping = false;
        return label;
    }

    /// <summary>
    /// A button of <paramref name="size"/> inside a dark rim, labelled with the text under <paramref name="key"/>.
    /// The rim is the piece that is placed or laid out: <c>button.transform.parent</c>.
    /// </summary>
    public static Button Button(Transform parent, string name, string key, Rgba colour, Vec2 size, float fontSize = Theme.ButtonSize)
    {
        var outer = size + new Vec2(Theme.Border * 2f, Theme.Border * 2f);
        var rim = UiFactory.CreateImage(name + " Rim", parent, Theme.ButtonRim, UiSprites.RoundedRect(outer, Theme.ButtonRadius));
        rim.raycastTarget = false;
        rim.rectTransform.sizeDelta = outer;
        var button = UiFactory.CreateButton(name, rim.transform, colour: colour, sprite: UiSprites.RoundedRect(size, Theme.ButtonRadius - Theme.Border));
        button.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(Theme.Border, Theme.Border), new Vec2(-Theme.Border, -Theme.Border));
        var label = Label(button.transform, "Label", key, fontSize, Theme.Cream);
        label.bold = true;
        label.rectTransform.Stretch();
        return button;
    }

    /// <summary>A round button with an icon, <see cref="Theme.RoundButtonSize"/> across; the rim is the piece placed.</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon)
    {
        var rim = UiFactory.CreateImage(name + " Rim", parent, Theme.ButtonRim, UiSprites.circle);
        rim.raycastTarget = false;
        rim.rectTransform.sizeDelta = Theme.RoundButtonSize;
        var button = UiFactory.CreateButton(name, rim.transform, colour: Theme.OtherButton, sprite: UiSprites.circle);
        button.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(6f, 6f), new Vec2(-6f, -6f));
        var picture = UiFactory.CreateImage("Icon", button.transform, Theme.Cream, icon);
        picture.raycastTarget = false;
        picture.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(18f, 18f), new Vec2(-18f, -18f));
        return button;
    }

    /// <summary>
    /// Coins, wood and stone in a row of three slots of <paramref name="slotWidth"/>, each an icon of
    /// <paramref name="iconSize"/> and a whole number, all zero until shown.
    /// </summary>
    public static PriceRow PriceRow(Transform parent, string name, float slotWidth, float iconSize, float fontSize)
    {
        var row = UiFactory.CreateRect(name, parent);
        row.sizeDelta = new Vec2(slotWidth * 3f, iconSize);
        Row(row, spacing: 0f, childAlignment: TextAnchor.MiddleLeft);
        var coins = Amount(row.transform, "Coins", UiSprites.coin);
        var wood = Amount(row.transform, "Wood", UiSprites.wood);
        var stone = Amount(row.transform, "Stone", UiSprites.stone);
        var prices = new PriceRow(row, coins, wood, stone);
        prices.Show(new Battle.GameResources(0f, 0f, 0f));
        return prices;

        Text Amount(Transform rowParent, string kind, Sprite icon)
        {
            var slot = UiFactory.CreateRect(kind, rowParent);
            slot.sizeDelta = new Vec2(slotWidth, iconSize);
            Row(slot, spacing: iconSize * 0.2f, childAlignment: TextAnchor.MiddleLeft);
            var image = UiFactory.CreateImage(kind + " Icon", slot.transform, Rgba.white, icon);
            image.raycastTarget = false;
            image.rectTransform.sizeDelta = new Vec2(iconSize, iconSize);
            var amount = Field(slot.transform, kind + " Text", fontSize, Theme.Cream, TextAnchor.MiddleLeft);
            amount.bold = true;
            amount.rectTransform.sizeDelta = new Vec2(slotWidth - (iconSize * 1.2f), iconSize);
            return amount;
        }
    }

    /// <summary>A bar of <paramref name="size"/>: dark back, golden fill growing with the value from 0 to 1.</summary>
    public static Slider Bar(Transform parent, string name, Vec2 size)
    {
        var bar = UiFactory.CreateSlider(name, parent, Theme.BarBack, Theme.Gold);
        bar.GetComponent<RectTransform>()!.sizeDelta = size;
        bar.value = 0f;
        return bar;
    }

    /// <summary>Lays <paramref name="rect"/>'s children out top to bottom, <paramref name="spacing"/> apart.</summary>
    public static VerticalLayoutGroup Column(RectTransform rect, float spacing = Theme.RowSpacing, float padding = 0f, TextAnchor childAlignment = TextAnchor.UpperCenter)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var group = rect.entity.AddComponent<VerticalLayoutGroup>();
        (group.spacing, group.childAlignment) = (spacing, childAlignment);
        group.padding = Padding(padding);
        return group;
    }

    /// <summary>Lays <paramref name="rect"/>'s children out left to right, <paramref name="spacing"/> apart.</summary>
    public static HorizontalLayoutGroup Row(RectTransform rect, float spacing = Theme.Gap, float padding = 0f, TextAnchor childAlignment = TextAnchor.MiddleCenter)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var group = rect.entity.AddComponent<HorizontalLayoutGroup>();
        (group.spacing, group.childAlignment) = (spacing, childAlignment);
        group.padding = Padding(padding);
        return group;
    }

    /// <summary>An empty piece of a row or column that only takes room.</summary>
    public static RectTransform Spacer(Transform parent, Vec2 size)
    {
        var gap = UiFactory.CreateRect("Spacer", parent);
        gap.sizeDelta = size;
        return gap;
    }

    /// <summary>
    /// The height of a column holding rows of the given heights, <paramref name="spacing"/> apart inside
    /// <paramref name="padding"/>: the size a panel takes to fit its column.
    /// </summary>
    public static float ColumnHeight(float padding, float spacing, params float[] rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        return (padding * 2f) + rows.Sum() + (spacing * Math.Max(0, rows.Length - 1));
    }

    private static RectOffset Padding(float all) => new(all, all, all, all);
}
