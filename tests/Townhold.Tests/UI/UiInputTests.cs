/*
 * Exercises pointer input from the harness down to UI events: clicks, drags, hover tints, raycast
 * order and whether a touch reaches the map beneath. Most tests build a small scene of one centred
 * button over a MapTouchCounter, whose log and count tell whether the map saw a touch that the
 * interface should have kept. Input is queued by calls such as Press, MoveTo and Release and takes
 * effect when the harness steps, so the order and number of steps is part of what is tested. The
 * remaining tests build their own canvases to check drag routing, hit order and the harness's own
 * lookups.
 */
using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Tests.UI;

/// <summary>
/// Screen, Time and EventSystem are static, so tests that use them share one xUnit collection and
/// run one after another.
/// </summary>
[Collection("Engine")]
public sealed class UiInputTests
{
    // On the default 1920 × 1080 screen the canvas scale is 1, so canvas units are pixels.
    private static readonly Vec2 ButtonCentre = new(960f, 540f);
    /// <summary>
    /// Well clear of the button, which covers x 860 to 1060 and y 500 to 580.
    /// </summary>
    private static readonly Vec2 EmptySpot = new(100f, 100f);

    /// <summary>
    /// Build returns the canvas too, so that a test can put a CanvasGroup over everything in it.
    /// </summary>
    private static (Canvas canvas, Button button, MapTouchCounter map) BuildScene(EngineHarness h) => h.Build(() =>
    {
        var map = new Entity("Map").AddComponent<MapTouchCounter>();
        var canvas = UiFactory.CreateCanvas("Hud", sortingOrder: -1);
        var button = UiFactory.CreateButton("Play", canvas.transform, "Play");
        button.rectTransform.Anchor(new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(200f, 80f));
        return (canvas, button, map);
    });

    [Fact]
    public void TapOnButtonClicksBeforeTheUpdatesAndTheMapNeverSeesIt()
    {
        using var h = EngineHarness.Empty();
        var (_, button, map) = BuildScene(h);
        // The click is written to the map's own log, so one list shows the order of clicks and map
        // touches together with their frames.
        button.onClick.AddListener(() => map.log.Add($"click @{Time.frameCount}"));

        h.ClickButton(button);
        Assert.Equal(new[] { "click @1" }, map.log);
        Assert.Equal(0, map.seen);

        // A tap takes two frames, one for the press and one for the release. After the click on
        // frame 1 it therefore begins on frame 2 and ends on frame 3.
        h.Tap(EmptySpot);
        Assert.Equal(new[] { "click @1", "map Began @2", "map Ended @3" }, map.log);
    }

    /// <summary>
    /// These strings are the switch keys of the test below as well as its case names. A name
    /// without its own case falls through to default and disables the component.
    /// </summary>
    public static TheoryData<string> DisabledWays => new() { "interactable off", "group not interactable", "component disabled" };

    [Theory]
    [MemberData(nameof(DisabledWays))]
    public void DisabledButtonRaisesNothingButStillCoversTheMap(string way)
    {
        using var h = EngineHarness.Empty();
        var (canvas, button, map) = BuildScene(h);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        switch (way)
        {
            case "interactable off":
                button.interactable = false;
                break;
            case "group not interactable":
                canvas.entity.AddComponent<CanvasGroup>().interactable = false;
                break;
            default:
                button.enabled = false;
                break;
        }
        // The tap goes by screen position, so it passes through the same raycast as a player's
        // touch. Neither the button nor the map may react: a disabled button still takes the
        // touch.
        h.Tap(ButtonCentre);
        Assert.Equal(0, clicks);
        Assert.Equal(0, map.seen);
        // The disabled tint is checked where the component still runs; with the component switched
        // off no tint is asserted.
        if (way != "component disabled")
        {
            h.Step();
            Assert.Equal(button.disabledColor, ((Image)button.targetGraphic!).drawnColor);
        }
    }

    [Fact]
    public void TheFaceFollowsThePointerHoverPressAndDisabledState()
    {
        using var h = EngineHarness.Empty();
        var (_, button, _) = BuildScene(h);
        var face = (Image)button.targetGraphic!;
        // A function and not a variable, so that each use reads the colour drawn at that moment.
        Rgba Tint() => face.drawnColor;
        // The steps build on one another and must stay in this order: the release needs the press
        // before it, and the last step disables the button for good. Each expected colour is the
        // face's own colour multiplied by the tint of the state.
        var steps = new (string what, Action act, Rgba expected)[]
        {
            ("at rest", () => { }, face.color * button.normalColor),
            ("mouse resting on it", () => h.HoverAt(ButtonCentre), face.color * button.highlightedColor),
            ("held down", () => h.Press(ButtonCentre), face.color * button.pressedColor),
            ("released, still over it", () => { h.Release(ButtonCentre); h.HoverAt(ButtonCentre); }, face.color * button.highlightedColor),
            ("mouse moved away", () => h.HoverAt(EmptySpot), face.color * button.normalColor),
            ("disabled under the mouse", () => { button.interactable = false; h.HoverAt(ButtonCentre); }, face.color * button.disabledColor),
        };
        foreach (var (what, act, expected) in steps)
        {
            act();
            h.Step(2);
            Assert.True(expected == Tint(), $"{what}: {Tint()} != {expected}");
        }
        // Lighter than at rest on every channel a dark face has room for, so the hover reads as a lift.
        Assert.True(button.highlightedColor.r > 1f && button.pressedColor.r < 1f);
    }

    [Fact]
    public void ReleaseAwayFromTheButtonOrAfterADragIsNoClickButASmallWobbleIs()
    {
        using var h = EngineHarness.Empty();
        var (_, button, _) = BuildScene(h);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // A button has no drag handler, so leaving it and coming back still clicks; releasing outside does not.
        h.Drag(ButtonCentre, EmptySpot, frames: 3);
        Assert.Equal(0, clicks);
        // Six pixels to the side ends at x 966, still inside the button's right edge at 1060, so
        // press and release fall on the same button.
        h.Drag(ButtonCentre, ButtonCentre + new Vec2(6f, 0f), frames: 2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DragEventsGoInOrderToTheItemWhereTheDragBeganEvenOffIt()
    {
        using var h = EngineHarness.Empty();
        var (first, second, map) = h.Build(() =>
        {
            var map = new Entity("Map").AddComponent<MapTouchCounter>();
            var canvas = UiFactory.CreateCanvas();
            var panel = UiFactory.CreateImage("Panel", canvas.transform, Rgba.gray);
            // The panel covers x 760 to 1160 and y 0 to 150. Two items of 120 with 20 between take
            // 260 and are centred, so their middles are at (890, 75) and (1030, 75).
            panel.rectTransform.Anchor(new Vec2(0.5f, 0f), Vec2.zero, new Vec2(400f, 150f));
            var row = panel.entity.AddComponent<HorizontalLayoutGroup>();
            row.childAlignment = TextAnchor.MiddleCenter;
            row.spacing = 20f;
            DragProbe Item(string name)
            {
                var image = UiFactory.CreateImage(name, panel.transform, Rgba.white);
                image.rectTransform.sizeDelta = new Vec2(120f, 120f);
                // The icon on the item takes the touch; the events walk up to the item.
                var icon = UiFactory.CreateImage("Icon", image.transform, Rgba.red);
                icon.rectTransform.sizeDelta = new Vec2(60f, 60f);
                // The probe sits on the item's entity, not on the icon, so it hears of a drag only
                // if events are passed up from the icon that was hit.
                return image.entity.AddComponent<DragProbe>();
            }
            return (Item("Archers"), Item("Mages"), map);
        });
        var from = h.ScreenCentreOf(first.GetComponent<RectTransform>()!);
        var over = h.ScreenCentreOf(second.GetComponent<RectTransform>()!);
        // Confirms the premise of the test: the press really lands on the icon, the child without
        // a handler.
        Assert.Equal("Icon", EventSystem.Raycast(from).entity!.name);

        h.Press(from);
        h.Step();
        h.MoveTo(from + new Vec2(4f, 4f)); // below the threshold: no drag yet
        h.Step();
        h.MoveTo(over);                    // across the other item
        h.Step();
        // Two different questions are asked from here on. IsTouchTakenByUI remembers where the
        // press began and stays true for the whole drag, while IsPointerOverUI follows the current
        // position and turns false over the map.
        Assert.True(EventSystem.IsTouchTakenByUI(0));
        h.MoveTo(new Vec2(900f, 700f));    // out over the map
        h.Step();
        Assert.False(EventSystem.IsPointerOverUI(0));
        Assert.True(EventSystem.IsTouchTakenByUI(0));
        h.Step();                          // held still: no event
        h.Release(new Vec2(900f, 700f));
        h.Step();

        // Crossing the threshold gives begin and the first drag in one move, leaving the panel
        // gives the second drag, and the release gives end. The item that was merely crossed hears
        // nothing.
        Assert.Equal(new[] { "Archers begin", "Archers drag", "Archers drag", "Archers end" }, first.log);
        Assert.Empty(second.log);
        Assert.Equal(3, map.seen); // the frames over the map: moved, still, ended
    }

    /// <summary>
    /// The second row is the surprising one: a fully transparent group still blocks. In the last
    /// row the button's face ignores raycasts, and the touch goes through to the map because the
    /// label on it does not catch it either.
    /// </summary>
    public static TheoryData<float, bool, bool, bool> GroupCases => new()
    {
        // alpha, blocksRaycasts, raycastTarget, expected over UI
        { 1f, true, true, true },
        { 0f, true, true, true },
        { 0f, false, true, false },
        { 1f, false, true, false },
        { 1f, true, false, false },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void CanvasGroupOpacityDoesNotStopItBlockingUnlessTold(float alpha, bool blocks, bool raycastTarget, bool overUI)
    {
        using var h = EngineHarness.Empty();
        var (canvas, button, map) = BuildScene(h);
        var group = canvas.entity.AddComponent<CanvasGroup>();
        group.alpha = alpha;
        group.blocksRaycasts = blocks;
        ((Graphic)button.targetGraphic!).raycastTarget = raycastTarget;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        h.Press(ButtonCentre);
        h.Step();
        Assert.Equal(overUI, EventSystem.IsPointerOverUI(0));
        h.Release(ButtonCentre);
        h.Step();
        // The map counts two touches, one on the press frame and one on the release frame, or none
        // when the interface blocks. The click count is the mirror image, so an invisible button
        // that blocks is still clicked.
        Assert.Equal(overUI ? 0 : 2, map.seen);
        Assert.Equal(overUI ? 1 : 0, clicks);
        // Visibility goes by opacity alone: a group that lets touches through is still seen.
        Assert.Equal(alpha > 0f, h.IsVisible(button));
    }

    [Fact]
    public void HitsGoToHigherCanvasesThenChildrenThenLaterSiblings()
    {
        using var h = EngineHarness.Empty();
        // High fills the left half of the top canvas, Parent the lower right quarter with Child on
        // its left half, and Earlier the upper right quarter with Later over its right half. Low
        // lies under them all on the other canvas.
        var (low, high, parent, child, earlier, later) = h.Build(() =>
        {
            Image Full(string name, Transform parent)
            {
                var image = UiFactory.CreateImage(name, parent, Rgba.white);
                image.rectTransform.Stretch();
                return image;
            }
            // The top canvas is made first, so a hit order that followed creation instead of
            // sortingOrder would let Low win.
            var top = UiFactory.CreateCanvas("Top", sortingOrder: 5);
            var bottom = UiFactory.CreateCanvas("Bottom", sortingOrder: -3);
            var low = Full("Low", bottom.transform);
            var high = Full("High", top.transform);
            high.rectTransform.Span(Vec2.zero, new Vec2(0.5f, 1f), Vec2.zero, Vec2.zero);
            var parent = Full("Parent", top.transform);
            parent.rectTransform.Span(new Vec2(0.5f, 0f), new Vec2(1f, 0.5f), Vec2.zero, Vec2.zero);
            var child = Full("Child", parent.transform);
            child.rectTransform.Span(Vec2.zero, new Vec2(0.5f, 1f), Vec2.zero, Vec2.zero);
            var earlier = Full("Earlier", top.transform);
            earlier.rectTransform.Span(new Vec2(0.5f, 0.5f), Vec2.one, Vec2.zero, Vec2.zero);
            var later = Full("Later", top.transform);
            later.rectTransform.Span(new Vec2(0.75f, 0.5f), Vec2.one, Vec2.zero, Vec2.zero);
            return (low, high, parent, child, earlier, later);
        });
        h.Step();
        // Each point lies where at least two images overlap, and the expected one must win: at
        // (1000, 100), for example, Low, Parent and Child all cover the spot and Child is hit.
        var cases = new (Vec2 at, Image expected)[]
        {
            (new Vec2(100f, 100f), high),
            (new Vec2(1000f, 100f), child),
            (new Vec2(1800f, 100f), parent),
            (new Vec2(1000f, 900f), earlier),
            (new Vec2(1800f, 900f), later),
        };
        foreach (var (at, expected) in cases)
            Assert.Equal(expected.name, EventSystem.Raycast(at).entity?.name);
        high.entity.SetActive(false);
        // Layout is run directly, without stepping a frame, before the raycast is repeated. With
        // High gone the ray reaches the lower canvas.
        UiLayout.RunLayout();
        Assert.Equal(low.name, EventSystem.Raycast(new Vec2(100f, 100f)).entity?.name);
    }

    [Fact]
    public void HarnessFindsShownTextsAndRefusesCoveredButtons()
    {
        using var h = EngineHarness.Empty();
        var (canvas, button, _) = BuildScene(h);
        var cover = h.Build(() =>
        {
            var overlay = UiFactory.CreateCanvas("Popup", sortingOrder: 10);
            var image = UiFactory.CreateImage("Shade", overlay.transform, new Rgba(0f, 0f, 0f, 0.5f));
            image.rectTransform.Stretch();
            return overlay;
        });
        // Lookup takes part of a name or text, and it finds the button even though the shade lies
        // over it. Clicking is stricter and throws.
        Assert.Same(button, h.FindButton("Pla"));
        Assert.Equal("Play", h.FindText("Pla")!.text);
        Assert.Throws<InvalidOperationException>(() => h.ClickButton(button));
        cover.entity.SetActive(false);
        // Text with a fully transparent colour does not count as shown, so the lookup gives null
        // although the entity is still active.
        canvas.entity.GetComponentInChildren<Text>()!.color = Rgba.clear;
        Assert.Null(h.FindText("Play"));
        button.entity.SetActive(false);
        Assert.False(h.IsVisible(button));
        Assert.Throws<InvalidOperationException>(() => h.ClickButton("Play"));
    }
}
