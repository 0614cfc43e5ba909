/*
 * Loads a level whose spawn points lie outside the view and follows the edge markers through their
 * life. First each active beacon must have a visible marker, inside the window, off the HUD and on
 * the beacon's side. Then opening the tower panel must hide the markers, closing it must bring
 * them back, and the first enemies must hide them again. The steps share one running scene, so
 * their order matters.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.UI;
using Townhold.Tests.Battle;
using Townhold.Tests.Construction;

namespace Townhold.Tests.UI;

/// <summary>Markers at the side of the screen towards spawn points the view cannot reach.</summary>
[Collection("Engine")]
public sealed class SpawnEdgeMarkerTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void AnOffScreenSpawnPointGetsAMarkerAtTheSideTowardsItClearOfTheHudWhichGoesWithThePanelOrTheDay(int width, int height)
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        Screen.Set(width, height);
        // Its two spawn points lie in the south corners, off the default view.
        h.LoadScene(LevelCatalog.Level16.sceneName);
        h.Step();
        h.ChooseCardsAndPlay();
        h.StepSeconds(1.5f);
        UiLayout.RunLayout();

        var edges = h.FindObjectOfType<SpawnEdgeMarkers>()!;
        // Inactive beacons are dropped, and the loop below pairs the i-th active beacon with the
        // i-th marker, so both must keep the same order.
        var beacons = h.FindObjectOfType<WavePreviewUI>()!.Beacons.Where(b => b.activeSelf).ToList();
        Assert.Equal(2, beacons.Count);
        var screen = new Rect(0f, 0f, width, height);
        var centre = new Vec2(width / 2f, height / 2f);
        // The drag items count as HUD here too, since they also cover part of the screen; only the
        // visible ones are measured.
        var hud = new[] { "Resources Panel", "Day Panel", "HUD Buttons" }.Select(n => h.Find(n)!.GetComponent<RectTransform>()!.layoutRect)
            .Concat(h.FindObjectsOfType<DragAndDropTower>().Where(i => h.IsVisible(i.image)).Select(i => i.image.rectTransform.layoutRect))
            .ToList();
        for (int i = 0; i < beacons.Count; i++)
        {
            var at = Camera.main!.WorldToScreenPoint(beacons[i].transform.position);
            // Guards the premise: if the default view came to include this beacon, the marker
            // checks would prove nothing.
            Assert.False(screen.Contains(new Vec2(at.x, at.y)), "the beacon was meant to be off screen");
            var marker = edges.Markers[i];
            Assert.True(h.IsVisible(marker.GetComponent<Image>()!), $"no marker for the beacon at {beacons[i].transform.position}");
            var r = marker.layoutRect;
            Assert.True(r.xMin >= 0f && r.xMax <= width && r.yMin >= 0f && r.yMax <= height, $"the marker {r} leaves the screen");
            Assert.All(hud, piece => Assert.False(piece.Overlaps(r), $"the marker {r} overlaps the HUD at {piece}"));
            // On the side of the screen the beacon lies beyond.
            var towards = new Vec2(at.x, at.y) - centre;
            var placed = r.center - centre;
            // A positive dot product means less than 90 degrees between the two directions from
            // the centre. A beacon at (0, -500) and a marker at (300, -300) give 150000, which
            // passes; a marker above the centre would give a negative value.
            Assert.True((towards.x * placed.x) + (towards.y * placed.y) > 0f, $"the marker at {r.center} points away from {at}");
        }

        var tower = BuildManager.Instance!.CreateTower(ConstructionTemplates.For(ConstructionCatalog.ArcherTower[0]), new Vec3(44.5f, 0f, 50.5f), Quat.identity);
        h.Step();
        // Tapping the tower opens its panel, and the frames after it give the markers time to
        // react.
        h.Tap(ConstructionKit.ScreenPointOf(tower.GetPosition() + new Vec3(0f, 1f, 0f)));
        h.Step(2);
        Assert.All(edges.Markers, m => Assert.False(m.entity.activeSelf));

        var panel = h.FindObjectOfType<TowerPanelUI>()!;
        h.ClickButton(panel.transform.Find("Header/Close Button")!.entity.GetComponent<Button>()!);
        h.Step(2);
        // One active marker is enough here, as positions were checked above.
        Assert.Contains(edges.Markers, m => m.entity.activeSelf);
        var factory = h.FindObjectOfType<EnemyFactory>()!;
        // Waits on the enemy count and not on a fixed time, so the length of the preparation can
        // change without breaking this.
        h.StepUntil(() => factory.enemyCounter > 0, "the first day's enemies");
        h.Step(2);
        Assert.All(edges.Markers, m => Assert.False(m.entity.activeSelf));
    }
}
