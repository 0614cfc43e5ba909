using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.UI;

namespace Townhold.Game.Content;

/// <summary>
/// The screen kit's pieces as the menu places them: anchored at a point of their parent rather than laid out
/// in a row, and labels that wrap, since the menu's texts run to several lines.
/// </summary>
internal static class MenuWidgets
{
    public static readonly Rgba Cream = Theme.Cream;
    public static readonly Rgba Gold = Theme.Gold;
    public static readonly Rgba MainButton = Theme.MainButton;
    public static readonly Rgba OtherButton = Theme.OtherButton;
    public static readonly Rgba ButtonRim = Theme.ButtonRim;

    /// <summary>The reset's button and the skills' warning line: a colour that asks the player to think twice.</summary>
    public static readonly Rgba Danger = new(0.72f, 0.26f, 0.18f);

    public static RectTransform Dimmed(Transform parent, string name) => Widgets.Dimmer(parent, name);

    public static RectTransform Panel(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size) =>
        Widgets.Panel(parent, name, anchor, position, size);

    /// <summary>A fixed label with the text under <paramref name="key"/>, wrapping within its rectangle.</summary>
    public static Text KeyedLabel(Transform parent, string name, string key, float size, Rgba colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Widgets.Label(parent, name, key, size, colour, alignment);
        label.wrapping = true;
        return label;
    }

    /// <summary>A label that code fills in, wrapping within its rectangle.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Rgba colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Widgets.Field(parent, name, size, colour, alignment);
        label.text = text;
        label.wrapping = true;
        return label;
    }

    /// <summary>A title across the top of a panel.</summary>
    public static Text Title(Transform panel, string key, float width, float y = -30f)
    {
        var title = Widgets.Label(panel, "Title", key, 64f, Gold);
        title.bold = true;
        title.rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, y), new Vec2(width, 90f));
        return title;
    }

    /// <summary>A kit button labelled with the text under <paramref name="key"/>, its rim anchored at a point of the parent.</summary>
    public static Button TextButton(Transform parent, string name, string key, Rgba colour, Vec2 anchor, Vec2 position, Vec2 size, float fontSize = Theme.ButtonSize)
    {
        var button = Widgets.Button(parent, name, key, colour, size, fontSize);
        var rim = button.transform.parent!.entity.GetComponent<RectTransform>()!;
        rim.Anchor(anchor, position, rim.sizeDelta);
        return button;
    }

    /// <summary>A kit round button of <paramref name="side"/> across, anchored at a point of the parent.</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, Vec2 anchor, Vec2 position, float side = 104f)
    {
        var button = Widgets.RoundButton(parent, name, icon);
        button.transform.parent!.entity.GetComponent<RectTransform>()!.Anchor(anchor, position, new Vec2(side, side));
        return button;
    }

    /// <summary>A plain rectangle of colour that takes no touches (lines, plates, the aim).</summary>
    public static Image Plate(Transform parent, string name, Rgba colour, Vec2 anchor, Vec2 position, Vec2 size, Sprite? sprite = null)
    {
        var plate = UiFactory.CreateImage(name, parent, colour, sprite);
        plate.raycastTarget = false;
        plate.rectTransform.Anchor(anchor, position, size);
        return plate;
    }
}
