/*
 * Checks the numbers that the UI layout produces: canvas scale, anchored rectangles, safe area,
 * rows and columns, the slider's fill and the list of items to draw. Most tests build a small tree
 * with UiFactory, then compare screen rectangles with figures worked out by hand, where the origin
 * is the bottom-left corner and y grows upwards. Anchored rectangles can be read at once, whereas
 * positions set by a layout group are read after a step, which runs the layout pass. The last two
 * tests step and then call UiDrawList.Collect to see what would be drawn and in which order.
 */
using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Tests.UI;

[Collection("Engine")]
public sealed class UiLayoutTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Computed floats are compared within the tolerance; where a test uses Assert.Equal instead,
    /// the result has to match exactly.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - Tolerance, expected + Tolerance);

    private static void Near(Vec2 expected, Vec2 actual)
    {
        Near(expected.x, actual.x);
        Near(expected.y, actual.y);
    }

    /// <summary>
    /// The scale is the square root of (width / 1920) × (height / 1080). On a 16:9 screen both
    /// ratios are equal and the root gives that ratio back; on the phone they are 0.5625 and about
    /// 2.167, which blend to about 1.104.
    /// </summary>
    public static TheoryData<int, int, float> Scales => new()
    {
        { 1920, 1080, 1f },
        { 1280, 720, 2f / 3f },
        { 3840, 2160, 2f },
        // A tall phone: the geometric mean of 1080/1920 and 2340/1080.
        { 1080, 2340, MathF.Sqrt((1080f / 1920f) * (2340f / 1080f)) },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void OverlayScaleBlendsWidthAndHeightRatiosOnTheLogScale(int w, int h, float expected)
    {
        using var harness = EngineHarness.Empty();
        Screen.Set(w, h);
        var canvas = UiFactory.CreateCanvas();
        Near(expected, canvas.scaleFactor);
        // Canvas size times scale must give the screen in pixels again, so the phone's canvas is
        // about 978 by 2120 units.
        Near(new Vec2(w / expected, h / expected), canvas.rectTransform.rect.size);
    }

    /// <summary>
    /// On an axis where the anchors differ, sizeDelta is added to the distance between them. The
    /// right panel is thus 540 − 40 = 500 high on a 1080 high canvas, and the bottom panel 1920 −
    /// 200 = 1720 wide.
    /// </summary>
    public static TheoryData<Vec2, Vec2, Vec2, Vec2> Placements => new()
    {
        // anchorMin, anchorMax, anchoredPosition, sizeDelta (pivot at the centre)
        { new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(150f, -60f), new Vec2(240f, 80f) },      // top-left resources
        { new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0f, -50f), new Vec2(300f, 60f) },    // top-centre counter
        { new Vec2(1f, 0f), new Vec2(1f, 0.5f), new Vec2(-200f, 0f), new Vec2(300f, -40f) },    // right panel, stretched
        { new Vec2(0f, 0f), new Vec2(1f, 0f), new Vec2(0f, 90f), new Vec2(-200f, 160f) },       // bottom drag panel
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsAndScalingKeepAWidgetAtTheSameRelativePlace(Vec2 anchorMin, Vec2 anchorMax, Vec2 position, Vec2 size)
    {
        using var h = EngineHarness.Empty();
        var rt = h.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas();
            var panel = UiFactory.CreateRect("Panel", canvas.transform);
            panel.anchorMin = anchorMin;
            panel.anchorMax = anchorMax;
            panel.anchoredPosition = position;
            panel.sizeDelta = size;
            var inner = UiFactory.CreateRect("Inner", panel.transform);
            // A nested widget hung on the panel's bottom-right corner, so an error in the panel's
            // position or size shows up in the child's rectangle as well.
            inner.Anchor(new Vec2(1f, 0f), new Vec2(-10f, 10f), new Vec2(50f, 30f));
            return inner;
        });
        // Changes the screen and reads the rectangle with no step between, which makes it an
        // on-demand computation. Dividing by the screen size gives fractions: a width of 300 units
        // is 300 of 1920 pixels or 200 of 1280, both 0.15625.
        Rect Relative(int w, int hgt)
        {
            Screen.Set(w, hgt);
            var r = rt.GetScreenRect();
            return new Rect(r.x / w, r.y / hgt, r.width / w, r.height / hgt);
        }
        // Both sizes are 16:9, which the comparison relies on: with another shape the scale would
        // differ from the width and height ratios, and the fractions would no longer agree.
        var big = Relative(1920, 1080);
        var small = Relative(1280, 720);
        Near(big.position, small.position);
        Near(big.size, small.size);
        // The layout pass agrees with the on-demand rectangle.
        h.Step();
        Assert.Equal(rt.GetScreenRect(), rt.layoutRect);
    }

    [Fact]
    public void OffsetsSizesScaleAndPositionFollowTheUsualRules()
    {
        using var h = EngineHarness.Empty();
        var canvas = UiFactory.CreateCanvas();
        var panel = UiFactory.CreateRect("Panel", canvas.transform).Span(new Vec2(0.25f, 0f), new Vec2(0.75f, 1f), new Vec2(10f, 20f), new Vec2(-30f, -40f));
        // The anchors span x 480 to 1440 and y 0 to 1080. The lower offsets add 10 and 20, the
        // upper ones take off 30 and 40, which leaves 490 to 1410 and 20 to 1040.
        Assert.Equal(new Rect(490f, 20f, 920f, 1020f), panel.GetScreenRect());
        Near(new Vec2(10f, 20f), panel.offsetMin);
        Near(new Vec2(-30f, -40f), panel.offsetMax);

        // Asks for a final width, not for a sizeDelta: the anchors stay 960 apart and the
        // rectangle still has to come out 500 wide.
        panel.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500f);
        Near(500f, panel.rect.width);

        var child = UiFactory.CreateRect("Child", panel.transform).Anchor(new Vec2(0f, 0f), new Vec2(5f, 5f), new Vec2(100f, 50f));
        var before = child.GetScreenRect();
        panel.localScale = new Vec3(2f, 2f, 1f);
        var pivot = panel.position;
        var after = child.GetScreenRect();
        // Doubling the panel's scale doubles each distance from its pivot, so a child's edge 30
        // pixels left of the pivot moves to 60 pixels left. The rectangle before scaling must be
        // read first, since it is computed from the current scale.
        Near(new Vec2(pivot.x + ((before.x - pivot.x) * 2f), pivot.y + ((before.y - pivot.y) * 2f)), after.position);
        Near(before.size * 2f, after.size);

        // The child was anchored at the corner (0, 0), which also puts its pivot there, so setting
        // its position places the bottom-left corner of its rectangle.
        child.position = new Vec3(700f, 300f, 0f);
        Near(new Vec2(700f, 300f), child.GetScreenRect().position);
    }

    [Theory]
    [InlineData(1080, 2340, 0f, 90f, 1080f, 2160f, 0f, 0.0384615f, 1f, 0.9615385f)]
    [InlineData(1920, 1080, 0f, 0f, 1920f, 1080f, 0f, 0f, 1f, 1f)]
    public void SafeAreaAnchorsAreFractionsOfTheScreen(int w, int h, float x, float y, float sw, float sh, float minX, float minY, float maxX, float maxY)
    {
        // A pure calculation that takes the screen size as arguments, so no harness is needed. For
        // the phone the edges are 90 / 2340 = 0.0384615 and (90 + 2160) / 2340 = 0.9615385; a safe
        // area equal to the screen gives 0 and 1.
        var (min, max) = SafeArea.Anchors(new Rect(x, y, sw, sh), w, h);
        // The expected figures are given to seven places.
        foreach (var (expected, actual) in new[] { (minX, min.x), (minY, min.y), (maxX, max.x), (maxY, max.y) })
            Assert.InRange(actual, expected - 1e-7f, expected + 1e-7f);
    }

    [Fact]
    public void RowLinesUpShownChildrenAndClosesUpOverHiddenOnes()
    {
        using var h = EngineHarness.Empty();
        var (row, items) = h.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas();
            var row = UiFactory.CreateRect("Row", canvas.transform).Anchor(new Vec2(0.5f, 0f), Vec2.zero, new Vec2(600f, 200f));
            var group = row.entity.AddComponent<HorizontalLayoutGroup>();
            group.spacing = 10f;
            group.padding = new RectOffset(20f, 20f, 10f, 10f);
            group.childAlignment = TextAnchor.MiddleCenter;
            var items = new RectTransform[3];
            // The anchored positions of 999 are nonsense on purpose: the group has to overwrite
            // them, and a child it misses would land far from the expected place.
            for (var i = 0; i < 3; i++)
                items[i] = UiFactory.CreateRect($"Item{i}", row.transform).Anchor(Vec2.zero, new Vec2(999f, 999f), new Vec2(100f, 100f));
            return (row, items);
        });
        h.Step();
        // Row 600 wide at x 660; content 320 wide centred: starts at 660 + 20 + (560 − 320) / 2.
        float[] Lefts() => items.Where(i => i.entity.activeSelf).Select(i => i.GetScreenRect().x).ToArray();
        Assert.Equal(new[] { 800f, 910f, 1020f }, Lefts());
        // The inner height is 200 − 20 = 180, so a child 100 high is centred at 10 + (180 − 100) /
        // 2 = 50.
        Near(50f, items[0].GetScreenRect().y);

        items[1].entity.SetActive(false);
        h.Step();
        // Two children and one gap take 210, so the row starts at 680 + (560 − 210) / 2 = 855. The
        // hidden child leaves neither its width nor its spacing behind.
        Assert.Equal(new[] { 855f, 965f }, Lefts());

        var group = row.GetComponent<HorizontalLayoutGroup>()!;
        // With control and expansion on, the group sets the children's sizes too. The inner width
        // of 560 less one gap of 10 is shared by the two shown children, 275 each, and each takes
        // the full inner height of 180.
        group.childControlWidth = group.childForceExpandWidth = true;
        group.childControlHeight = group.childForceExpandHeight = true;
        h.Step();
        Assert.Equal(new Rect(680f, 10f, 275f, 180f), items[0].GetScreenRect());
    }

    [Fact]
    public void ColumnStacksShownChildrenFromTheTopAndClosesUpOverHiddenOnes()
    {
        using var h = EngineHarness.Empty();
        var (column, items) = h.Build(() =>
        {
            var canvas = UiFactory.CreateCanvas();
            var column = UiFactory.CreateRect("Column", canvas.transform).Anchor(new Vec2(0f, 0f), Vec2.zero, new Vec2(200f, 600f));
            var group = column.entity.AddComponent<VerticalLayoutGroup>();
            group.spacing = 10f;
            // Left and right padding differ on purpose: the children are centred at x 90, the
            // middle of the inner area, and not at 100, the middle of the column.
            group.padding = new RectOffset(10f, 30f, 20f, 20f);
            group.childAlignment = TextAnchor.UpperCenter;
            var items = new RectTransform[3];
            for (var i = 0; i < 3; i++)
                items[i] = UiFactory.CreateRect($"Item{i}", column.transform).Anchor(Vec2.zero, new Vec2(999f, 999f), new Vec2(100f, 50f + (i * 10f)));
            // Kept out of the column: it stays where it was put.
            var loose = UiFactory.CreateRect("Loose", column.transform).Anchor(Vec2.zero, new Vec2(5f, 5f), new Vec2(10f, 10f));
            // The flag matters most in the last part of the test, where a child counted by the
            // group would take its own share of the spare height.
            loose.entity.AddComponent<LayoutElement>().ignoreLayout = true;
            return (column, items);
        });
        h.Step();
        // Tops from the column's top (600) down: 20 padding, then heights 50, 60, 70 with 10 between.
        float[] Tops() => items.Where(i => i.entity.activeSelf).Select(i => i.GetScreenRect().yMax).ToArray();
        // 600 − 20 = 580 for the first, 580 − 50 − 10 = 520 for the second and 520 − 60 − 10 = 450
        // for the third.
        Assert.Equal(new[] { 580f, 520f, 450f }, Tops());
        // Centred across the inner width 160 that starts at 10: 10 + (160 − 100) / 2.
        Near(40f, items[0].GetScreenRect().x);

        items[1].entity.SetActive(false);
        h.Step();
        Assert.Equal(new[] { 580f, 520f }, Tops());

        var group = column.GetComponent<VerticalLayoutGroup>()!;
        group.childControlWidth = group.childForceExpandWidth = true;
        group.childControlHeight = group.childForceExpandHeight = true;
        // The preferred height of 100 takes the place of the item's own 70, while the first item,
        // which has no LayoutElement, goes in with its own height of 50.
        items[2].entity.AddComponent<LayoutElement>().preferredHeight = 100f;
        h.Step();
        // Inner height 560 less 50 + 100 + 10 leaves 400, 200 to each slot; every child as wide as the inside.
        Assert.Equal(new Rect(10f, 330f, 160f, 250f), items[0].GetScreenRect());
        // Each slot is its starting height plus 200, so 250 and 300. From the top at 580 the first
        // reaches down to 330, the gap to 320, and the second to 20, exactly the bottom padding.
        Assert.Equal(new Rect(10f, 20f, 160f, 300f), items[2].GetScreenRect());
    }

    [Fact]
    public void SliderClampsRoundsNotifiesOnChangeAndDrivesItsFill()
    {
        using var h = EngineHarness.Empty();
        var slider = UiFactory.CreateSlider("Bar", UiFactory.CreateCanvas().transform, Rgba.black, Rgba.green);
        slider.GetComponent<RectTransform>()!.Anchor(Vec2.zero, Vec2.zero, new Vec2(200f, 20f));
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);

        // A bar's start: maximum first, then the value.
        slider.maxValue = 200f;
        // The order matters because a value is clamped to the maximum in force when it is set; a
        // bar filled before its maximum is raised would be cut short.
        slider.value = 200f;
        slider.value = 137.5f;
        slider.value = 137.5f;
        slider.value = 500f;
        slider.value = -1f;
        // Five assignments give four notices: the repeated 137.5 is silent, 500 is clamped to 200
        // and −1 to 0. Listeners receive the clamped value, not the one assigned.
        Assert.Equal(new[] { 200f, 137.5f, 200f, 0f }, changes);
        // An inset fill at zero collapses instead of turning inside out.
        slider.fillRect!.offsetMin = new Vec2(2f, 2f);
        slider.fillRect.offsetMax = new Vec2(-2f, -2f);
        // The two insets of 2 would make the width 0 − 4 = −4, so the rectangle has to stop at
        // zero.
        Assert.Equal(0f, slider.fillRect.GetScreenRect().width);
        slider.SetValueWithoutNotify(50f);
        Assert.Equal(4, changes.Count);
        Near(0.25f, slider.normalizedValue);
        // The value 50 of 200 fills a quarter of the 200 wide bar, 50, less the insets of 4. The
        // silent setter skips the listeners but still moves the fill.
        Near(46f, slider.fillRect.GetScreenRect().width);

        slider.wholeNumbers = true;
        slider.value = 10.6f;
        Assert.Equal(11f, slider.value);
        // Nothing in the test switches this off: a slider from the factory starts as a display bar
        // that takes no input.
        Assert.False(slider.interactable);
    }

    [Fact]
    public void DrawListFollowsSortingOrderAndDepthAndMultipliesGroupAlpha()
    {
        using var h = EngineHarness.Empty();
        h.Build(() =>
        {
            // The bars' canvas is created second but has the lower sorting order, so its bar must
            // be first in the list and be painted beneath the rest.
            var main = UiFactory.CreateCanvas("Main", -1);
            var bars = UiFactory.CreateCanvas("Bars", -3, RenderMode.WorldSpace);
            var panel = UiFactory.CreateImage("Panel", main.transform, new Rgba(1f, 0f, 0f, 0.8f));
            // The group's 0.5 multiplies the panel's own alpha of 0.8, which gives the 0.4 checked
            // below.
            panel.entity.AddComponent<CanvasGroup>().alpha = 0.5f;
            var fill = UiFactory.CreateImage("Fill", panel.transform, Rgba.white, UiSprites.coin);
            fill.type = ImageType.Filled;
            fill.fillAmount = 0.25f;
            UiFactory.CreateText("Label", panel.transform, "Привет", 20f);
            var hidden = UiFactory.CreateImage("Faded", main.transform, Rgba.white);
            hidden.entity.AddComponent<CanvasGroup>().alpha = 0f;
            var bar = UiFactory.CreateImage("Bar", bars.transform, Rgba.green);
            bar.rectTransform.sizeDelta = new Vec2(2f, 0.25f);
            bar.transform.position = new Vec3(10f, 3f, 5f);
            return main;
        });
        h.Step();
        var items = new List<UiDrawItem>();
        UiDrawList.Collect(items);
        // A parent is drawn before its children, and siblings in their order. Faded is missing
        // because a group alpha of zero takes it out of the list altogether.
        Assert.Equal(new[] { "Bar", "Panel", "Fill", "Label" }, items.Select(i => i.source!.name).ToArray());

        Assert.True(items[0].worldSpace);
        Assert.Equal(new Vec3(10f, 3f, 5f), items[0].worldAnchor);
        // A world-space item carries its rectangle relative to its anchor point, in world units: 2
        // by 0.25 centred on it starts at −1 and −0.125.
        Assert.Equal(new Rect(-1f, -0.125f, 2f, 0.25f), items[0].rect);

        Near(0.4f, items[1].color.a);
        Assert.Equal(UiDrawKind.Sprite, items[2].kind);
        // A fill of 0.25 cuts the drawn width and the texture's width by the same factor, so the
        // picture is cropped and not squeezed.
        Near(25f, items[2].rect.width);
        Near(0.25f, items[2].uv.width);
        Assert.Equal(UiDrawKind.Text, items[3].kind);
        Assert.Equal("Привет", items[3].text);
        Near(20f, items[3].fontSize);
    }

    // The shown bars of a world-space canvas are kept in a list between walks: whatever changes the children,
    // the bars drawn are those a walk over every child finds, in sibling order.
    [Fact]
    public void BarsOfAWorldCanvasDrawAsAWalkOverEveryChildFindsThemWhateverChanges()
    {
        using var h = EngineHarness.Empty();
        Canvas bars = null!;
        var made = new Dictionary<string, Image>();
        Entity holder = null!;
        h.Build(() =>
        {
            bars = UiFactory.CreateCanvas("Bars", -3, RenderMode.WorldSpace);
            foreach (var name in new[] { "A", "B", "C", "D", "E" })
            {
                made[name] = UiFactory.CreateImage(name, bars.transform, Rgba.green);
                // A and C start shown and the others hidden, so the steps can move and toggle
                // children of both kinds.
                made[name].entity.SetActive(name is "A" or "C");
            }
            return bars;
        });
        var elsewhere = new Entity("Elsewhere");
        // The changes pile up on one tree, so their order is part of the test. The first ones draw
        // A, C, then A, B, C once B is shown, B, C once A is hidden, and C, B once C is moved to
        // the front.
        var steps = new (string what, Action change)[]
        {
            ("at first", () => { }),
            ("one shown", () => made["B"].entity.SetActive(true)),
            ("one hidden", () => made["A"].entity.SetActive(false)),
            ("moved first", () => made["C"].transform.SetAsFirstSibling()),
            ("hidden one moved", () => made["E"].transform.SetSiblingIndex(0)),
            ("shown one taken away", () => made["B"].transform.SetParent(elsewhere.transform)),
            ("shown one brought back", () => made["B"].transform.SetParent(bars.transform)),
            ("destroyed", () => EngineObject.Destroy(made["C"].entity)),
            ("hidden and shown", () => { made["D"].entity.SetActive(true); made["D"].entity.SetActive(false); made["E"].entity.SetActive(true); }),
            ("canvas off", () => bars.entity.SetActive(false)),
            ("shown and hidden while off", () => { made["A"].entity.SetActive(true); made["E"].entity.SetActive(false); }),
            ("canvas on", () => bars.entity.SetActive(true)),
            ("under a child without a rectangle", () =>
            {
                // An entity without a RectTransform between canvas and bar: a change to D or to
                // the holder does not touch the canvas's direct list of bars, yet must still be
                // noticed.
                holder = new Entity("Holder", bars.transform);
                made["D"].transform.SetParent(holder.transform);
                made["D"].entity.SetActive(true);
            }),
            ("that child hidden", () => holder.SetActive(false)),
            ("its bar hidden, the child shown again", () => { made["D"].entity.SetActive(false); holder.SetActive(true); }),
            ("the child destroyed", () => EngineObject.Destroy(holder)),
        };
        foreach (var (what, change) in steps)
        {
            change();
            // A frame runs after each change, so a kept list that was not brought up to date shows
            // itself at the very step that broke it, and the message names that step.
            h.Step();
            var items = new List<UiDrawItem>();
            UiDrawList.Collect(items);
            Assert.True(Walk(bars.transform).SequenceEqual(items.Select(i => i.source!.name)), $"{what}: drawn {string.Join(",", items.Select(i => i.source!.name))}, a walk finds {string.Join(",", Walk(bars.transform))}");
        }

        // The reference answer, worked out anew from the tree at each call with nothing
        // remembered. It looks at active flags and sibling order alone, which is enough because
        // the bars here are fully opaque.
        static IEnumerable<string> Walk(Transform parent)
        {
            // Covers the steps with the canvas off: its children may still be active themselves,
            // yet nothing is drawn.
            if (!parent.entity.activeInHierarchy)
                yield break;
            for (var i = 0; i < parent.childCount; i++)
            {
                var child = parent.GetChild(i).entity;
                if (!child.activeSelf)
                    continue;
                // A child without a rectangle draws nothing itself, so the walk goes on beneath it
                // and puts what it finds at that child's place in the order. A child with one is a
                // bar, and since the bars have no children the walk stops there.
                if (child.GetComponent<RectTransform>() is null)
                {
                    foreach (var below in Walk(child.transform))
                        yield return below;
                }
                else
                {
                    yield return child.name;
                }
            }
        }
    }
}
