using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Map;
using Townhold.Game.Menu;
using Townhold.Game.Movement;

namespace Townhold.Game.Construction;

/// <summary>
/// What every tower (the town hall too) knows about itself as a building: its level, the town-hall level an
/// upgrade into it needs, whether it may be removed, and its prices. <see cref="Upgrade"/> is the game's one
/// upgrade procedure.
/// </summary>
public sealed class Building : Component
{
    public delegate void EventHandler(Tower tower);

    /// <summary>Authored: the tower panel offers no removal (the town hall).</summary>
    public bool isNotRemovable;

    /// <summary>Authored: the building's level; the town hall's seeds <see cref="TownHall.level"/>.</summary>
    public int level;

    /// <summary>Authored: the town-hall level that an upgrade into this building needs.</summary>
    public int requiredTownHallLevel;

    public Blueprint blueprint = new();

    /// <summary>
    /// Authored: the building stands in the scene from the start and registers itself. Templates used by the
    /// build manager leave it unset, because creating and replacing register the new tower already.
    /// </summary>
    public bool createOnStart;

    public Tower tower = null!;

    public OccupiedObject occupiedObject = null!;

    /// <summary>Raised with the new tower after an upgrade.</summary>
    public event EventHandler? onUpgrade;

    protected override void Start()
    {
        occupiedObject = GetComponent<OccupiedObject>()!;
        tower = GetComponent<Tower>()!;
        if (createOnStart)
        {
            Graph.SetObstacle(occupiedObject.GetOccupiedNodes());
            TargetManager.AddTarget(tower);
        }
    }

    /// <summary>
    /// Turns the tower into its upgrade when the ledger can pay and the town hall is high enough. The level
    /// compared is the one the new building requires, so the hall gates what it may become, not what stands.
    /// </summary>
    public void Upgrade()
    {
        var template = blueprint.upgradedTemplate;
        if (template is null || !EconomicalResources.HasResources(blueprint.upgradeCost))
            return;
        if (TownHall.level < template.definition.requiredTownHallLevel)
        {
            MessageSystem.Instance?.UpgradeTownHallFirstMessage();
            return;
        }

        tower.RemoveHealthBar();
        EconomicalResources.SpendResources(blueprint.upgradeCost);
        var manager = BuildManager.Instance!;
        var upgraded = manager.ReplaceTower(tower, template);
        manager.SetSelectedTower(upgraded);
        upgraded.PlayUpgradeEffect();
        onUpgrade?.Invoke(upgraded);
    }

    public Blueprint GetBlueprint() => blueprint;

    public GameResources GetBuildCost() => blueprint.buildCost;

    public GameResources GetUpgradeCost() => blueprint.upgradeCost;

    public GameResources GetDeleteCost() => blueprint.deleteCost;

    /// <summary>Whether a higher level exists; prices and the town-hall level are not looked at.</summary>
    public bool CanUpgrade() => blueprint.upgradedTemplate is not null;
}
