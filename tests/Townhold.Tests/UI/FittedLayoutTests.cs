using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Tests.UI;

/// <summary>Rectangles that take their content's size, rows that share what is left, labels that shrink into their box.</summary>
[Collection("Engine")]
public sealed class FittedLayoutTests
{
    // Every letter half its size wide, so that the widths below are counted, not guessed.
    private static float HalfEm(ReadOnlySpan<char> text, float size, bool bold) => text.Length * size * 0.5f;

    private static Text Label(Transform parent, string text, float width, bool wrap)
    {
        var label = UiFactory.CreateText("Label", parent, text, 20f);
        label.wrapping = wrap;
        label.rectTransform.sizeDelta = new Vec2(width, 0f);
        var fit = label.entity.AddComponent<ContentSizeFitter>();
        (fit.horizontalFit, fit.verticalFit) = (!wrap, true);
        return label;
    }

    [Fact]
    public void AFittedColumnGrowsWithALongerTextAndClosesUpOverAHiddenRow()
    {
        using var h = EngineHarness.Empty();
        TextMetrics.measure = HalfEm;
        var (column, title, note) = h.Build(() =>
        {
            var column = UiFactory.CreateRect("Column", UiFactory.CreateCanvas().transform).Anchor(new Vec2(0f, 1f), Vec2.zero, new Vec2(10f, 10f));
            var group = column.entity.AddComponent<VerticalLayoutGroup>();
            (group.spacing, group.padding) = (10f, new RectOffset(5f, 5f, 5f, 5f));
            var fit = column.entity.AddComponent<ContentSizeFitter>();
            (fit.horizontalFit, fit.verticalFit) = (true, true);
            // 4 letters of 10: one line 40 wide; the note's three words break after the second at 100.
            return (column, Label(column.transform, "abcd", 0f, wrap: false), Label(column.transform, "aaaa bbbb cccc", 100f, wrap: true));
        });
        var line = 20f * TextMetrics.LineHeight;
        h.Step();
        Assert.Equal(new Vec2(40f, line), title.rectTransform.sizeDelta);
        Assert.Equal(new Vec2(100f, 2f * line), note.rectTransform.sizeDelta);
        Assert.Equal(new Vec2(110f, 10f + line + 10f + (2f * line)), column.sizeDelta);
        // The rows stand where the column put them: the note under the title, one spacing apart.
        Assert.Equal(title.rectTransform.layoutRect.yMin - 10f, note.rectTransform.layoutRect.yMax, 3);

        title.text = "abcdefghijkl";
        note.entity.SetActive(false);
        h.Step();
        Assert.Equal(new Vec2(130f, 10f + line), column.sizeDelta);
    }

    [Fact]
    public void ARowSharesTheRoomLeftByWeightAndKeepsItsFixedPiecesAtTheirWidth()
    {
        using var h = EngineHarness.Empty();
        var parts = h.Build(() =>
        {
            var row = UiFactory.CreateRect("Row", UiFactory.CreateCanvas().transform).Anchor(new Vec2(0f, 1f), Vec2.zero, new Vec2(420f, 50f));
            var group = row.entity.AddComponent<HorizontalLayoutGroup>();
            (group.spacing, group.childControlWidth, group.childForceExpandWidth) = (10f, true, true);
            var fixedPart = UiFactory.CreateRect("Fixed", row.transform);
            fixedPart.sizeDelta = new Vec2(100f, 50f);
            RectTransform Flexible(float weight)
            {
                var part = UiFactory.CreateRect("Flexible", row.transform);
                var element = part.entity.AddComponent<LayoutElement>();
                (element.preferredWidth, element.flexibleWidth) = (0f, weight);
                return part;
            }
            return new[] { fixedPart, Flexible(1f), Flexible(3f) };
        });
        // 420 less 100 and two spacings leaves 300: a quarter and three quarters; the same on the next pass.
        for (var pass = 0; pass < 2; pass++)
        {
            h.Step();
            Assert.Equal(new[] { 100f, 75f, 225f }, parts.Select(p => p.sizeDelta.x));
        }
    }

    public static TheoryData<string, bool, bool, float> Shrinks => new()
    {
        // text, shrink to fit, wrapping, drawn size; the box is 50 × 40, letters half their size wide
        { "abcde", true, false, 20f },           // 50 wide: fits
        { "abcdefghij", true, false, 10f },      // 100 wide: halved
        { "abcdefghij", false, false, 20f },     // runs over, as asked
        { "a\nb\nc", true, false, 40f / (3f * TextMetrics.LineHeight) }, // three lines too tall
        { "abcde abcde", true, true, 20f },      // wraps inside the width instead
    };

    [Theory]
    [MemberData(nameof(Shrinks))]
    public void ALabelThatShrinksToFitIsDrawnSmallerNeverLargerWhenItWouldLeaveItsBox(string text, bool shrink, bool wrap, float drawn)
    {
        using var h = EngineHarness.Empty();
        Screen.Set(1920, 1080);
        TextMetrics.measure = HalfEm;
        var label = h.Build(() =>
        {
            var t = UiFactory.CreateText("Label", UiFactory.CreateCanvas().transform, text, 20f);
            (t.shrinkToFit, t.wrapping) = (shrink, wrap);
            t.rectTransform.sizeDelta = new Vec2(50f, 40f);
            return t;
        });
        h.Step();
        var items = new List<UiDrawItem>();
        UiDrawList.Collect(items);
        Assert.Equal(drawn, items.Single(i => i.source == label).fontSize, 3);
    }

    public static TheoryData<string, float, float, int> Breaks => new()
    {
        // text, wrap width, widest line, lines (letters 10 wide at size 20)
        { "aaaa bbbb cccc", 100f, 90f, 2 },
        { "aaaaaaaaaaaaaaa", 100f, 100f, 2 },    // one word too long: broken inside it
        { "a\nbb", float.PositiveInfinity, 20f, 2 },
        { "aaaa  bbbb", 60f, 50f, 2 },           // broken at the last space, as the painter does; none carried over
        { "", 100f, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void TextIsMeasuredWithTheLinesThePainterBreaks(string text, float wrapAt, float widest, int lines)
    {
        using var h = EngineHarness.Empty();
        TextMetrics.measure = HalfEm;
        var size = TextMetrics.Size(text, 20f, false, wrapAt);
        Assert.Equal(new Vec2(widest, lines * 20f * TextMetrics.LineHeight), size);
    }
}
