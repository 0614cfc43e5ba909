using Townhold.Engine;
using static Townhold.Game.Content.EnemyCatalog;
using static Townhold.Game.Content.SpawnPoints;

namespace Townhold.Game.Content;

/// <summary>
/// Every battle, whole: its map, its opening numbers and its days of waves, one table per level. The one
/// place a designer edits them; a level added to <see cref="Levels"/> is in the build list and the content
/// check at once.
/// </summary>
/// <remarks>
/// The campaign teaches one thing at a time: raiders alone, then slingers that shoot towers, then ironclads
/// that only magic hurts, then the ogre; one side, then several; short battles first, long ones at the end.
/// Each wave reads: kind, how many, seconds between two of them, the side it comes from.
/// </remarks>
public static class LevelCatalog
{
    // Gates a short walk from the hall, for the last night of the late levels: a ring of towers that holds the
    // map's edges for a whole day still lets some of a thick armoured column through from here, so the hall
    // ends those battles scarred rather than whole, without the opening days growing any harder. A trickle from
    // here does nothing (the ring kills it as it comes); only a column packed tight breaks in, and how tight is
    // set per level so that 15 % more or fewer on the last night still leaves every seed of the bot's table won.
    private static readonly Vec3 NearNorth = new(50f, 0f, 68f);
    private static readonly Vec3 NearNorthEast = new(60f, 0f, 72f);
    private static readonly Vec3 NearEast = new(68f, 0f, 50f);

    /// <summary>Raiders only, from the north and then the east; one hero, and one archer tower standing north of the hall to show what towers do.</summary>
    public static readonly LevelDefinition Level1 = Campaign(1, "Green Hollow", MapLook.Meadow, cards: 1, new Price(300f, 200f, 120f),
        walls: [],
        towers: [new(ConstructionCatalog.ArcherTower, new Vec3(50.5f, 0f, 53.5f))],
        days:
        [
            Day(30f, W(Raider, 5, 1.5f, North)),
            Day(25f, W(Raider, 8, 1.2f, North)),
            Day(25f, W(Raider, 6, 1.2f, North), W(Raider, 6, 1.2f, East)),
        ]);

    /// <summary>Raiders from two sides across the river, whose bank is a wall with one ford.</summary>
    public static readonly LevelDefinition Level2 = Campaign(2, "Millbrook Ford", MapLook.Autumn, cards: 1, new Price(320f, 210f, 120f),
        walls: [Wall(60, 80, 60, 95), Wall(60, 74, 75, 74), Wall(81, 74, 95, 74)],
        days:
        [
            Day(30f, W(Raider, 8, 1.2f, North)),
            Day(25f, W(Raider, 6, 1.2f, East), W(Raider, 6, 1.2f, North)),
            Day(25f, W(Raider, 12, 1f, East)),
            Day(25f, W(Raider, 10, 1f, North), W(Raider, 10, 1f, East)),
        ]);

    /// <summary>The first slingers, who shoot towers from afar; rocks split the northern path.</summary>
    public static readonly LevelDefinition Level3 = Campaign(3, "Stony Ridge", MapLook.Desert, cards: 2, new Price(350f, 220f, 140f),
        walls: [Wall(35, 82, 45, 82), Wall(55, 82, 65, 82), Wall(20, 60, 20, 70), Wall(80, 30, 80, 40)],
        days:
        [
            Day(30f, W(Slinger, 5, 1.79f, North)),
            Day(25f, W(Raider, 10, 0.89f, North), W(Slinger, 5, 1.34f, North)),
            Day(25f, W(Raider, 12, 0.89f, West), W(Slinger, 6, 1.34f, North)),
            Day(25f, W(Raider, 15, 0.8f, North), W(Slinger, 8, 1.34f, West)),
        ]);

    /// <summary>Raiders and slingers from every side out of the fog.</summary>
    public static readonly LevelDefinition Level4 = Campaign(4, "Willow Marsh", MapLook.Marsh, cards: 2, new Price(360f, 230f, 150f),
        walls: [Wall(10, 30, 22, 30), Wall(78, 70, 90, 70)],
        days:
        [
            Day(30f, W(Raider, 8, 1f, South)),
            Day(25f, W(Raider, 8, 1f, East), W(Slinger, 5, 1.5f, West)),
            Day(25f, W(Raider, 10, 0.9f, North), W(Raider, 10, 0.9f, South)),
            Day(25f, W(Slinger, 8, 1.2f, East), W(Raider, 12, 0.9f, West)),
            Day(30f, W(Raider, 12, 0.8f, North), W(Slinger, 6, 1.2f, South), W(Raider, 10, 0.8f, East)),
        ]);

    /// <summary>The first ironclads: arrows barely scratch them, the wizard's spells do.</summary>
    public static readonly LevelDefinition Level5 = Campaign(5, "Old Quarry", MapLook.Desert, cards: 2, new Price(400f, 260f, 180f),
        walls: [Wall(30, 12, 45, 12), Wall(55, 12, 70, 12), Wall(12, 35, 12, 65)],
        days:
        [
            Day(30f, W(Ironclad, 2, 3.19f, North)),
            Day(25f, W(Raider, 9, 0.96f, East), W(Ironclad, 2, 3.19f, East)),
            Day(25f, W(Slinger, 5, 1.28f, South), W(Ironclad, 3, 2.66f, North)),
            Day(25f, W(Raider, 12, 0.85f, West), W(Ironclad, 3, 2.66f, West)),
            Day(30f, W(Raider, 11, 0.85f, North), W(Slinger, 7, 1.06f, East), W(Ironclad, 4, 2.66f, South)),
        ]);

    /// <summary>Open fields and nothing to hide behind: all three kinds from two sides.</summary>
    public static readonly LevelDefinition Level6 = Campaign(6, "Amber Fields", MapLook.Autumn, cards: 3, new Price(420f, 270f, 180f),
        walls: [],
        days:
        [
            Day(30f, W(Raider, 18, 0.65f, East), W(Slinger, 6, 1.21f, East)),
            Day(25f, W(Raider, 15, 0.65f, West), W(Ironclad, 5, 2.02f, West)),
            Day(25f, W(Slinger, 12, 0.81f, East), W(Raider, 18, 0.65f, West)),
            Day(25f, W(Ironclad, 6, 1.62f, East), W(Raider, 21, 0.57f, East)),
            Day(25f, W(Raider, 21, 0.57f, West), W(Slinger, 12, 0.81f, West), W(Ironclad, 5, 1.62f, East)),
            Day(30f, W(Raider, 24, 0.49f, East), W(Raider, 24, 0.49f, West), W(Ironclad, 8, 1.62f, East)),
        ]);

    /// <summary>A mountain pass: long columns down from the north between two walls.</summary>
    public static readonly LevelDefinition Level7 = Campaign(7, "Foggy Pass", MapLook.Winter, cards: 3, new Price(420f, 280f, 200f),
        walls: [Wall(38, 62, 38, 95), Wall(62, 62, 62, 95), Wall(4, 40, 30, 40), Wall(70, 40, 95, 40)],
        days:
        [
            Day(30f, W(Raider, 23, 0.58f, North)),
            Day(25f, W(Slinger, 14, 0.75f, North)),
            Day(25f, W(Raider, 29, 0.5f, North), W(Ironclad, 4, 1.67f, North)),
            Day(25f, W(Slinger, 14, 0.67f, North), W(Raider, 29, 0.5f, North)),
            Day(25f, W(Ironclad, 9, 1.25f, North), W(Slinger, 12, 0.67f, North)),
            Day(30f, W(Raider, 35, 0.42f, North), W(Slinger, 17, 0.58f, North), W(Ironclad, 9, 1.25f, North)),
        ]);

    /// <summary>Out of the dark forest from three sides at once.</summary>
    public static readonly LevelDefinition Level8 = Campaign(8, "Ravenwood", MapLook.Dusk, cards: 3, new Price(450f, 300f, 200f),
        walls: [Wall(15, 15, 30, 30), Wall(70, 70, 85, 85)],
        days:
        [
            Day(30f, W(Raider, 20, 0.56f, North), W(Raider, 20, 0.56f, West)),
            Day(25f, W(Slinger, 16, 0.71f, East), W(Raider, 24, 0.56f, North)),
            Day(25f, W(Ironclad, 8, 1.41f, West), W(Slinger, 16, 0.71f, North), W(Raider, 24, 0.49f, East)),
            Day(25f, W(Raider, 28, 0.42f, North), W(Raider, 28, 0.42f, East), W(Raider, 28, 0.42f, West)),
            Day(25f, W(Ironclad, 10, 1.27f, North), W(Slinger, 20, 0.56f, East), W(Ironclad, 8, 1.27f, West)),
            Day(30f, W(Raider, 32, 0.42f, West), W(Slinger, 24, 0.49f, North), W(Ironclad, 12, 1.06f, East), W(Raider, 32, 0.42f, North)),
        ]);

    /// <summary>The harbour's walls hold the sea side; ironclads come ashore in numbers.</summary>
    public static readonly LevelDefinition Level9 = Campaign(9, "Saltmarsh Harbour", MapLook.Marsh, cards: 3, new Price(480f, 320f, 220f),
        walls: [Wall(4, 30, 30, 4), Wall(70, 4, 95, 29)],
        days:
        [
            Day(30f, W(Ironclad, 7, 1.49f, North)),
            Day(25f, W(Raider, 25, 0.52f, East), W(Ironclad, 7, 1.49f, North)),
            Day(25f, W(Slinger, 18, 0.6f, West), W(Ironclad, 9, 1.34f, East)),
            Day(25f, W(Ironclad, 11, 1.12f, North), W(Raider, 29, 0.45f, West)),
            Day(25f, W(Slinger, 22, 0.52f, East), W(Ironclad, 11, 1.12f, West)),
            Day(25f, W(Raider, 32, 0.37f, North), W(Ironclad, 13, 1.04f, East), W(Slinger, 18, 0.52f, North)),
            Day(30f, W(Ironclad, 14, 0.9f, North), W(Ironclad, 14, 0.9f, West), W(Raider, 32, 0.37f, East)),
        ]);

    /// <summary>The first ogre walks out of the mines: huge, slow, hard-hitting.</summary>
    public static readonly LevelDefinition Level10 = Campaign(10, "Ironhill Mines", MapLook.Desert, cards: 3, new Price(500f, 340f, 240f),
        walls: [Wall(20, 75, 35, 75), Wall(65, 75, 80, 75), Wall(20, 25, 35, 25), Wall(65, 25, 80, 25)],
        days:
        [
            Day(30f, W(Raider, 30, 0.44f, South), W(Slinger, 15, 0.66f, South)),
            Day(25f, W(Ogre, 2, 2.2f, North)),
            Day(25f, W(Ironclad, 11, 1.1f, East), W(Raider, 30, 0.44f, West)),
            Day(25f, W(Slinger, 22, 0.51f, North), W(Ogre, 2, 2.2f, South)),
            Day(25f, W(Raider, 37, 0.37f, East), W(Ironclad, 11, 1.03f, West), W(Slinger, 19, 0.51f, East)),
            Day(25f, W(Ogre, 4, 2.2f, North), W(Raider, 33, 0.37f, North)),
            Day(30f, W(Ironclad, 15, 0.88f, South), W(Slinger, 22, 0.44f, East), W(Ogre, 4, 2.2f, West), W(Raider, 37, 0.37f, North)),
        ]);

    /// <summary>Winter comes early: from all four sides in turn, and then at once, with an armoured column from the near northern gate on the last night.</summary>
    public static readonly LevelDefinition Level11 = Campaign(11, "Frostvale", MapLook.Winter, cards: 3, new Price(520f, 350f, 250f),
        walls: [],
        days:
        [
            Day(30f, W(Raider, 44, 0.38f, North), W(Slinger, 19, 0.51f, East)),
            Day(25f, W(Ironclad, 15, 0.9f, South), W(Raider, 39, 0.38f, West)),
            Day(25f, W(Slinger, 29, 0.45f, North), W(Ogre, 5, 1.92f, East)),
            Day(25f, W(Raider, 49, 0.32f, South), W(Ironclad, 19, 0.77f, West)),
            Day(25f, W(Slinger, 34, 0.38f, East), W(Ogre, 5, 1.6f, North), W(Raider, 44, 0.32f, West)),
            Day(25f, W(Ironclad, 19, 0.77f, North), W(Ironclad, 19, 0.77f, South), W(Slinger, 29, 0.38f, East)),
            Day(30f, W(Raider, 103, 0.32f, North), W(Raider, 103, 0.32f, East), W(Raider, 103, 0.32f, South), W(Raider, 103, 0.32f, West), W(Ogre, 15, 1.6f, North), W(Ironclad, 134, 0.09f, NearNorth)),
        ]);

    /// <summary>Among the abbey's ruined walls the enemy comes by the old gates, and on the last night by the near eastern one.</summary>
    public static readonly LevelDefinition Level12 = Campaign(12, "Sunken Abbey", MapLook.Dusk, cards: 3, new Price(540f, 360f, 260f),
        walls: [Wall(30, 30, 42, 30), Wall(58, 30, 70, 30), Wall(30, 70, 42, 70), Wall(58, 70, 70, 70), Wall(30, 31, 30, 42), Wall(70, 58, 70, 69)],
        days:
        [
            Day(30f, W(Slinger, 18, 0.52f, North), W(Raider, 26, 0.44f, South)),
            Day(25f, W(Ironclad, 13, 0.88f, East), W(Raider, 28, 0.37f, West)),
            Day(25f, W(Ogre, 4, 1.84f, South), W(Slinger, 18, 0.44f, North)),
            Day(25f, W(Raider, 35, 0.37f, North), W(Ironclad, 13, 0.88f, South)),
            Day(25f, W(Slinger, 22, 0.44f, West), W(Ogre, 6, 1.84f, East), W(Raider, 28, 0.37f, North)),
            Day(25f, W(Ironclad, 15, 0.74f, North), W(Slinger, 22, 0.44f, South), W(Raider, 31, 0.37f, East)),
            Day(25f, W(Ogre, 6, 1.47f, West), W(Ironclad, 13, 0.74f, East), W(Slinger, 22, 0.44f, North)),
            Day(30f, W(Raider, 37, 0.29f, North), W(Raider, 37, 0.29f, South), W(Ironclad, 15, 0.74f, East), W(Ogre, 6, 1.47f, West), W(Ironclad, 60, 0.05f, NearEast)),
        ]);

    /// <summary>Canyon walls close east and west: long days of many waves from north and south, and an armoured column from the near northern gate on the last night.</summary>
    public static readonly LevelDefinition Level13 = Campaign(13, "Red Canyon", MapLook.Desert, cards: 3, new Price(710f, 530f, 340f),
        walls: [Wall(4, 40, 30, 40), Wall(4, 60, 30, 60), Wall(70, 40, 95, 40), Wall(70, 60, 95, 60)],
        days:
        [
            Day(30f, W(Raider, 26, 0.34f, North), W(Slinger, 13, 0.47f, South)),
            Day(25f, W(Ironclad, 11, 0.81f, South), W(Raider, 26, 0.34f, North)),
            Day(25f, W(Slinger, 18, 0.4f, North), W(Ogre, 2, 1.68f, South)),
            Day(25f, W(Raider, 31, 0.27f, South), W(Ironclad, 13, 0.67f, North)),
            Day(25f, W(Slinger, 22, 0.34f, South), W(Ogre, 2, 1.35f, North), W(Raider, 26, 0.27f, North)),
            Day(25f, W(Ironclad, 13, 0.67f, North), W(Ironclad, 13, 0.67f, South), W(Slinger, 18, 0.34f, North)),
            Day(25f, W(Ogre, 2, 1.35f, South), W(Raider, 31, 0.27f, North), W(Slinger, 18, 0.34f, South)),
            Day(30f, W(Raider, 61, 0.27f, North), W(Raider, 61, 0.27f, South), W(Ironclad, 26, 0.61f, North), W(Ogre, 4, 1.35f, South), W(Ironclad, 70, 0.1f, NearNorth)),
        ]);

    /// <summary>An old hedge of thorns rings the town, open at its corners; on the last night an armoured column comes from the near northern gate, inside the hedge.</summary>
    public static readonly LevelDefinition Level14 = Campaign(14, "Thornwall", MapLook.Autumn, cards: 3, new Price(560f, 350f, 220f),
        walls: [Wall(28, 40, 28, 60), Wall(72, 40, 72, 60), Wall(40, 28, 60, 28), Wall(40, 72, 60, 72)],
        days:
        [
            Day(30f, W(Raider, 26, 0.35f, North), W(Slinger, 14, 0.42f, South)),
            Day(25f, W(Ironclad, 12, 0.71f, West), W(Raider, 24, 0.35f, East)),
            Day(25f, W(Slinger, 20, 0.35f, North), W(Ogre, 2, 1.41f, South)),
            Day(25f, W(Raider, 28, 0.28f, West), W(Ironclad, 12, 0.71f, East), W(Slinger, 12, 0.42f, North)),
            Day(25f, W(Ogre, 2, 1.41f, North), W(Raider, 26, 0.28f, South), W(Slinger, 16, 0.35f, West)),
            Day(25f, W(Ironclad, 14, 0.64f, East), W(Ironclad, 12, 0.64f, West), W(Raider, 26, 0.28f, North)),
            Day(25f, W(Slinger, 22, 0.35f, South), W(Ogre, 2, 1.41f, East), W(Raider, 28, 0.28f, West)),
            Day(30f, W(Raider, 37, 0.28f, North), W(Raider, 37, 0.28f, South), W(Ironclad, 16, 0.57f, West), W(Ogre, 5, 1.41f, East), W(Ironclad, 69, 0.1f, NearNorth)),
        ]);

    /// <summary>Burned plains, open on every side; nine days of mixed armies, and on the last night an armoured column from the near northern gate.</summary>
    public static readonly LevelDefinition Level15 = Campaign(15, "Ashen Plains", MapLook.Dusk, cards: 3, new Price(450f, 330f, 220f),
        walls: [],
        days:
        [
            Day(30f, W(Raider, 32, 0.38f, West), W(Slinger, 16, 0.45f, East)),
            Day(25f, W(Ironclad, 14, 0.76f, North), W(Raider, 28, 0.3f, South)),
            Day(25f, W(Slinger, 21, 0.38f, West), W(Ogre, 4, 1.51f, East)),
            Day(25f, W(Raider, 35, 0.3f, North), W(Ironclad, 16, 0.68f, South), W(Slinger, 16, 0.38f, West)),
            Day(25f, W(Ogre, 4, 1.51f, West), W(Slinger, 21, 0.38f, East), W(Raider, 32, 0.3f, North)),
            Day(25f, W(Ironclad, 16, 0.6f, East), W(Ironclad, 16, 0.6f, West), W(Raider, 32, 0.3f, South)),
            Day(25f, W(Slinger, 24, 0.3f, North), W(Ogre, 4, 1.51f, South), W(Raider, 35, 0.3f, East)),
            Day(25f, W(Raider, 37, 0.23f, West), W(Ironclad, 18, 0.6f, North), W(Slinger, 21, 0.3f, South)),
            Day(30f, W(Raider, 37, 0.23f, North), W(Raider, 37, 0.23f, South), W(Ironclad, 18, 0.6f, East), W(Ogre, 4, 1.36f, West), W(Ironclad, 112, 0.05f, NearNorth)),
        ]);

    /// <summary>The lake guards the south; by night they come round both its shores, and on the last night from the near northern gate too.</summary>
    public static readonly LevelDefinition Level16 = Campaign(16, "Moonlit Lake", MapLook.Marsh, cards: 3, new Price(450f, 330f, 220f),
        walls: [Wall(20, 20, 80, 20), Wall(20, 21, 20, 30), Wall(80, 21, 80, 30)],
        days:
        [
            Day(30f, W(Raider, 26, 0.31f, SouthWest), W(Slinger, 13, 0.47f, SouthEast)),
            Day(25f, W(Ironclad, 13, 0.71f, North), W(Raider, 26, 0.31f, SouthWest)),
            Day(25f, W(Slinger, 20, 0.39f, SouthEast), W(Ogre, 2, 1.57f, North)),
            Day(25f, W(Raider, 31, 0.31f, SouthWest), W(Ironclad, 13, 0.63f, SouthEast), W(Slinger, 13, 0.39f, North)),
            Day(25f, W(Ogre, 3, 1.57f, SouthWest), W(Slinger, 20, 0.31f, SouthEast), W(Raider, 26, 0.31f, North)),
            Day(25f, W(Ironclad, 16, 0.63f, North), W(Ironclad, 13, 0.63f, SouthEast), W(Raider, 29, 0.31f, SouthWest)),
            Day(25f, W(Slinger, 23, 0.31f, North), W(Ogre, 3, 1.41f, SouthEast), W(Raider, 31, 0.24f, SouthWest)),
            Day(25f, W(Raider, 32, 0.24f, North), W(Ironclad, 16, 0.55f, SouthWest), W(Slinger, 20, 0.31f, SouthEast)),
            Day(30f, W(Raider, 48, 0.24f, SouthWest), W(Raider, 48, 0.24f, SouthEast), W(Ironclad, 27, 0.55f, North), W(Ogre, 4, 1.41f, North), W(Ironclad, 90, 0.1f, NearNorth)),
        ]);

    /// <summary>Sharp rocks stand like teeth around the town; the strongest raiders gather, and on the last night an armoured column comes from the near north-eastern gate.</summary>
    public static readonly LevelDefinition Level17 = Campaign(17, "Dragon's Teeth", MapLook.Winter, cards: 3, new Price(460f, 340f, 220f),
        walls: [Wall(25, 50, 32, 50), Wall(68, 50, 75, 50), Wall(50, 25, 50, 32), Wall(50, 68, 50, 75), Wall(30, 30, 34, 34), Wall(66, 66, 70, 70), Wall(30, 70, 34, 66), Wall(66, 34, 70, 30)],
        days:
        [
            Day(30f, W(Raider, 23, 0.31f, North), W(Slinger, 13, 0.39f, East)),
            Day(25f, W(Ironclad, 11, 0.63f, South), W(Ogre, 2, 1.57f, West)),
            Day(25f, W(Slinger, 16, 0.31f, North), W(Raider, 23, 0.31f, East)),
            Day(25f, W(Ogre, 2, 1.41f, South), W(Ironclad, 11, 0.63f, West), W(Slinger, 11, 0.39f, North)),
            Day(25f, W(Raider, 26, 0.24f, East), W(Slinger, 16, 0.31f, South), W(Ironclad, 11, 0.63f, North)),
            Day(25f, W(Ogre, 3, 1.41f, West), W(Raider, 24, 0.24f, North), W(Slinger, 15, 0.31f, East)),
            Day(25f, W(Ironclad, 15, 0.55f, South), W(Ironclad, 13, 0.55f, North), W(Raider, 24, 0.24f, West)),
            Day(25f, W(Slinger, 20, 0.31f, East), W(Ogre, 3, 1.41f, South), W(Raider, 26, 0.24f, North)),
            Day(30f, W(Raider, 38, 0.24f, North), W(Raider, 38, 0.24f, South), W(Ironclad, 20, 0.55f, East), W(Ogre, 4, 1.26f, West), W(Ironclad, 84, 0.1f, NearNorthEast)),
        ]);

    /// <summary>The road to the capital: ten days, every side in the end, and the thickest armoured column of the near northern gate but one.</summary>
    public static readonly LevelDefinition Level18 = Campaign(18, "Kings' Road", MapLook.Meadow, cards: 3, new Price(470f, 340f, 230f),
        walls: [Wall(4, 45, 20, 45), Wall(4, 55, 20, 55)],
        days:
        [
            Day(30f, W(Raider, 28, 0.31f, West), W(Slinger, 15, 0.39f, West)),
            Day(25f, W(Ironclad, 11, 0.63f, West), W(Raider, 26, 0.31f, North)),
            Day(25f, W(Slinger, 20, 0.31f, West), W(Ogre, 2, 1.41f, South)),
            Day(25f, W(Raider, 31, 0.24f, West), W(Ironclad, 15, 0.55f, East), W(Slinger, 15, 0.31f, North)),
            Day(25f, W(Ogre, 3, 1.41f, West), W(Slinger, 20, 0.31f, South), W(Raider, 28, 0.24f, East)),
            Day(25f, W(Ironclad, 16, 0.55f, West), W(Ironclad, 15, 0.55f, North), W(Raider, 28, 0.24f, South)),
            Day(25f, W(Slinger, 23, 0.31f, East), W(Ogre, 3, 1.26f, West), W(Raider, 31, 0.24f, North)),
            Day(25f, W(Raider, 32, 0.24f, West), W(Ironclad, 16, 0.55f, South), W(Slinger, 20, 0.31f, East)),
            Day(25f, W(Ogre, 3, 1.26f, North), W(Slinger, 23, 0.24f, West), W(Ironclad, 15, 0.55f, East)),
            Day(30f, W(Raider, 65, 0.24f, West), W(Raider, 61, 0.24f, East), W(Ironclad, 34, 0.47f, North), W(Ogre, 6, 1.26f, South), W(Ironclad, 190, 0.06f, NearNorth)),
        ]);

    /// <summary>The raiders' stronghold looms; its walls send them round to the flanks, and on the last night an armoured column comes from the near northern gate.</summary>
    public static readonly LevelDefinition Level19 = Campaign(19, "Black Citadel", MapLook.Dusk, cards: 3, new Price(480f, 350f, 230f),
        walls: [Wall(30, 80, 70, 80), Wall(30, 81, 30, 90), Wall(70, 81, 70, 90), Wall(10, 20, 25, 20), Wall(75, 20, 90, 20)],
        days:
        [
            Day(30f, W(Raider, 26, 0.31f, NorthWest), W(Slinger, 15, 0.39f, NorthEast)),
            Day(25f, W(Ironclad, 13, 0.63f, NorthWest), W(Ogre, 2, 1.41f, NorthEast)),
            Day(25f, W(Slinger, 20, 0.31f, NorthWest), W(Raider, 26, 0.24f, NorthEast)),
            Day(25f, W(Ogre, 3, 1.26f, South), W(Ironclad, 13, 0.55f, NorthWest), W(Slinger, 15, 0.31f, NorthEast)),
            Day(25f, W(Raider, 29, 0.24f, NorthEast), W(Slinger, 20, 0.31f, NorthWest), W(Ironclad, 13, 0.55f, South)),
            Day(25f, W(Ogre, 3, 1.26f, NorthWest), W(Raider, 26, 0.24f, NorthEast), W(Slinger, 16, 0.31f, South)),
            Day(25f, W(Ironclad, 16, 0.47f, NorthEast), W(Ironclad, 15, 0.47f, NorthWest), W(Raider, 29, 0.24f, South)),
            Day(25f, W(Slinger, 21, 0.24f, NorthWest), W(Ogre, 3, 1.26f, NorthEast), W(Raider, 31, 0.24f, South)),
            Day(25f, W(Raider, 32, 0.24f, NorthWest), W(Ironclad, 16, 0.47f, NorthEast), W(Slinger, 20, 0.24f, South)),
            Day(30f, W(Raider, 60, 0.24f, NorthWest), W(Raider, 60, 0.24f, NorthEast), W(Ironclad, 34, 0.47f, South), W(Ogre, 6, 1.18f, NorthWest), W(Ironclad, 141, 0.08f, NearNorth)),
        ]);

    /// <summary>The final battle: twelve days, every kind, every side, and on the last night the thickest armoured column of all from the near northern gate.</summary>
    public static readonly LevelDefinition Level20 = Campaign(20, "Last Bastion", MapLook.Winter, cards: 3, new Price(500f, 360f, 240f),
        walls: [Wall(40, 88, 60, 88), Wall(40, 12, 60, 12), Wall(12, 40, 12, 60), Wall(88, 40, 88, 60)],
        days:
        [
            Day(30f, W(Raider, 39, 0.31f, North), W(Slinger, 21, 0.39f, South)),
            Day(25f, W(Ironclad, 18, 0.63f, East), W(Raider, 39, 0.24f, West)),
            Day(25f, W(Slinger, 29, 0.31f, North), W(Ogre, 3, 1.41f, South)),
            Day(25f, W(Raider, 44, 0.24f, East), W(Ironclad, 21, 0.55f, West), W(Slinger, 21, 0.31f, North)),
            Day(25f, W(Ogre, 5, 1.26f, South), W(Slinger, 29, 0.31f, East), W(Raider, 42, 0.24f, West)),
            Day(25f, W(Ironclad, 23, 0.47f, North), W(Ironclad, 21, 0.47f, South), W(Raider, 42, 0.24f, East)),
            Day(25f, W(Slinger, 31, 0.24f, West), W(Ogre, 5, 1.26f, North), W(Raider, 44, 0.24f, South)),
            Day(25f, W(Raider, 47, 0.24f, East), W(Ironclad, 23, 0.47f, West), W(Slinger, 29, 0.24f, North)),
            Day(25f, W(Ogre, 5, 1.18f, South), W(Slinger, 31, 0.24f, East), W(Ironclad, 21, 0.47f, North)),
            Day(25f, W(Raider, 49, 0.24f, West), W(Raider, 47, 0.24f, North), W(Slinger, 29, 0.24f, South)),
            Day(25f, W(Ironclad, 26, 0.39f, East), W(Ogre, 6, 1.18f, West), W(Slinger, 31, 0.24f, North)),
            Day(35f, W(Raider, 94, 0.24f, North), W(Raider, 94, 0.24f, South), W(Ironclad, 52, 0.39f, East), W(Ironclad, 47, 0.39f, West), W(Ogre, 11, 1.1f, North), W(Ironclad, 297, 0.05f, NearNorth)),
        ]);

    /// <summary>
    /// The survival battle: its days come from the generator, so none are written here. Its level number lies
    /// past the campaign, which tells the card screen to keep its authored title and the continue button to
    /// lead to the menu.
    /// </summary>
    public static readonly LevelDefinition Survival = new(
        sceneName: SurvivalScene.SceneName,
        title: "Survival",
        buildIndex: BuildList.SurvivalIndex,
        passIndex: BuildList.SurvivalIndex,
        initialResources: new Price(500f, 340f, 240f),
        selectedCardsCount: 3,
        days: [],
        generatesDays: true,
        map: new MapDefinition(MapLook.Meadow, [], DressingMode.Random));

    /// <summary>The campaign levels, in campaign order; level n at build index n.</summary>
    public static readonly IReadOnlyList<LevelDefinition> Levels =
    [
        Level1, Level2, Level3, Level4, Level5,
        Level6, Level7, Level8, Level9, Level10,
        Level11, Level12, Level13, Level14, Level15,
        Level16, Level17, Level18, Level19, Level20,
    ];

    /// <summary>Every battle of the game: the campaign levels, then survival.</summary>
    public static IReadOnlyList<LevelDefinition> All => [.. Levels, Survival];

    private static LevelDefinition Campaign(int n, string title, MapLook look, int cards, Price resources, WallDefinition[] walls, DayDefinition[] days, StartingTower[]? towers = null)
        => new(
            sceneName: $"Level{n}",
            title: title,
            buildIndex: n,
            passIndex: n,
            initialResources: resources,
            selectedCardsCount: cards,
            days: days,
            map: new MapDefinition(look, walls),
            towers: towers);

    private static DayDefinition Day(float countdown, params WaveDefinition[] waves) => new(countdown, waves);

    private static WaveDefinition W(EnemyDefinition kind, int count, float secondsApart, Vec3 side) => new(kind, count, secondsApart, side);

    private static WallDefinition Wall(int x1, int y1, int x2, int y2) => new(new Int2(x1, y1), new Int2(x2, y2));
}
