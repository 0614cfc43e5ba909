/*
 * Drives the first level's tower panel the way a player does: StartedLevel1 opens the scene and
 * starts the battle, towers are created straight through BuildManager, TapTower taps them on the
 * screen, and the panel's texts and buttons are read back. Resources, the town hall level, the
 * selected tower and the message box are reached through static members, so a test sets them after
 * the scene is running and before the tap. The hero list test fills the panel directly without a
 * tap, and the attack rate theory needs no scene.
 */
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Heroes;
using Townhold.Game.Menu;
using Townhold.Game.UI;

using Townhold.Tests.Battle;

namespace Townhold.Tests.Construction;

/// <summary>The first level's tower panel, opened by tapping a tower and worked through its buttons.</summary>
[Collection("Engine")]
public sealed class TowerPanelTests
{
    /// <summary>
    /// The ground cell under this point is (44, 50), the one the removal test expects to be free
    /// again.
    /// </summary>
    private static readonly Vec3 Place = new(44.5f, 0f, 50.5f);

    /// <summary>
    /// The caller owns the harness and must dispose of it, hence the using declarations in the
    /// tests. The single step after loading lets the scene's objects run a frame before cards are
    /// chosen.
    /// </summary>
    private static EngineHarness StartedLevel1()
    {
        var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        h.ChooseCardsAndPlay();
        h.StepSeconds(1.5f);
        return h;
    }

    /// <summary>
    /// A closed panel is an inactive entity, so a search without includeInactive would not find it
    /// before the first tap.
    /// </summary>
    private static TowerPanelUI Panel(EngineHarness h) => h.FindObjectOfType<TowerPanelUI>(includeInactive: true)!;

    /// <summary>
    /// The level is an index into the chain, so level 1 builds the second level. The step gives the
    /// new tower its first frame, in which it initializes. The position is fixed, so a test with
    /// two towers has to place the other one itself.
    /// </summary>
    private static Tower Placed(EngineHarness h, IReadOnlyList<BuildingDefinition> chain, int level = 0)
    {
        var tower = BuildManager.Instance!.CreateTower(ConstructionTemplates.For(chain[level]), Place, Quat.identity);
        h.Step();
        return tower;
    }

    /// <summary>
    /// Aims one unit above the tower's ground position and converts that to a screen point, so the
    /// tap passes through the scene's own picking. Without the step the panel would be read before
    /// the frame after the tap.
    /// </summary>
    private static void TapTower(EngineHarness h, Tower tower)
    {
        h.Tap(ConstructionKit.ScreenPointOf(tower.GetPosition() + new Vec3(0f, 1f, 0f)));
        h.Step();
    }

    /// <summary>
    /// Looks the button up by entity name, so renaming a button in the scene breaks these tests.
    /// </summary>
    private static Button Named(EngineHarness h, string name) => h.Find(name)!.GetComponent<Button>()!;

    [Fact]
    public void ATappedTowerShowsItsStrengthAndPricesThenUpgradesAndIsRemovedWithItsRefund()
    {
        using var h = StartedLevel1();
        var chain = ConstructionCatalog.ArcherTower;
        var tower = Placed(h, chain);
        // Set after the tower is placed, so the sums below start from exactly 1000 of each.
        EconomicalResources.SetResources(new GameResources(1000f, 1000f, 1000f));
        TownHall.level = 1;

        TapTower(h, tower);
        var panel = Panel(h);
        Assert.True(h.IsVisible(panel.strengthText));
        Assert.Equal("300/300", panel.strengthText.text);
        Assert.Equal(("150", "80", "40"), (panel.upgradeCostPanel.coinsText.text, panel.upgradeCostPanel.woodText.text, panel.upgradeCostPanel.stoneText.text));
        Assert.Equal("50", panel.deleteCostPanel.coinsText.text);
        Assert.True(panel.upgradeButton.IsInteractable() && panel.deleteButton.IsInteractable());

        // A hit refreshes the panel while it is open.
        tower.TakeDamage(62);
        // 300 - 62 = 238, read without a step: the text has to change within the hit itself.
        Assert.Equal("238/300", panel.strengthText.text);

        h.ClickButton(Named(h, "Upgrade Button"));
        h.Step();
        // An upgrade replaces the tower with a new entity and moves the selection to it, so the
        // old reference is dead and later steps must use this one.
        var upgraded = BuildManager.Instance!.GetSelectedTower()!;
        Assert.Equal(chain[1].name, upgraded.entity.name);
        Assert.False(tower.Exists());
        Assert.Equal("450/450", panel.strengthText.text);
        // 1000 - 150 = 850; the upper bound tolerates a small gain during the frames that run
        // meanwhile.
        Assert.InRange(EconomicalResources.GetResources().coins, 850f, 852f);

        // Read just before the removal, so the difference below is the refund alone. It is the
        // upgraded level's deleteCost, not the 50 coins shown for the first level.
        var coins = EconomicalResources.GetResources().coins;
        h.ClickButton(Named(h, "Remove Button"));
        h.Step();
        Assert.False(upgraded.Exists());
        Assert.False(panel.entity.activeSelf);
        Assert.InRange(EconomicalResources.GetResources().coins - coins, chain[1].deleteCost.coins, chain[1].deleteCost.coins + 1f);
        Assert.False(Townhold.Game.Map.Graph.GetNode(44, 50)!.isObstacle);
    }

    [Fact]
    public void TheTownHallCannotBeRemovedAndItsUnaffordableUpgradeIsDisabledWithTheReason()
    {
        using var h = StartedLevel1();
        var hall = h.FindObjectsOfType<Tower>().Single(t => t.entity.name == ConstructionCatalog.TownHall[0].name);
        EconomicalResources.SetResources(new GameResources(10f, 10f, 10f));

        TapTower(h, hall);
        var panel = Panel(h);

        Assert.False(panel.deleteButton.IsInteractable());
        Assert.False(panel.deleteCostPanel.entity.activeSelf);
        Assert.False(panel.upgradeButton.IsInteractable());
        Assert.Equal(BattleTexts.Get("UI.NotEnoughResources"), panel.upgradeNoteText!.text);

        // The ledger's next change brings the button back.
        EconomicalResources.SetResources(new GameResources(5000f, 5000f, 5000f));
        // Neither a tap nor a step comes in between, so the open panel must react to the resource
        // change itself.
        Assert.True(panel.upgradeButton.IsInteractable());
    }

    [Fact]
    public void AnUpgradeThatNeedsAHigherTownHallSaysSoSpendsNothingAndKeepsThePanelOnTheSameTower()
    {
        using var h = StartedLevel1();
        // Index 1 is the second level; the third needs a town hall of level 2, which is the number
        // the note must show while the hall stands at 1.
        var tower = Placed(h, ConstructionCatalog.ArcherTower, level: 1);
        EconomicalResources.SetResources(new GameResources(1000f, 1000f, 1000f));
        TownHall.level = 1;
        TapTower(h, tower);
        var panel = Panel(h);
        Assert.Equal(BattleTexts.Format("UI.TownHallTooLow", 2), panel.upgradeNoteText!.text);

        h.ClickButton(Named(h, "Upgrade Button"));
        h.Step();

        Assert.True(tower.Exists());
        Assert.Same(tower, BuildManager.Instance!.GetSelectedTower());
        Assert.True(panel.entity.activeSelf);
        // Precision 0 compares whole coins, so a fraction gained during the steps does not count
        // as a difference.
        Assert.Equal(1000f, EconomicalResources.GetResources().coins, 0);
        Assert.Equal(BattleTexts.Get("Messages.Message1"), MessageBox.Instance!.messageText.text);
        Assert.True(MessageBox.Instance.messageImage!.entity.activeSelf);
    }

    [Fact]
    public void ThePanelFollowsTheTowerTappedLastAndClosesWhenThatOneFalls()
    {
        using var h = StartedLevel1();
        var a = Placed(h, ConstructionCatalog.Mine);
        var b = BuildManager.Instance!.CreateTower(ConstructionTemplates.For(ConstructionCatalog.Sawmill[0]), new Vec3(50.5f, 0f, 56.5f), Quat.identity);
        h.Step();
        var panel = Panel(h);

        TapTower(h, a);
        TapTower(h, b);
        // The repeated tap covers choosing the tower that is already shown: the panel must stay
        // open and keep listening to it.
        TapTower(h, b);
        // The tower shown earlier falls. A panel still bound to it would close or show its
        // strength instead of the 250/250 of b.
        a.TakeDamage(10_000);
        h.Step();
        Assert.True(panel.entity.activeSelf);
        Assert.Equal("250/250", panel.strengthText.text);

        b.TakeDamage(50);
        Assert.Equal("200/250", panel.strengthText.text);

        b.TakeDamage(10_000);
        h.Step();
        Assert.False(panel.entity.activeSelf);
    }

    [Fact]
    public void HeroesAreListedOneRowPerKindInTheOrderTheyFirstStandWithTheirCount()
    {
        using var h = StartedLevel1();
        var archers = new HeroData(null, 1, "Archer", "Shoots");
        var wizards = new HeroData(null, 5, "Wizard", "Casts");
        var heroes = h.Build(() =>
        {
            // Under an inactive holder the heroes do not wake, so their fields can be filled in
            // after the component is added.
            var holder = new Entity("Holder");
            holder.SetActive(false);
            var list = new List<Hero>();
            foreach (var (data, delay) in new[] { (archers, 0.5f), (wizards, 1.5f), (archers, 0.5f), (archers, 0.5f) })
            {
                // Both kinds use the Wizard component, so the rows have to be split by heroData
                // and not by component type.
                var hero = new Entity(data.heroName, holder.transform).AddComponent<Wizard>();
                (hero.heroData, hero.attackDelay, hero.damage, hero.radiusRange) = (data, delay, 12, 7.5f);
                list.Add(hero);
            }
            return list.ToArray();
        });
        var panel = Panel(h);
        // No tower was tapped, so the panel is opened by hand.
        panel.entity.SetActive(true);

        panel.heroesPanel.SetPanel(heroes);

        var rows = panel.heroesPanel.items;
        Assert.Equal(["Archer", "Wizard"], rows.Select(r => r.nameText.text));
        // Archer, Wizard, Archer, Archer gives two rows; a kind with a single hero hides its
        // count.
        Assert.Equal(("x3", true), (rows[0].countText.text, rows[0].countText.entity.activeSelf));
        Assert.False(rows[1].countText.entity.activeSelf);
        Assert.Equal(("2", "0.7", "12", "7.5"), (rows[0].speedText.text, rows[1].speedText.text, rows[0].damageText.text, rows[0].rangeText!.text));

        panel.heroesPanel.ClearItems();
        Assert.Empty(panel.heroesPanel.items);
    }

    /// <summary>
    /// The rate is 1 / delay: 1 / 0.3 = 3.33 reads 3.3, a whole rate drops its decimal (2, not
    /// 2.0), and 1 / 0.8 = 1.25 must read 1.2, not 1.3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "2")]
    [InlineData(0.3f, "3.3")]
    [InlineData(0.8f, "1.2")]
    [InlineData(1.5f, "0.7")]
    [InlineData(0.4f, "2.5")]
    public void AttackRatesReadToOneDecimal(float delay, string shown) => Assert.Equal(shown, HeroItem.AttacksPerSecond(delay));
}
