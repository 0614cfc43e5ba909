/*
 * Builds an archer tower in a campaign level, taps it so that the tower panel opens beside the
 * drag items, and checks the resulting rectangles in window pixels. The theory runs once per row
 * of Windows, which sets the window size, the language and how far the campaign has been won. Save
 * records come first, then the scene, the card choice, the tower and the tap; a forced layout pass
 * precedes the measuring. The same list of pieces then serves the overlap check and the text
 * check, so its order matters.
 */
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Progression;
using Townhold.Game.UI;
using Townhold.Tests.Battle;
using Townhold.Tests.Construction;

namespace Townhold.Tests.UI;

/// <summary>The tower panel and the drag items, open together, in both languages at the window sizes players use.</summary>
[Collection("Engine")]
public sealed class BattlePanelsLayoutTests
{
    private static readonly Vec3 Place = new(44.5f, 0f, 50.5f);

    public static TheoryData<int, int, string, int> Windows => new()
    {
        // width, height, language, level: the first level's three items, the sixteenth's five (three cards)
        { 1280, 720, "en", 1 },
        { 1280, 720, "ru", 1 },
        { 1920, 1080, "ru", 1 },
        { 1600, 1200, "ru", 1 },
        { 1280, 720, "ru", 16 },
        { 1600, 1200, "ru", 16 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryWordOfTheTowerPanelAndTheDragItemsStaysInsideItsOwnPieceAndNothingOverlaps(int width, int height, string language, int level)
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        Device.Language = language;
        Screen.Set(width, height);
        // Every earlier level won, so every card that level may hold is there to choose.
        var records = new LevelData();
        // A level's record counts as passed when its zero-based index is below level - 1: level 1
        // leaves the list all unpassed, level 16 passes indices 0 to 14.
        records.data = Enumerable.Range(0, LevelData.CampaignLevelCount).Select(i => new LevelPassingData { isPassed = i < level - 1 }).ToList();
        records.Save();
        h.LoadScene($"Level{level}");
        h.Step();
        h.ChooseCardsAndPlay();
        h.StepSeconds(1.5f);
        var tower = BuildManager.Instance!.CreateTower(ConstructionTemplates.For(ConstructionCatalog.ArcherTower[0]), Place, Quat.identity);
        h.Step();
        // The tap is aimed one unit above the tower's base, projected to the screen, so it depends
        // on the camera's current view.
        h.Tap(ConstructionKit.ScreenPointOf(tower.GetPosition() + new Vec3(0f, 1f, 0f)));
        h.Step(2);
        UiLayout.RunLayout();

        var panel = h.FindObjectOfType<TowerPanelUI>()!;
        Assert.True(h.IsVisible(panel.strengthText), "the panel did not open");
        Assert.Equal(language == "ru" ? "Башня лучников" : "Archer Tower", panel.titleText!.text);
        var panelRect = panel.GetComponent<RectTransform>()!.layoutRect;
        var screen = new Rect(0f, 0f, width, height);
        Assert.True(Inside(panelRect, screen), $"the panel {panelRect} leaves the screen");

        var items = h.FindObjectsOfType<DragAndDropTower>().Where(i => h.IsVisible(i.image)).ToList();
        // Two items are there whatever the level, and the rest come from the cards chosen: 2 + 1
        // makes three on level 1, 2 + 3 makes five on level 16.
        Assert.Equal(2 + LevelCatalog.All.Single(l => l.sceneName == $"Level{level}").selectedCardsCount, items.Count);
        // The panel goes straight after the items and the HUD pieces after it, so that
        // Take(items.Count + 1) below picks the items and the panel without the HUD.
        var pieces = items.Select(i => (i.entity, i.image.rectTransform.layoutRect)).Append((panel.entity, panelRect)).ToList();
        foreach (var name in new[] { "HUD Buttons", "Wave Preview", "Resources Panel" })
        {
            if (h.Find(name) is { } hud && hud.activeInHierarchy)
                pieces.Add((hud, hud.GetComponent<RectTransform>()!.layoutRect));
        }
        for (int a = 0; a < pieces.Count; a++)
        {
            for (int b = a + 1; b < pieces.Count; b++)
                Assert.False(pieces[a].Item2.Overlaps(pieces[b].Item2), $"{pieces[a].entity.name} {pieces[a].Item2} overlaps {pieces[b].entity.name} {pieces[b].Item2}");
        }

        // Each text sits inside its panel or item, and its words fit its box at no less than most of their size.
        var scale = UiFactory.CreateCanvas().scaleFactor;
        foreach (var (owner, box) in pieces.Take(items.Count + 1))
        {
            foreach (var text in owner.GetComponentsInChildren<Text>().Where(t => !string.IsNullOrEmpty(t.text) && h.IsVisible(t)))
            {
                var r = text.rectTransform.layoutRect;
                Assert.True(Inside(r, box), $"\"{text.text}\" {r} leaves {owner.name} {box}");
                // Font sizes are in canvas units but r is in pixels, so the wrap width is divided
                // by the scale and the measured size multiplied back.
                var need = TextMetrics.Size(text.text, text.fontSize, text.bold, text.wrapping ? r.width / scale : float.PositiveInfinity, text.lineSpacing) * scale;
                // A wrapping text is judged by width alone here; a shrinking single line takes the
                // tighter of both ratios. A need of 125 in a width of 100 gives 0.8, the smallest
                // that passes.
                var shrunk = text.shrinkToFit ? MathF.Min(r.width / need.x, text.wrapping ? 1f : r.height / need.y) : 1f;
                Assert.True(shrunk >= 0.8f, $"\"{text.text}\" would be drawn at {shrunk:0.00} of its size in {r}");
                // When nothing shrinks, the whole text must fit both ways, which also catches
                // wrapped text that has too many lines for its box.
                Assert.True(shrunk < 1f || (need.x <= r.width + 0.5f && need.y <= r.height + 0.5f), $"\"{text.text}\" needs {need} in {r}");
            }
        }
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in scaled layout.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;
}
