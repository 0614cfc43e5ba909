/*
 * Builds the hero card row of the initial screen from the card catalog. Build lays out the row and
 * calls AddCard for each definition in catalog order; AddCard makes the pictures and texts, using
 * Stat for the number lines, and hands them to a HeroCard component. The drag panel's items must
 * exist before Build runs, because each card looks up its tower among them. The returned group
 * holds the finished cards, while the count label goes to the screen.
 */
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.Progression;
using Townhold.Game.UI;

namespace Townhold.Game.Content;

/// <summary>
/// The row of hero cards on the initial screen, one per card of <see cref="CardCatalog"/>, each bound to its
/// tower's item in the drag panel; and the "select cards" count above it.
/// </summary>
public static class CardsBuilder
{
    /// <summary>
    /// Sizes the slot and the face, and enters the row's height and the count label's place. The
    /// offsets in AddCard and Stat are fixed distances from the face's edges, so check them when
    /// this changes.
    /// </summary>
    public static readonly Vec2 CardSize = new(260f, 380f);

    private static readonly Rgba CardFill = new(0.36f, 0.24f, 0.14f, 1f);
    private static readonly Rgba Muted = new(0.85f, 0.72f, 0.58f);

    public static CardsGroup Build(InitialScreen screen, VictoryScreen victory, IReadOnlyList<DragAndDropTower> items)
    {
        var root = UiFactory.CreateRect(CardsGroup.EntityName, screen.transform);
        root.Anchor(new Vec2(0.5f, 0.5f), new Vec2(0f, 10f), new Vec2(1800f, CardSize.y + RaiseRoom));
        // Aligned to the bottom, so the spare height of the row stays above the cards, where a
        // chosen face rises.
        Widgets.Row(root, spacing: Theme.Gap, childAlignment: TextAnchor.LowerCenter);

        var group = root.entity.AddComponent<CardsGroup>();
        // This entity has no parent, so the data does not hang under the screen as the row does.
        group.data = new Entity("Cards Data").AddComponent<CardsData>();
        group.victoryScreen = victory;
        foreach (var definition in CardCatalog.Cards)
            group.cards.Add(AddCard(root.transform, definition, items));

        var count = Widgets.Field(screen.transform, "Selected Cards", Theme.BodySize, Theme.Cream);
        // Uses the same sum as the row's height: half of it reaches the row's top edge from its
        // centre at 10, and 36 more clears it.
        count.rectTransform.Anchor(new Vec2(0.5f, 0.5f), new Vec2(0f, 10f + ((CardSize.y + RaiseRoom) / 2f) + 36f), new Vec2(900f, 60f));
        screen.selectedCards = count;
        return group;
    }

    // Room above the row for a selected card to rise into.
    private const float RaiseRoom = HeroCard.RaiseHeight + 10f;

    private static HeroCard AddCard(Transform row, CardDefinition definition, IReadOnlyList<DragAndDropTower> items)
    {
        // The slot holds the card's place in the row; the face inside it rises when chosen.
        var slot = UiFactory.CreateRect("Card " + definition.heroName, row);
        // The row arranges the slots, not the faces, so a face can move without disturbing its
        // neighbours.
        slot.sizeDelta = CardSize;

        var face = Widgets.Panel(slot.transform, "Face", new Vec2(0.5f, 0.5f), Vec2.zero, CardSize);
        var button = face.entity.AddComponent<Button>();
        button.targetGraphic = face.entity.GetComponent<Image>();

        // The card shows one hero of the tower's first level. Archer Tower lists two archers
        // there, yet the card carries the numbers of a single one. Without heroes this is null,
        // and the lines below fall back or skip.
        var hero = definition.tower[0].heroes.Count > 0 ? definition.tower[0].heroes[0] : null;
        var name = Widgets.Field(face.transform, "Hero Name", 36f, Theme.Gold);
        name.bold = true;
        name.rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, -14f), new Vec2(CardSize.x - 20f, 48f));

        var portrait = UiFactory.CreateImage("Portrait", face.transform, Rgba.white,
            hero?.data.heroSprite ?? BuildingIcons.For(definition.tower[0].look));
        // Keeps the portrait from taking the pointer, which belongs to the button's face; the mark
        // below does the same.
        portrait.raycastTarget = false;
        portrait.rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, -66f), new Vec2(150f, 150f));

        var damage = Stat(face, "Damage", "UI.Damage", 0);
        var range = Stat(face, "Range", "UI.Range", 1);
        var cooldown = Stat(face, "Speed", "UI.PerSecond", 2);

        var mark = UiFactory.CreateImage("Selected Mark", face.transform, Theme.Gold, UiSprites.circle);
        mark.raycastTarget = false;
        mark.rectTransform.Anchor(new Vec2(1f, 1f), new Vec2(-10f, -10f), new Vec2(34f, 34f));

        var card = slot.entity.AddComponent<HeroCard>();
        card.cardId = definition.cardId;
        card.requireLevel = definition.requireLevel;
        card.heroName = definition.heroName;
        card.heroData = hero?.data;
        // Without a hero the three numbers keep the values HeroCard starts with.
        if (hero is not null)
            (card.damage, card.attackDelay, card.radiusRange) = (hero.damage, hero.attackDelay, hero.radiusRange);
        (card.damageText, card.rangeText, card.cooldownText, card.heroName_Text) = (damage, range, cooldown, name);
        card.background_Image = face.entity.GetComponent<Image>();
        card.button = button;
        card.rectTransform = face;
        card.selectedMark = mark.entity;
        // Matched by reference to the very definition in the catalog, so an item made from an
        // equal copy would not bind. If no item matches, dropTower is null.
        card.dropTower = items.FirstOrDefault(i => ReferenceEquals(i.tower.definition, definition.tower[0]))?.entity;
        return card;
    }

    // One line of the card's numbers: a caption on the left, the value on the right.
    private static Text Stat(RectTransform face, string name, string key, int line)
    {
        float y = -236f - (line * 40f);
        var caption = Widgets.Label(face.transform, name + " Caption", key, 28f, Muted, TextAnchor.MiddleLeft);
        caption.rectTransform.Anchor(new Vec2(0f, 1f), new Vec2(20f, y), new Vec2(150f, 36f));
        var value = Widgets.Field(face.transform, name + " Text", 30f, Theme.Cream, TextAnchor.MiddleRight);
        value.bold = true;
        value.rectTransform.Anchor(new Vec2(1f, 1f), new Vec2(-20f, y), new Vec2(90f, 36f));
        return value;
    }
}
