using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Map;
using Townhold.Game.Movement;

namespace Townhold.Game.Construction;

/// <summary>
/// Follows the one tower that is the town hall through all its upgrades: keeps the class-wide town-hall
/// level that gates other upgrades, reports the hall's health to the points rule, turns the hall's fall into
/// the defeat and starts the hall's production with the battle. It lives on an entity of its own, because
/// every upgrade destroys the hall's entity.
/// </summary>
public sealed class TownHall : Component
{
    /// <summary>The town-hall level of the running battle; read by every building upgrade.</summary>
    public static int level;

    /// <summary>The tower that is the town hall now; authored, then replaced on every upgrade.</summary>
    public Tower tower = null!;

    public GameManager gameManager = null!;

    /// <summary>The <see cref="Building"/> of <see cref="tower"/>.</summary>
    public Building building = null!;

    protected override void Awake()
    {
        building = tower.GetComponent<Building>()!;
        tower.onDestroyed += gameManager.GameOver;
        if (building is not null)
            building.onUpgrade += ImproveTowerHall;
        var producer = tower.GetComponent<ResourceMiner>();
        if (producer is not null)
            gameManager.onGameStarted += producer.StartMine;
    }

    protected override void Start()
    {
        tower.GetComponent<ResourceMiner>()?.StopMine();
        if (building is not null)
            level = building.level;
        tower.GetComponent<OccupiedObject>()?.OccupateNodes();
        TargetManager.AddTarget(tower);
    }

    /// <summary>
    /// Follows the hall into its upgrade: the new hall is a fresh tower at its own full strength, and its
    /// producer runs from its first frame (only the first hall's is held back until the battle starts).
    /// </summary>
    public void ImproveTowerHall(Tower upgradedTower)
    {
        level += 1;
        tower = upgradedTower;
        tower.onDestroyed += gameManager.GameOver;
        building = tower.GetComponent<Building>()!;
        if (building is not null)
            building.onUpgrade += ImproveTowerHall;
    }

    public float GetTownHallCurrentStrength() => tower.CurrentStrength;

    public float GetTownHallStrength() => tower.Strength;

    /// <summary>No rounding and no clamping: a hall below zero strength gives a negative percentage.</summary>
    public float HealthPercent() => tower.currentStrength * 100f / tower.strength;

    [ResetOnProgramStart]
    internal static void ResetStatics() => level = 0;
}
