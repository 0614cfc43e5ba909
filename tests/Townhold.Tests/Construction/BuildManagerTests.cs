/*
 * Exercises BuildManager on an open map with small tower chains made for each test: creating,
 * replacing, upgrading, removing and selecting by tap. Each change to a tower has to keep several
 * things in step, namely the marked cells, the target list, the resources and the selection. Marks
 * and registrations change within the call, whereas a replaced or removed tower disappears with
 * the next step. The tap tests also set the static drag flag and camera phase, which decide
 * whether a lifted finger selects.
 */
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Menu;
using Townhold.Game.Movement;
using Townhold.Game.UI;
using static Townhold.Tests.Construction.ConstructionKit;

namespace Townhold.Tests.Construction;

[Collection("Engine")]
public sealed class BuildManagerTests
{
    /// <summary>
    /// The affordable case below holds exactly this much, so paying must leave zero of everything.
    /// </summary>
    private static readonly Price UpgradePrice = new(150f, 80f, 40f);

    [Fact]
    public void CreatingMarksTheFootprintRegistersTheTargetAndSoundsTheBuild()
    {
        using var h = Open();
        // A footprint two cells wide is centred between cells: 40.5 and 33.5 cover 40 to 41 and 33
        // to 34. Odd widths are centred on a whole number.
        var template = Chain(Level("Wide", dimension: 2))[0];

        var tower = Manager.CreateTower(template, new Vec3(40.5f, 0f, 33.5f), Quat.identity);

        // Marked and registered at once, before the tower's first frame.
        Assert.Equal([true, true, true, true], new[] { IsObstacle(40, 33), IsObstacle(41, 33), IsObstacle(40, 34), IsObstacle(41, 34) });
        Assert.False(IsObstacle(42, 33));
        Assert.Equal([tower], TargetManager.targetList);
        Assert.True(Manager.audioSource!.isPlaying);
    }

    [Fact]
    public void ReplacingMovesTheMarksAndTheRegistrationToTheNewTowerOnTheSamePlace()
    {
        using var h = Open();
        var small = Chain(Level("Small", dimension: 1))[0];
        var wide = Chain(Level("Wide", dimension: 3))[0];
        // A bystander, to show that replacing leaves other registrations alone.
        var first = Place(h, Chain(Level("First", dimension: 1))[0], new Vec3(60f, 0f, 60f));
        var old = Place(h, small, new Vec3(40f, 0f, 33f));
        // Kept now, as the bar must be checked after its tower is gone.
        var oldBar = old.healthBar!;

        var replacement = Manager.ReplaceTower(old, wide);

        Assert.Equal([first, replacement], TargetManager.targetList);
        // Three cells centred on (40, 33) reach from (39, 32) to (41, 34), although the old tower
        // marked a single cell.
        Assert.True(IsObstacle(39, 32) && IsObstacle(41, 34));
        Assert.True(old.Exists());
        h.Step();
        Assert.False(old.Exists());
        Assert.False(oldBar.Exists());
        Assert.Equal(new Vec3(40f, 0f, 33f), replacement.position);
        Assert.Equal(replacement.strength, replacement.currentStrength);
    }

    /// <summary>
    /// The two refusals differ: a hall that is too low shows a message, while a missing resource is
    /// turned down silently.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool> Upgrades => new()
    {
        // case, town-hall level, affordable, upgraded, message
        { "allowed", 2, true, true, false },
        { "hall too low", 1, true, false, true },
        { "not affordable", 2, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void AnUpgradeNeedsThePriceAndTheTownHallLevelOfTheBuildingItCreates(string @case, int hallLevel, bool affordable, bool upgraded, bool message)
    {
        using var h = Open();
        // The required hall level 2 sits on the second building, not on the one being upgraded, so
        // a check against the standing tower would let the "hall too low" case through.
        var chain = Chain(Level("Post", upgrade: UpgradePrice), Level("Post 2", level: 2, required: 2, strength: 180f));
        var old = Place(h, chain[0], new Vec3(40f, 0f, 33f));
        var building = old.GetComponent<Building>()!;
        Tower? raised = null;
        building.onUpgrade += t => raised = t;
        TownHall.level = hallLevel;
        // Wood is a tenth short of 80 while coins and stone suffice; one lacking resource must
        // stop the upgrade.
        EconomicalResources.SetResources(affordable ? new GameResources(150f, 80f, 40f) : new GameResources(150f, 79.9f, 40f));
        var changes = CountResourceChanges();
        Manager.SetSelectedTower(old);

        building.Upgrade();
        h.Step();

        var towers = h.FindObjectsOfType<Tower>();
        Assert.True(towers.Count == 1, @case);
        Assert.Equal(upgraded, !old.Exists());
        // Exists comes first because a scene that never showed a message may have no box.
        Assert.Equal(message, MessageBox.Instance.Exists() && MessageBox.Instance!.entity.activeSelf);
        if (upgraded)
        {
            var now = towers[0];
            Assert.Same(now, raised);
            Assert.Equal("Post 2", now.name);
            Assert.Equal((now, old), (Manager.GetSelectedTower(), Manager.GetPreviousTower()));
            Assert.Equal([now], TargetManager.targetList);
            // Three resources are spent but listeners hear of it once.
            Assert.Equal(1, changes());
            Assert.Equal((0f, 0f, 0f), Balance());
            Assert.Equal(180f, now.currentStrength);
        }
        else
        {
            // Nothing spent, nothing replaced, and the sample the level was read from took no part.
            Assert.Null(raised);
            Assert.Equal(0, changes());
            Assert.Equal([old], TargetManager.targetList);
            Assert.Same(old, Manager.GetSelectedTower());
        }
    }

    /// <summary>
    /// The price is free and the hall is at level 5, so neither can be the reason; the tower has no
    /// next level to become.
    /// </summary>
    [Fact]
    public void TheTopOfAChainDoesNotUpgrade()
    {
        using var h = Open();
        var top = Place(h, Chain(Level("Top", upgrade: Price.Free))[0], new Vec3(40f, 0f, 33f));
        var building = top.GetComponent<Building>()!;
        TownHall.level = 5;
        var changes = CountResourceChanges();

        Assert.False(building.CanUpgrade());
        building.Upgrade();
        h.Step();

        Assert.True(top.Exists());
        Assert.Equal(0, changes());
    }

    [Fact]
    public void RemovingTheSelectedTowerRefundsExactlyItsRemovalAmountsInOneChange()
    {
        using var h = Open();
        var tower = Place(h, Chain(Level("Post", refund: new Price(10f, 5f, 0f)))[0], new Vec3(40f, 0f, 33f));
        EconomicalResources.SetResources(new GameResources(1f, 2f, 3f));
        var changes = CountResourceChanges();
        Manager.SetSelectedTower(tower);

        Manager.RemoveSelectedTower();

        Assert.Equal(1, changes());
        // The refund is added to what was there: 1 + 10, 2 + 5 and 3 + 0.
        Assert.Equal((11f, 7f, 3f), Balance());
        // The target and the cell are released at once, before the step that removes the tower
        // itself.
        Assert.Empty(TargetManager.targetList);
        Assert.False(IsObstacle(40, 33));
        h.Step();
        Assert.False(tower.Exists());

        // A tower that is gone refunds nothing the second time.
        Manager.RemoveSelectedTower();
        Assert.Equal(1, changes());
    }

    /// <summary>
    /// Releasing a single finger clears the drag flag even when nothing is selected, as the last
    /// two rows show. With two fingers the release is not handled as a tap, so the flag stays up.
    /// </summary>
    public static TheoryData<string, int, CameraPhase, bool, bool, bool, bool> Taps => new()
    {
        // case, fingers, camera phase, over the UI, dragged before, selected, dragged after
        { "plain tap", 1, CameraPhase.Stationary, false, false, true, false },
        { "two fingers", 2, CameraPhase.Stationary, false, true, false, true },
        { "the camera moved", 1, CameraPhase.Moved, false, false, false, false },
        { "over a button", 1, CameraPhase.Stationary, true, true, false, false },
        { "after a drag", 1, CameraPhase.Stationary, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ATapSelectsTheTowerUnderItOnlyWhenItIsAPlainTapOnTheMap(
        string @case, int fingers, CameraPhase phase, bool overUi, bool draggedBefore, bool selected, bool draggedAfter)
    {
        using var h = Open();
        var tower = Place(h, Chain(Level("Post", dimension: 2))[0], new Vec3(50.5f, 0f, 50.5f));
        var other = Place(h, Chain(Level("Other"))[0], new Vec3(30f, 0f, 30f));
        // With another tower already selected, a refused tap shows as an unchanged selection, and
        // an accepted one must move this tower to the previous place.
        Manager.SetSelectedTower(other);
        var clicked = new List<Tower>();
        Manager.onTowerClick.AddListener(clicked.Add);
        if (overUi)
        {
            // A stretched image on the main canvas puts the interface between the finger and the
            // tower. The step lets it take its place before the press.
            var cover = new Entity("Cover", CanvasGuidance.MAIN_CANVAS!.transform);
            cover.AddComponent<RectTransform>().Stretch();
            cover.AddComponent<Image>();
            h.Step();
        }
        // Aims one unit above the ground, at the tower's body and not at its base.
        var at = ScreenPointOf(tower.position + new Vec3(0f, 1f, 0f));

        h.Press(at);
        if (fingers == 2)
            h.Press(at + new Vec2(300f, 0f), fingerId: 1);
        h.Step();
        // Flag and phase are set between the press frame and the release frame, so they are in
        // force when the finger lifts.
        BuildManager.isDragged = draggedBefore;
        CameraController.phase = phase;
        h.Release(at);
        if (fingers == 2)
            h.Release(at + new Vec2(300f, 0f), fingerId: 1);
        h.Step();

        Assert.True(selected == (clicked.Count == 1), @case);
        Assert.Equal(selected ? tower : other, Manager.GetSelectedTower());
        if (selected)
            Assert.Equal(other, Manager.GetPreviousTower());
        Assert.Equal(draggedAfter, BuildManager.isDragged);
    }

    [Fact]
    public void TheFlagSpoilsOnlyTheTapItEndsWithAndTheNextTapSelects()
    {
        using var h = Open();
        var tower = Place(h, Chain(Level("Post", dimension: 2))[0], new Vec3(50.5f, 0f, 50.5f));
        var at = ScreenPointOf(tower.position + new Vec3(0f, 1f, 0f));

        h.Press(at);
        h.Step();
        // As a drag's end or a message's closing does: set in the frame the finger lifts.
        BuildManager.isDragged = true;
        h.Release(at);
        h.Step();
        // The spoiled tap has used up the flag, which is why the next tap selects without the test
        // lowering it.
        Assert.Null(Manager.GetSelectedTower());

        h.Tap(at);
        Assert.Same(tower, Manager.GetSelectedTower());
    }

    /// <summary>
    /// While building is blocked a tap is not processed at all: unlike the single-finger taps
    /// above, it even leaves the drag flag raised.
    /// </summary>
    [Fact]
    public void NothingIsSelectedWhileBuildingIsBlocked()
    {
        using var h = Open();
        var tower = Place(h, Chain(Level("Post", dimension: 2))[0], new Vec3(50.5f, 0f, 50.5f));
        BuildManager.BlockBuild();
        BuildManager.isDragged = true;

        h.Tap(ScreenPointOf(tower.position + new Vec3(0f, 1f, 0f)));

        Assert.Null(Manager.GetSelectedTower());
        Assert.True(BuildManager.isDragged);
    }
}
