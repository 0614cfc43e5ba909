using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;

namespace Townhold.Game.UI;

/// <summary>
/// The panel of the tower the player tapped: its strength, its heroes by kind, the upgrade price and the
/// removal refund, with upgrade, remove and close. It follows the ledger and every hit on the tower while
/// open, and closes when the tower falls.
/// </summary>
public sealed class TowerPanelUI : Component
{
    public Text strengthText = null!;
    public Button upgradeButton = null!;
    public Button deleteButton = null!;
    public CostPanelUI upgradeCostPanel = null!;
    public CostPanelUI deleteCostPanel = null!;
    public BuildManager towerManager = null!;
    public HeroesPanel heroesPanel = null!;
    public HealthBar healthBar = null!;

    /// <summary>Authored, may be absent: the tower's name over the panel.</summary>
    public Text? titleText;

    /// <summary>Authored, may be absent: says why the upgrade cannot be had now (price, town hall, top level).</summary>
    public Text? upgradeNoteText;

    /// <summary>Authored, may be absent: a ring on the ground round the shown tower, as far as its heroes reach.</summary>
    public Entity? rangeRing;

    public Tower? currentTower;
    public Tower? previousTower;
    public Building? building;

    /// <summary>The panel starts hidden, so it wakes on the first tap; its buttons and the taps are bound by the scene.</summary>
    protected override void Awake() => EconomicalResources.onResourceChanged += CheckResourcesForUpgrade;

    protected override void OnDestroy()
    {
        EconomicalResources.onResourceChanged -= CheckResourcesForUpgrade;
        Detach(currentTower);
    }

    protected override void OnDisable() => ShowRing(null);

    public bool isShown => entity.activeSelf;

    /// <summary>Listener of the build manager's tower taps.</summary>
    public void OnTowerClick(Tower _) => OnTowerClick();

    public void OnTowerClick()
    {
        previousTower = towerManager.GetPreviousTower();
        // Detached from the tower shown last as well: a second tap on the same tower must not attach twice.
        Detach(currentTower);
        currentTower = towerManager.GetSelectedTower();
        building = currentTower.Exists() ? currentTower!.GetComponent<Building>() : null;
        if (building is null)
            return;

        SetShown(deleteCostPanel.entity, !building.isNotRemovable);
        CheckResourcesForUpgrade();
        deleteButton.interactable = !building.isNotRemovable;

        if (previousTower.Exists())
            Detach(previousTower);
        currentTower!.onAttacked += SetTowerStats;
        currentTower.onDestroyed += HidePanel;

        ShowPanel();
        SetTowerStats();
    }

    public void OnUpgradeButtonClick()
    {
        var selected = towerManager.GetSelectedTower();
        if (!selected.Exists())
            return;
        selected!.GetComponent<Building>()?.Upgrade();
        currentTower = towerManager.GetSelectedTower();
        if (currentTower.Exists() && currentTower != selected)
        {
            currentTower!.onInitialized += SetTowerStats;
            // The replaced tower is gone; the shown one is the upgrade, reached by a fresh tap's wiring.
            Detach(selected);
            currentTower.onAttacked += SetTowerStats;
            currentTower.onDestroyed += HidePanel;
        }
        CheckResourcesForUpgrade();
    }

    public void OnDeleteButtonClick()
    {
        towerManager.RemoveSelectedTower();
        HidePanel();
    }

    public void OnCloseButtonClick() => HidePanel();

    public void HidePanel()
    {
        entity.SetActive(false);
        ShowRing(null);
    }

    public void ShowPanel() => entity.SetActive(true);

    private void SetTowerStats()
    {
        if (!currentTower.Exists())
            return;
        building = currentTower!.GetComponent<Building>();
        if (building is null)
            return;
        strengthText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}",
            currentTower.CurrentStrength.ToString(CultureInfo.InvariantCulture), currentTower.Strength.ToString(CultureInfo.InvariantCulture));
        healthBar.SetInitialValue(currentTower.Strength);
        healthBar.SetValue(currentTower.CurrentStrength);
        heroesPanel.ClearItems();
        upgradeCostPanel.SetCostValue(building.GetUpgradeCost());
        deleteCostPanel.SetCostValue(building.GetDeleteCost());
        heroesPanel.SetPanel(currentTower.GetHeroes());
        if (titleText.Exists())
            titleText!.text = BattleTexts.BuildingName(currentTower.entity.name);
        CheckResourcesForUpgrade();
        ShowRing(currentTower);
    }

    private void CheckResourcesForUpgrade()
    {
        if (!currentTower.Exists() || building is null)
            return;
        string note;
        if (building.CanUpgrade())
        {
            SetShown(upgradeCostPanel.entity, true);
            bool affordable = EconomicalResources.HasResources(building.GetUpgradeCost());
            upgradeButton.interactable = affordable;
            int required = building.blueprint.upgradedTemplate!.definition.requiredTownHallLevel;
            // The hall's gate leaves the button usable: its click explains the gate in a notice.
            note = !affordable ? BattleTexts.Get("UI.NotEnoughResources")
                : TownHall.level < required ? BattleTexts.Format("UI.TownHallTooLow", required)
                : "";
        }
        else
        {
            upgradeButton.interactable = false;
            SetShown(upgradeCostPanel.entity, false);
            note = BattleTexts.Get("UI.TopLevel");
        }
        if (upgradeNoteText.Exists())
            upgradeNoteText!.text = note;
    }

    private void Detach(Tower? tower)
    {
        if (!tower.Exists())
            return;
        tower!.onAttacked -= SetTowerStats;
        tower.onDestroyed -= HidePanel;
        tower.onInitialized -= SetTowerStats;
    }

    private void ShowRing(Tower? tower)
    {
        if (!rangeRing.Exists())
            return;
        float reach = 0f;
        if (tower.Exists())
        {
            foreach (var hero in tower!.GetHeroes())
                reach = MathF.Max(reach, hero.RadiusRange);
        }
        rangeRing!.SetActive(reach > 0f);
        if (reach > 0f)
        {
            rangeRing.transform.position = tower!.GetPosition() + new Vec3(0f, 0.07f, 0f);
            rangeRing.transform.localScale = new Vec3(reach, 1f, reach);
        }
    }

    private static void SetShown(Entity entity, bool shown)
    {
        if (entity.activeSelf != shown)
            entity.SetActive(shown);
    }
}
