/*
 * Opens the pause and victory panels in the first level and checks how their rows and buttons are
 * arranged, then checks that a label built from a key carries that key's text. The panel tests set
 * the window size before loading the scene, get past the card choice, open their panel and run the
 * layout by hand before reading rectangles. Those rectangles are in window pixels with y upwards,
 * so theme sizes have to be scaled before they are compared. Placed and RectOf look objects up by
 * name, so renaming one in the game breaks these tests.
 */
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Content;
using Townhold.Game.Localization;
using Townhold.Game.UI;

using Townhold.Tests.Battle;

namespace Townhold.Tests.UI;

/// <summary>The battle's panels, made from the kit, at the window sizes players use.</summary>
[Collection("Engine")]
public sealed class ScreenKitTests
{
    /// <summary>
    /// Gives the rectangle of the button's parent, not of the button: the parent is the piece the
    /// panel's layout places, as the comparison with the column's rows shows.
    /// </summary>
    private static Rect Placed(EngineHarness h, string buttonName)
    {
        var button = h.Find(buttonName)!.GetComponent<Button>()!;
        return button.transform.parent!.entity.GetComponent<RectTransform>()!.layoutRect;
    }

    private static Rect RectOf(EngineHarness h, string name) => h.Find(name)!.GetComponent<RectTransform>()!.layoutRect;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ThePausePanelHoldsItsTitleAndButtonsInOneEvenColumnInsideItself(int width, int height)
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        Screen.Set(width, height);
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        h.ChooseCardsAndPlay();
        h.Step();
        h.ClickButton(h.Find("Pause Button")!.GetComponent<Button>()!);
        UiLayout.RunLayout();

        // Theme sizes are meant for a height of 1080, so at 720 a spacing or padding shrinks to
        // two thirds.
        var scale = height / 1080f;
        var panelRect = h.Find("Pause Panel")!.GetComponent<RectTransform>()!;
        var panel = panelRect.layoutRect;
        // Every row the column lays out, whatever the panel holds; the title and buttons among them in order.
        var rows = panelRect.transform.children
            .Select(c => c.entity)
            .Where(e => e.activeSelf && e.GetComponent<LayoutElement>() is not { ignoreLayout: true })
            .Select(e => e.GetComponent<RectTransform>()!.layoutRect)
            .ToArray();
        var named = new[] { h.FindText("Pause")!.rectTransform.layoutRect, Placed(h, "Resume Button"), Placed(h, "Retry Button"), Placed(h, "Menu Button") };
        // An exact match in order: the title and three buttons must be the column's first four
        // active rows. Rows after them are allowed and go through the checks below.
        Assert.Equal(named, rows.Take(4));
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            Assert.True(r.xMin >= panel.xMin && r.xMax <= panel.xMax && r.yMin >= panel.yMin && r.yMax <= panel.yMax, $"row {i} {r} leaves the panel {panel}");
            // Equal centres make the column even, even where rows differ in width.
            Assert.InRange(r.center.x, panel.center.x - 0.01f, panel.center.x + 0.01f);
            if (i > 0)
            {
                // Rows run downwards (y up), one spacing apart, never overlapping.
                var gap = rows[i - 1].yMin - r.yMax;
                // The gap is held from both sides: a negative one would be an overlap, a larger
                // one a hole left by a row that takes room without being shown.
                Assert.InRange(gap, (Theme.RowSpacing * scale) - 0.01f, (Theme.RowSpacing * scale) + 0.01f);
            }
        }
        // With the padding fixed above the first row and below the last, the panel's height must
        // follow its content; adding a row without growing the panel fails here.
        Assert.InRange(rows[0].yMax, panel.yMax - (Theme.PanelPadding * scale) - 0.01f, panel.yMax - (Theme.PanelPadding * scale) + 0.01f);
        Assert.InRange(rows[^1].yMin, panel.yMin + (Theme.PanelPadding * scale) - 0.01f, panel.yMin + (Theme.PanelPadding * scale) + 0.01f);
        Assert.True(panel.yMin >= 0f && panel.yMax <= height, "the panel leaves the screen");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheVictoryPanelsButtonsSitSideBySideUnderItsLines(int width, int height)
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        Screen.Set(width, height);
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        h.ChooseCardsAndPlay();
        h.Step();
        // Victory is called directly, so no battle has to be fought to reach the panel.
        Townhold.Game.Battle.GameManager.Instance!.Victory();
        h.StepSeconds(1.1f);
        UiLayout.RunLayout();

        var panel = RectOf(h, "Victory Panel");
        var points = h.FindText("Points")!.rectTransform.layoutRect;
        var kills = h.FindText("Kills")!.rectTransform.layoutRect;
        var go = Placed(h, "Continue Button");
        var menu = Placed(h, "Menu Button");
        // With y upwards, the higher line is the one whose bottom edge lies above the other's top.
        Assert.True(kills.yMin > points.yMax, "the kills line stands above the points line");
        Assert.True(points.yMin > go.yMax, "the buttons stand below the lines");
        Assert.Equal(go.y, menu.y, 2);
        Assert.True(go.xMax < menu.xMin, "the buttons overlap");
        // The pair is centred as a whole: the middle between the left button's left edge and the
        // right button's right edge must be the panel's.
        Assert.InRange((go.xMin + menu.xMax) / 2f, panel.center.x - 0.01f, panel.center.x + 0.01f);
        Assert.True(go.xMin > panel.xMin && menu.xMax < panel.xMax && go.yMin > panel.yMin, "a button leaves the panel");
    }

    [Fact]
    public void AKitLabelShowsTheTextOfItsKeyAndIsFilledAgainInTheLanguageShown()
    {
        using var h = EngineHarness.Empty();
        var label = h.Build(() => Widgets.Label(UiFactory.CreateCanvas().transform, "Title", "UI.Victory", Theme.TitleSize, Theme.Gold));
        // The expected text is looked up through the same source, so this holds in whatever
        // language is current.
        Assert.Equal(LocalizationSource.Get("UI.Victory"), label.text);
        // The key stays on a component beside the text, which is what a later refill needs to find
        // the words again.
        Assert.Equal("UI.Victory", label.GetComponent<LocalizationText>()!.key);
    }
}
