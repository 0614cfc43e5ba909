namespace Townhold.Game.Content;

/// <summary>
/// Every building of the game and its levels: strengths, footprints, prices, production. This table is the
/// one place a designer edits; the templates and scenes are made from it. Each chain lists its levels from
/// the first; an upgrade turns a level into the next one of its chain.
/// </summary>
/// <remarks>First drafts, to be balanced with the levels.</remarks>
public static class ConstructionCatalog
{
    /// <summary>The first hero tower; its third level needs a town hall of level 2.</summary>
    public static readonly IReadOnlyList<BuildingDefinition> ArcherTower =
    [
        new("Archer Tower", BuildingLook.ArcherTower, level: 1, requiredTownHallLevel: 1, strength: 300f, dimension: 2,
            buildCost: new Price(100f, 60f, 20f), upgradeCost: new Price(150f, 80f, 40f), deleteCost: new Price(50f, 30f, 10f)),
        new("Archer Tower 2", BuildingLook.ArcherTower, level: 2, requiredTownHallLevel: 1, strength: 450f, dimension: 2,
            buildCost: new Price(250f, 140f, 60f), upgradeCost: new Price(250f, 120f, 90f), deleteCost: new Price(125f, 70f, 30f)),
        new("Archer Tower 3", BuildingLook.ArcherTower, level: 3, requiredTownHallLevel: 2, strength: 650f, dimension: 2,
            buildCost: new Price(500f, 260f, 150f), upgradeCost: Price.Free, deleteCost: new Price(250f, 130f, 75f)),
    ];

    /// <summary>The town hall: it stands at the map centre from the start and may never be removed.</summary>
    public static readonly IReadOnlyList<BuildingDefinition> TownHall =
    [
        new("Town Hall", BuildingLook.TownHall, level: 1, requiredTownHallLevel: 1, strength: 1500f, dimension: 3,
            buildCost: Price.Free, upgradeCost: new Price(400f, 250f, 200f), deleteCost: Price.Free,
            isNotRemovable: true, production: new HallProduction(4f, 2f, 1f)),
        new("Town Hall 2", BuildingLook.TownHall, level: 2, requiredTownHallLevel: 1, strength: 2200f, dimension: 3,
            buildCost: Price.Free, upgradeCost: new Price(800f, 450f, 400f), deleteCost: Price.Free,
            isNotRemovable: true, production: new HallProduction(6f, 3f, 2f)),
        new("Town Hall 3", BuildingLook.TownHall, level: 3, requiredTownHallLevel: 2, strength: 3000f, dimension: 3,
            buildCost: Price.Free, upgradeCost: Price.Free, deleteCost: Price.Free,
            isNotRemovable: true, production: new HallProduction(8f, 4f, 3f)),
    ];

    /// <summary>A stone mine: a few stones every ten seconds.</summary>
    public static readonly IReadOnlyList<BuildingDefinition> Mine =
    [
        new("Mine", BuildingLook.Mine, level: 1, requiredTownHallLevel: 1, strength: 250f, dimension: 2,
            buildCost: new Price(80f, 60f, 0f), upgradeCost: Price.Free, deleteCost: new Price(40f, 30f, 0f),
            production: new StoneProduction(5f, 10f)),
    ];

    /// <summary>A sawmill: some wood every eight seconds.</summary>
    public static readonly IReadOnlyList<BuildingDefinition> Sawmill =
    [
        new("Sawmill", BuildingLook.Sawmill, level: 1, requiredTownHallLevel: 1, strength: 250f, dimension: 2,
            buildCost: new Price(80f, 0f, 30f), upgradeCost: Price.Free, deleteCost: new Price(40f, 0f, 15f),
            production: new WoodProduction(6f, 8f)),
    ];

    /// <summary>Every chain, for the templates and the content checks.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<BuildingDefinition>> Chains = [ArcherTower, TownHall, Mine, Sawmill];
}
