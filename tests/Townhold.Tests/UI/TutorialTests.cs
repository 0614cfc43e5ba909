/*
 * Follows the tutorial pointers of the first battle: which one is visible, what it aims at, and
 * when it is gone for good. The tests open Level 1 through OpenLevel1, look pointers up by entity
 * name with Shown, and check their placement with AssertPointsAt. Whether hints appear depends on
 * saved preferences and on MenuManager.isFirstOpen, so both must be arranged before the scene
 * loads. The last test needs no level and builds a single pointer and target by hand.
 */
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Menu;
using Townhold.Game.Progression;
using Townhold.Game.UI;
using Townhold.Tests.Battle;

namespace Townhold.Tests.UI;

/// <summary>A new player's hints in the first battle, followed through the engine's input as a player would.</summary>
[Collection("Engine")]
public sealed class TutorialTests
{
    /// <summary>
    /// Passing an existing harness loads the scene again without making a new one, so preferences
    /// saved during the first battle still count in the second.
    /// </summary>
    private static EngineHarness OpenLevel1(EngineHarness? reuse = null)
    {
        var h = reuse ?? EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step(2);
        return h;
    }

    /// <summary>
    /// Null stands for three cases alike: no such entity, no TutorialPointer on it, or a pointer
    /// that is not visible. Assert.Null therefore holds whether a hint was removed or just hidden.
    /// </summary>
    private static TutorialPointer? Shown(EngineHarness h, string name) =>
        h.Find(name)?.GetComponent<TutorialPointer>() is { } p && h.IsVisible(p.entity.GetComponent<RectTransform>()!) ? p : null;

    // The arrow's tip stands just outside the target's edge it points at: right of the words, or under them.
    private static void AssertPointsAt(TutorialPointer pointer, RectTransform target)
    {
        Assert.Same(target, pointer.Target);
        var me = pointer.entity.GetComponent<RectTransform>()!.GetScreenRect();
        var at = target.GetScreenRect();
        // Gap and nod are in canvas units and the rectangles in pixels, so the allowance is scaled
        // by screen height: on a 720 high screen each unit counts as 2/3 of a pixel. The extra
        // unit leaves room for rounding.
        var room = (pointer.gap + TutorialPointer.Nod + 1f) * Screen.height / 1080f;
        if (pointer.pointsDown)
        {
            // Screen y grows upwards, so this is the distance from the target's top edge up to the
            // pointer's bottom edge. A negative value would mean that they overlap.
            Assert.InRange(me.y - (at.y + at.height), 0f, room);
            Assert.InRange(me.x + (me.width / 2f), at.x, at.x + at.width);
        }
        else
        {
            // The pointer stands to the left here: its right edge must stop short of the target's
            // left edge, and its middle must lie within the target's height.
            Assert.InRange(at.x - (me.x + me.width), 0f, room);
            Assert.InRange(me.y + (me.height / 2f), at.y, at.y + at.height);
        }
    }

    [Fact]
    public void TheFirstBattlePointsAtTheCardThenPlayThenTheDragItemEachGoneOnceFollowedAndNotBackOnTheNextStart()
    {
        using var h = OpenLevel1();
        var card = h.FindObjectsOfType<HeroCard>().Single(c => c.entity.activeInHierarchy);
        var play = h.FindObjectOfType<InitialScreen>()!.playButton;

        AssertPointsAt(Shown(h, "Card Pointer")!, card.rectTransform);
        Assert.Null(Shown(h, "Start Pointer"));

        h.ClickButton(card.button);
        h.Step();
        Assert.Null(Shown(h, "Card Pointer"));
        // The start hint aims at the rectangle that holds the play button, not at the button
        // itself.
        AssertPointsAt(Shown(h, "Start Pointer")!, play.transform.parent!.entity.GetComponent<RectTransform>()!);

        // Letting the card go again asks for a card again.
        h.ClickButton(card.button);
        h.Step();
        Assert.NotNull(Shown(h, "Card Pointer"));
        Assert.Null(Shown(h, "Start Pointer"));
        h.ClickButton(card.button);
        h.Step();

        h.ClickButton(play);
        h.Step(2);
        Assert.Null(Shown(h, "Card Pointer"));
        Assert.Null(Shown(h, "Start Pointer"));
        Assert.True(PreferenceStore.Current.HasKey(PreferenceKeys.TutorialCards));

        // The card leads to the drag item it put in the battle, so the hint must aim at the tower
        // just chosen, not at any other item.
        var item = card.dropTower!.GetComponent<DragAndDropTower>()!;
        AssertPointsAt(Shown(h, "Drag Pointer")!, item.image.rectTransform);
        Assert.False(PreferenceStore.Current.HasKey(PreferenceKeys.TutorialDrag));

        // Dragged out over the map and let go wherever: the hint was followed.
        h.Drag(h.ScreenCentreOf(item.image.rectTransform), new Vec2(Screen.width * 0.3f, Screen.height * 0.45f));
        h.Step();
        Assert.Null(Shown(h, "Drag Pointer"));
        Assert.True(PreferenceStore.Current.HasKey(PreferenceKeys.TutorialDrag));

        // Both keys are saved by now, so the same steps as before must bring up no pointer at all.
        OpenLevel1(h);
        Assert.Null(Shown(h, "Card Pointer"));
        Assert.Null(Shown(h, "Start Pointer"));
        h.ChooseCardsAndPlay();
        h.Step(2);
        Assert.Null(Shown(h, "Drag Pointer"));
    }

    /// <summary>
    /// Hints are expected when the menu reports a first run, or when no earlier start was saved.
    /// Only the row with an earlier start and no first run expects none.
    /// </summary>
    [Theory]
    // Nothing saved yet: a battle opened before any menu is still the first run.
    [InlineData(false, false, true)]
    // A player from before the hints, on a later run: no hints.
    [InlineData(true, false, false)]
    // The menu's first start on this machine.
    [InlineData(true, true, true)]
    public void TheHintsShowOnlyOnTheGamesFirstRun(bool menuStartedBefore, bool menuSaysFirstRun, bool shown)
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        if (menuStartedBefore)
            PreferenceStore.Current.SetInt(PreferenceKeys.FirstOpen, 1);
        // The flag is static, so each row sets it explicitly instead of relying on its current
        // value.
        MenuManager.isFirstOpen = menuSaysFirstRun;
        OpenLevel1(h);
        Assert.Equal(shown, Shown(h, "Card Pointer") is not null);

        h.ChooseCardsAndPlay();
        h.Step(2);
        Assert.Equal(shown, Shown(h, "Drag Pointer") is not null);
    }

    [Fact]
    public void APointerWithNothingShownToPointAtIsNotSeen()
    {
        using var h = EngineHarness.Empty();
        var (pointer, target) = h.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas();
            var aim = UiFactory.CreateRect("Aim", canvas.transform).Anchor(new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(200f, 100f));
            var root = UiFactory.CreateRect("Pointer", canvas.transform).Anchor(new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(300f, 80f));
            UiFactory.CreateImage("Arrow", root.transform, Rgba.white);
            var p = root.entity.AddComponent<TutorialPointer>();
            p.targets.Add(aim);
            p.group = root.entity.AddComponent<CanvasGroup>();
            return (p, aim);
        });
        h.Step(2);
        var arrow = pointer.GetComponentInChildren<Image>()!;
        Assert.True(h.IsVisible(arrow));

        // Only the target is switched off; the pointer's own entity is left alone, so the arrow
        // has to vanish through the pointer's own update.
        target.entity.SetActive(false);
        h.Step(2);
        Assert.False(h.IsVisible(arrow));
    }
}
