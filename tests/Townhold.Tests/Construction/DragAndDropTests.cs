using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Map;
using Townhold.Game.Menu;
using Townhold.Game.Movement;
using Townhold.Game.UI;

using Townhold.Tests.Battle;

namespace Townhold.Tests.Construction;

/// <summary>Towers dragged from the first level's panel onto its map with the pointer, as a player builds.</summary>
[Collection("Engine")]
public sealed class DragAndDropTests
{
    private static readonly Price ArcherPrice = ConstructionCatalog.ArcherTower[0].buildCost;

    private static EngineHarness StartedLevel1()
    {
        var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        h.ChooseCardsAndPlay();
        h.Step();
        // Past the camera's easing to its battle zoom, so that screen points stay where they were computed.
        h.StepSeconds(1.5f);
        return h;
    }

    private static DragAndDropTower Item(EngineHarness h, string building) =>
        h.FindObjectsOfType<DragAndDropTower>().Single(i => i.tower.definition.name == building);

    // The finger's screen point that puts the marker over a world point: the marker stands above the finger.
    private static Vec2 FingerFor(Vec3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vec2(p.x, p.y - DragAndDropTower.PointerShift);
    }

    /// <summary>Presses on the item and moves out to <paramref name="to"/>, leaving the finger down.</summary>
    private static void DragOut(EngineHarness h, DragAndDropTower item, Vec2 to)
    {
        var from = h.ScreenCentreOf(item.image.rectTransform);
        h.Press(from);
        h.Step();
        for (int i = 1; i <= 8; i++)
        {
            h.MoveTo(Vec2.Lerp(from, to, i / 8f));
            h.Step();
        }
    }

    private static void Drop(EngineHarness h, Vec2 at)
    {
        h.Release(at);
        h.Step();
        h.Step();
    }

    private static Tower? TowerAt(EngineHarness h, Vec3 place) =>
        h.FindObjectsOfType<Tower>().FirstOrDefault(t => (t.transform.position - place).sqrMagnitude < 1e-4f);

    [Fact]
    public void ATowerDroppedOnAFreeCellIsBuiltPaidForRegisteredAndTurnsTheFlowField()
    {
        using var h = StartedLevel1();
        var place = new Vec3(44.5f, 0f, 50.5f);
        var before = ConstructionKit.Balance();
        var flowNearby = Graph.GetNode(42, 50)!.flowDirection;
        var item = Item(h, "Archer Tower");

        DragOut(h, item, FingerFor(place + new Vec3(0.2f, 0f, -0.3f)));
        // While the marker follows the finger the panel fades, the camera holds still and the place shows free.
        Assert.True(CameraController.isBlock);
        Assert.Equal(0f, item.dragPanelUI.canvasGroup.alpha);
        Assert.Equal(place, item._plug!.transform.position);
        Assert.Equal(item._plug.avialableColor, item._plug.placeMaterial.color);
        Drop(h, FingerFor(place + new Vec3(0.2f, 0f, -0.3f)));

        var tower = TowerAt(h, place);
        Assert.NotNull(tower);
        Assert.True(Townhold.Game.Heroes.CameraShaker.instance!.runningShakes > 0);
        Assert.Contains(tower, TargetManager.targetList);
        Assert.True(Graph.GetNode(44, 50)!.isObstacle && Graph.GetNode(45, 51)!.isObstacle);
        Assert.NotEqual(flowNearby, Graph.GetNode(42, 50)!.flowDirection);
        // The hall's production goes on meanwhile: a little, never a tower's price.
        var after = ConstructionKit.Balance();
        Assert.InRange(before.coins - after.coins, ArcherPrice.coins - 2f, ArcherPrice.coins);
        Assert.InRange(before.wood - after.wood, ArcherPrice.wood - 2f, ArcherPrice.wood);
        Assert.InRange(before.stone - after.stone, ArcherPrice.stone - 2f, ArcherPrice.stone);
        Assert.False(CameraController.isBlock);
        Assert.Equal(1f, item.dragPanelUI.canvasGroup.alpha);
        Assert.Empty(h.FindObjectsOfType<Plug>());
    }

    [Theory]
    [InlineData("on the town hall", 50f, 50f)]
    [InlineData("outside the buildable square", 24.5f, 50.5f)]
    public void ADropOnAForbiddenPlaceShowsRedAndBuildsAndSpendsNothing(string @case, float x, float z)
    {
        using var h = StartedLevel1();
        var towers = h.FindObjectsOfType<Tower>().Count;
        var item = Item(h, "Archer Tower");
        // Far places need the view moved there first.
        h.FindObjectOfType<CameraController>()!.TargetPosition = new Vec3(x, 0f, z);
        h.StepSeconds(1f);

        DragOut(h, item, FingerFor(new Vec3(x, 0f, z)));
        Assert.True(item.isIntersected, @case);
        Assert.Equal(item._plug!.unavialableColor, item._plug.placeMaterial.color);
        Drop(h, FingerFor(new Vec3(x, 0f, z)));

        Assert.Equal(towers, h.FindObjectsOfType<Tower>().Count);
        // Production only ever adds: nothing was taken.
        Assert.True(EconomicalResources.GetResources().coins >= LevelCatalog.Level1.initialResources.coins);
        Assert.Empty(h.FindObjectsOfType<Plug>());
    }

    [Fact]
    public void ADragThatCannotBePaidForSaysSoAndPutsNoMarkerOut()
    {
        using var h = StartedLevel1();
        EconomicalResources.SetResources(new GameResources(ArcherPrice.coins - 1f, 1000f, 1000f));
        var item = Item(h, "Archer Tower");
        // The item looks locked before the drag.
        Assert.Equal(0.5f, item.image.color.a, 3);

        DragOut(h, item, FingerFor(new Vec3(44.5f, 0f, 50.5f)));
        Assert.Null(item._plug);
        Assert.True(item.isBlocked);
        Assert.True(h.IsVisible(MessageBox.Instance!.messageText));
        Assert.Equal(BattleTexts.Get("Messages.Message3"), MessageBox.Instance.messageText.text);
        Drop(h, FingerFor(new Vec3(44.5f, 0f, 50.5f)));

        Assert.Null(TowerAt(h, new Vec3(44.5f, 0f, 50.5f)));
        Assert.False(CameraController.isBlock);
    }

    [Fact]
    public void ADropAfterTheMoneyWasSpentElsewhereInTheDragBuildsNothingAndNeverTakesTheLedgerBelowNothing()
    {
        using var h = StartedLevel1();
        var place = new Vec3(44.5f, 0f, 50.5f);
        var item = Item(h, "Archer Tower");

        DragOut(h, item, FingerFor(place));
        EconomicalResources.SpendResources(EconomicalResources.GetResources());
        Drop(h, FingerFor(place));

        Assert.Null(TowerAt(h, place));
        var left = EconomicalResources.GetResources();
        Assert.True(left.coins >= 0f && left.wood >= 0f && left.stone >= 0f);
        Assert.Equal(BattleTexts.Get("Messages.Message3"), MessageBox.Instance!.messageText.text);
        Assert.Empty(h.FindObjectsOfType<Plug>());
    }

    [Fact]
    public void TheLiftThatEndsADragNeverSelectsTheTowerUnderTheFinger()
    {
        using var h = StartedLevel1();
        var hall = TowerAt(h, new Vec3(50f, 0f, 50f))!;
        int clicks = 0;
        BuildManager.Instance!.onTowerClick.AddListener(_ => clicks++);
        var overHall = ConstructionKit.ScreenPointOf(new Vec3(50f, 1f, 50f));

        DragOut(h, Item(h, "Mine"), overHall);
        Drop(h, overHall);
        Assert.Equal(0, clicks);

        // The same lift as a plain tap selects it.
        h.Tap(overHall);
        h.Step();
        Assert.Equal(1, clicks);
        Assert.Same(hall, BuildManager.Instance.GetSelectedTower());
    }

    [Theory]
    // hit point, footprint side, snapped place: odd sides centre on a cell (halves to even), even ones on a corner.
    [InlineData(40.5f, 33.2f, 1, 40f, 33f)]
    [InlineData(41.5f, 33.2f, 1, 42f, 33f)]
    [InlineData(40.3f, 33.8f, 2, 40.5f, 33.5f)]
    [InlineData(40.9f, 33.1f, 3, 41f, 33f)]
    public void TheMarkerSnapsToTheGridByItsFootprint(float x, float z, int dimension, float sx, float sz)
    {
        Assert.Equal(new Vec3(sx, 0f, sz), DragAndDropTower.Snap(new Vec3(x, 0f, z), dimension));
    }
}
