using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.Progression;
using Townhold.Game.UI;

namespace Townhold.Game.Content;

/// <summary>
/// A new player's hints: on the card screen an arrow at the cards and then one at Play; on the HUD an arrow
/// at the drag panel's items. They stand over everything on their screen and never take a touch.
/// </summary>
public static class TutorialBuilder
{
    private const float ArrowSize = 96f;
    private const float WordsHeight = 84f;
    private const float WordsSize = 40f;

    private static Sprite? down, right;

    public static Tutorial Build(InitialScreen screen, CardsGroup cards, Entity gameScreen, DragPanelUI dragPanel, IEnumerable<DragAndDropTower> items)
    {
        var play = screen.playButton.transform.parent!.entity.GetComponent<RectTransform>()!;
        var cardSelector = Pointer(screen.transform, "Card Pointer", "UI.TutorialCards", 520f, pointsDown: false,
            cards.cards.Select(static c => c.rectTransform));
        var startSelector = Pointer(screen.transform, "Start Pointer", "UI.TutorialPlay", 460f, pointsDown: false, [play]);
        startSelector.SetActive(false);

        // The chosen hero's tower first: that is the item the cards just switched on.
        var heroItems = cards.cards.Select(static c => c.dropTower).ToHashSet();
        var ordered = items.OrderBy(i => heroItems.Contains(i.entity) ? 0 : 1);
        dragPanel.tutorialPointer = Pointer(gameScreen.transform, "Drag Pointer", "UI.TutorialDrag", 620f, pointsDown: true,
            ordered.Select(static i => i.image.rectTransform));

        var tutorial = screen.entity.AddComponent<Tutorial>();
        (tutorial.cardsGroup, tutorial.cardSelector, tutorial.startSelector) = (cards, cardSelector, startSelector);
        return tutorial;
    }

    // An arrow with its words behind it; its pivot is the arrow's tip, which the pointer puts beside its target.
    private static Entity Pointer(Transform parent, string name, string key, float wordsWidth, bool pointsDown, IEnumerable<RectTransform> targets)
    {
        var root = UiFactory.CreateRect(name, parent);
        root.entity.AddComponent<LayoutElement>().ignoreLayout = true;
        var arrow = UiFactory.CreateImage("Arrow", root.transform, Theme.Gold, pointsDown ? Down : Right);
        arrow.raycastTarget = false;
        var words = Widgets.Panel(root.transform, "Words", Vec2.zero, Vec2.zero, new Vec2(wordsWidth, WordsHeight), radius: TutorialPointer.Radius);
        words.entity.GetComponent<Image>()!.raycastTarget = false;
        var label = Widgets.Label(words.transform, "Words Text", key, WordsSize, Theme.Gold);
        label.bold = true;
        label.rectTransform.Stretch();

        if (pointsDown)
        {
            // Words above, the arrow under them pointing down at the target's top edge.
            root.Anchor(new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(wordsWidth, WordsHeight + ArrowSize));
            root.pivot = new Vec2(0.5f, 0f);
            arrow.rectTransform.Anchor(new Vec2(0.5f, 0f), Vec2.zero, new Vec2(ArrowSize, ArrowSize));
            words.Anchor(new Vec2(0.5f, 1f), Vec2.zero, words.sizeDelta);
        }
        else
        {
            // Words on the left, the arrow after them pointing right at the target's left edge.
            root.Anchor(new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(wordsWidth + ArrowSize, WordsHeight));
            root.pivot = new Vec2(1f, 0.5f);
            arrow.rectTransform.Anchor(new Vec2(1f, 0.5f), Vec2.zero, new Vec2(ArrowSize, ArrowSize));
            words.Anchor(new Vec2(0f, 0.5f), Vec2.zero, words.sizeDelta);
        }

        var pointer = root.entity.AddComponent<TutorialPointer>();
        pointer.pointsDown = pointsDown;
        (pointer.words, pointer.label, pointer.arrowSize) = (words, label, ArrowSize);
        pointer.group = root.entity.AddComponent<CanvasGroup>();
        pointer.targets.AddRange(targets);
        return root.entity;
    }

    // A broad arrow with a dark edge, so it reads over the dimmed battle and over the bright map alike.
    private static Sprite Down => down ??= Arrow("Tutorial Arrow Down", static (x, y) => new Vec2(x, y));

    private static Sprite Right => right ??= Arrow("Tutorial Arrow Right", static (x, y) => new Vec2(1f - y, x));

    private static Sprite Arrow(string name, Func<float, float, Vec2> turn)
    {
        var p = new IconPainter(64);
        Paint(p, new Rgba(0.25f, 0.14f, 0.06f), 1.12f, turn);
        Paint(p, Rgba.white, 1f, turn);
        return p.ToSprite(name);
    }

    // The arrow drawn pointing down (tip at the bottom, y up), grown about the middle by <paramref name="grow"/> for its edge.
    private static void Paint(IconPainter p, Rgba colour, float grow, Func<float, float, Vec2> turn)
    {
        Vec2 At(float x, float y) => turn(0.5f + ((x - 0.5f) * grow * 0.85f), 0.5f + ((y - 0.5f) * grow * 0.85f));
        p.Polygon(colour, At(0.5f, 0.02f), At(0.98f, 0.5f), At(0.02f, 0.5f));
        p.Polygon(colour, At(0.3f, 0.5f), At(0.7f, 0.5f), At(0.7f, 0.98f), At(0.3f, 0.98f));
    }
}
