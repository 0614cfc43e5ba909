namespace Townhold.Game.Content;

/// <summary>
/// Every building of the game and its levels: strengths, footprints, prices, production. This table is the
/// one place a designer edits; the templates and scenes are made from it. Each chain lists its levels from
/// the first; an upgrade turns a level into the next one of its chain.
/// </summary>
/// <remarks>
/// The hero towers' prices are weighed against their heroes' fire by the balance tool's <c>heroes</c> command;
/// the town hall and the producers are as first written.
/// </remarks>
public static class ConstructionCatalog
{
    /// <summary>The first hero tower: two, then three quick archers; its third level needs a town hall of level 2.</summary>
    public static readonly IReadOnlyList<BuildingDefinition> ArcherTower =
    [
        new("Archer Tower", BuildingLook.ArcherTower, level: 1, requiredTownHallLevel: 1, strength: 300f, dimension: 2,
            buildCost: new Price(100f, 60f, 20f), upgradeCost: new Price(150f, 80f, 40f), deleteCost: new Price(50f, 30f, 10f),
            heroes: [HeroCatalog.Archer1, HeroCatalog.Archer1]),
        new("Archer Tower 2", BuildingLook.ArcherTower, level: 2, requiredTownHallLevel: 1, strength: 450f, dimension: 2,
            buildCost: new Price(250f, 140f, 60f), upgradeCost: new Price(250f, 120f, 90f), deleteCost: new Price(125f, 70f, 30f),
            heroes: [HeroCatalog.Archer2, HeroCatalog.Archer2]),
        new("Archer Tower 3", BuildingLook.ArcherTower, level: 3, requiredTownHallLevel: 2, strength: 650f, dimension: 2,
            buildCost: new Price(500f, 260f, 150f), upgradeCost: Price.Free, deleteCost: new Price(250f, 130f, 75f),
            heroes: [HeroCatalog.Archer3, HeroCatalog.Archer3, HeroCatalog.Archer3]),
    ];

    /// <summary>A square watchtower with one, later two master archers who single out the toughest enemy.</summary>
    public static readonly IReadOnlyList<BuildingDefinition> HawkTower =
    [
        new("Hawk Tower", BuildingLook.HawkTower, level: 1, requiredTownHallLevel: 1, strength: 280f, dimension: 2,
            buildCost: new Price(150f, 70f, 40f), upgradeCost: new Price(200f, 100f, 60f), deleteCost: new Price(75f, 35f, 20f),
            heroes: [HeroCatalog.MasterArcher1]),
        new("Hawk Tower 2", BuildingLook.HawkTower, level: 2, requiredTownHallLevel: 1, strength: 420f, dimension: 2,
            buildCost: new Price(350f, 170f, 100f), upgradeCost: new Price(320f, 150f, 110f), deleteCost: new Price(175f, 85f, 50f),
            heroes: [HeroCatalog.MasterArcher2]),
        new("Hawk Tower 3", BuildingLook.HawkTower, level: 3, requiredTownHallLevel: 2, strength: 600f, dimension: 2,
            buildCost: new Price(670f, 320f, 210f), upgradeCost: Price.Free, deleteCost: new Price(335f, 160f, 105f),
            heroes: [HeroCatalog.MasterArcher3, HeroCatalog.MasterArcher3]),
    ];

    /// <summary>A squat bastion with a mortar: slow shells that burst among the enemies; stout, and dear in stone.</summary>
    public static readonly IReadOnlyList<BuildingDefinition> MortarTower =
    [
        new("Mortar Tower", BuildingLook.MortarTower, level: 1, requiredTownHallLevel: 1, strength: 450f, dimension: 3,
            buildCost: new Price(180f, 60f, 90f), upgradeCost: new Price(220f, 80f, 120f), deleteCost: new Price(90f, 30f, 45f),
            heroes: [HeroCatalog.Mortar1]),
        new("Mortar Tower 2", BuildingLook.MortarTower, level: 2, requiredTownHallLevel: 1, strength: 650f, dimension: 3,
            buildCost: new Price(400f, 140f, 210f), upgradeCost: new Price(360f, 130f, 200f), deleteCost: new Price(200f, 70f, 105f),
            heroes: [HeroCatalog.Mortar2]),
        new("Mortar Tower 3", BuildingLook.MortarTower, level: 3, requiredTownHallLevel: 2, strength: 900f, dimension: 3,
            buildCost: new Price(760f, 270f, 410f), upgradeCost: Price.Free, deleteCost: new Price(380f, 135f, 205f),
            heroes: [HeroCatalog.Mortar3, HeroCatalog.Mortar3]),
    ];

    /// <summary>A dark crypt spire whose necromancers drain enemies close by and mend the towers around it.</summary>
    public static readonly IReadOnlyList<BuildingDefinition> CryptTower =
    [
        new("Crypt Tower", BuildingLook.CryptTower, level: 1, requiredTownHallLevel: 1, strength: 380f, dimension: 2,
            buildCost: new Price(140f, 50f, 60f), upgradeCost: new Price(190f, 70f, 80f), deleteCost: new Price(70f, 25f, 30f),
            heroes: [HeroCatalog.Necromancer1]),
        new("Crypt Tower 2", BuildingLook.CryptTower, level: 2, requiredTownHallLevel: 1, strength: 520f, dimension: 2,
            buildCost: new Price(330f, 120f, 140f), upgradeCost: new Price(300f, 110f, 130f), deleteCost: new Price(165f, 60f, 70f),
            heroes: [HeroCatalog.Necromancer2, HeroCatalog.Necromancer2]),
        new("Crypt Tower 3", BuildingLook.CryptTower, level: 3, requiredTownHallLevel: 2, strength: 720f, dimension: 2,
            buildCost: new Price(630f, 230f, 270f), upgradeCost: Price.Free, deleteCost: new Price(315f, 115f, 135f),
            heroes: [HeroCatalog.Necromancer3, HeroCatalog.Necromancer3]),
    ];

    /// <summary>A slender mage tower whose wizards cast bolts that armour does not stop.</summary>
    public static readonly IReadOnlyList<BuildingDefinition> MageTower =
    [
        new("Mage Tower", BuildingLook.MageTower, level: 1, requiredTownHallLevel: 1, strength: 260f, dimension: 2,
            buildCost: new Price(160f, 80f, 30f), upgradeCost: new Price(210f, 100f, 50f), deleteCost: new Price(80f, 40f, 15f),
            heroes: [HeroCatalog.Wizard1]),
        new("Mage Tower 2", BuildingLook.MageTower, level: 2, requiredTownHallLevel: 1, strength: 400f, dimension: 2,
            buildCost: new Price(370f, 180f, 80f), upgradeCost: new Price(330f, 160f, 90f), deleteCost: new Price(185f, 90f, 40f),
            heroes: [HeroCatalog.Wizard2, HeroCatalog.Wizard2]),
        new("Mage Tower 3", BuildingLook.MageTower, level: 3, requiredTownHallLevel: 2, strength: 580f, dimension: 2,
            buildCost: new Price(700f, 340f, 170f), upgradeCost: Price.Free, deleteCost: new Price(350f, 170f, 85f),
            heroes: [HeroCatalog.Wizard3, HeroCatalog.Wizard3, HeroCatalog.Wizard3]),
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
    public static readonly IReadOnlyList<IReadOnlyList<BuildingDefinition>> Chains = [ArcherTower, TownHall, Mine, Sawmill, HawkTower, MortarTower, CryptTower, MageTower];

    /// <summary>The five hero towers, one per hero kind, in the order of the kinds' identities.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<BuildingDefinition>> HeroTowers = [ArcherTower, HawkTower, MortarTower, CryptTower, MageTower];
}
