/*
 * Runs the content checks in two directions: the shipped catalogs must yield no problem, and
 * definitions broken on purpose must yield exactly the expected message. The broken battles and
 * building chains are records copied from sound ones with one thing changed, so a message can be
 * traced to that change. Most checks read definitions alone. The reach check also reads the flow
 * field of the running scene, so a battle has to be loaded and stepped before it is called.
 */
using Townhold.Engine;
using Townhold.Game.Content;
using Townhold.Game.Map;
using Townhold.Tests.Construction;

namespace Townhold.Tests.Content;

/// <summary>Walks every battle and building chain of the catalogs, and shows that the check names each fault.</summary>
[Collection("Engine")]
public sealed class BattleContentTests
{
    /// <summary>
    /// Passes scene names instead of whole definitions; the test looks its level up again with
    /// Single, so a name used twice in the catalog fails there too.
    /// </summary>
    public static TheoryData<string> Battles => new(LevelCatalog.All.Select(l => l.sceneName));

    [Fact]
    public void EveryBattleAndEveryBuildingChainOfTheCatalogsIsSound()
    {
        var problems = ContentCheck.Catalogs();
        // Joins the problems into the failure text, so one run lists them all instead of stopping
        // at the first.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Battles))]
    public void EveryBattleSceneOpensCompleteAndEverySpawnPointReachesTheTownHall(string sceneName)
    {
        var level = LevelCatalog.All.Single(l => l.sceneName == sceneName);
        using var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(sceneName);
        h.Step();

        var problems = ContentChecks.BattleScene(h);
        // Reach takes only the level, not the harness: it relies on the map and flow field of the
        // scene loaded above, so it must come after the step.
        problems.AddRange(ContentCheck.Reach(level));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// A wave without faults. The cases below change one field of it, which keeps the expected
    /// result down to a single message.
    /// </summary>
    private static readonly WaveDefinition Good = new(EnemyCatalog.Raider, 5, 1f, SpawnPoints.North);

    /// <summary>
    /// Keeps the rest of the first level and replaces its name and days. The name is what the
    /// messages begin with; called without arguments it gives a level with no days.
    /// </summary>
    private static LevelDefinition Level(params DayDefinition[] days) => LevelCatalog.Level1 with { sceneName = "Broken", days = days };

    private static DayDefinition Day(params WaveDefinition[] waves) => new(30f, waves);

    /// <summary>
    /// Swaps in a map with just these walls, so the first level's own map plays no part in the wall
    /// cases.
    /// </summary>
    private static LevelDefinition Walled(DayDefinition day, params WallDefinition[] walls)
        => Level(day) with { map = new MapDefinition(MapLook.Meadow, walls) };

    private static WallDefinition Wall(int x1, int y1, int x2, int y2) => new(new Int2(x1, y1), new Int2(x2, y2));

    /// <summary>
    /// Each row holds a label, a broken level and the one message it must cause. Days, waves and
    /// walls are counted from 1 in the messages. Spawn limits leave room for the circle of radius
    /// 2: z = 98.5 is above 97 and so fails, though it is still on the grid. For a wall the first
    /// offending cell along its run is named: from x = 95 to 101 that is 100, as the last column is
    /// 99.
    /// </summary>
    public static TheoryData<string, LevelDefinition, string> BrokenBattles => new()
    {
        { "no days", Level(), "Broken: has no days, so the battle can never be won" },
        { "no enemy kind", Level(Day(Good), Day(Good with { enemy = null! })), "Broken: day 2 wave 1 has no enemy kind" },
        { "no enemies", Level(Day(Good, Good with { totalAmount = 0 })), "Broken: day 1 wave 2 spawns 0 enemies; a wave spawns at least one" },
        { "rate of zero", Level(Day(Good with { respawnRate = 0f })), "Broken: day 1 wave 1 has a respawn rate of 0 s; it must be above 0" },
        { "negative rate", Level(Day(Good with { respawnRate = -1f })), "Broken: day 1 wave 1 has a respawn rate of -1 s; it must be above 0" },
        { "off the grid", Level(Day(Good with { spawnPoint = new Vec3(50f, 0f, 98.5f) })),
            "Broken: day 1 wave 1 spawns at (50, 98.5), so its circle of radius 2 leaves the grid (x and z from 2 to 97)" },
        { "below the grid", Level(Day(Good with { spawnPoint = new Vec3(-3f, 0f, 50f) })),
            "Broken: day 1 wave 1 spawns at (-3, 50), so its circle of radius 2 leaves the grid (x and z from 2 to 97)" },
        { "on the town hall", Level(Day(Good with { spawnPoint = new Vec3(53f, 0f, 50f) })), "Broken: day 1 wave 1 spawns at (53, 50), on the town hall" },
        { "unknown template", Level(Day(Good with { enemy = EnemyCatalog.Raider with { name = "Stray" } })),
            "Broken: day 1 wave 1 spawns \"Stray\", which is not in the enemy catalog, so it has no template" },
        { "no countdown", Level(Day(Good) with { countdown = 0f }), "Broken: day 1 has a countdown of 0 s; a day without a countdown never starts" },
        { "empty day", Level(Day(Good), Day()), "Broken: day 2 has no waves" },
        { "generated and authored", LevelCatalog.Survival with { sceneName = "Broken", days = [Day(Good)] }, "Broken: writes 1 days that the generator replaces" },
        { "no cards to pick", Level(Day(Good)) with { selectedCardsCount = 0 }, "Broken: asks the player to pick 0 cards; with none the play button never opens" },
        { "crooked wall", Walled(Day(Good), Wall(10, 10, 20, 13)), "Broken: wall 1 runs from (10, 10) to (20, 13), neither straight nor at 45°, so its pieces would leave gaps" },
        { "wall off the grid", Walled(Day(Good), Wall(95, 10, 101, 10)), "Broken: wall 1 leaves the grid at (100, 10)" },
        { "wall on the hall", Walled(Day(Good), Wall(40, 52, 60, 52)), "Broken: wall 1 stands at (48, 52), against the town hall" },
        { "wall on a spawn", Walled(Day(Good), Wall(20, 20, 30, 30), Wall(40, 94, 60, 94)), "Broken: wall 2 stands at (48, 94), inside the spawn circle around (50, 96)" },
    };

    [Theory]
    [MemberData(nameof(BrokenBattles))]
    public void TheCheckSaysWhichLevelWhichDayAndWhatIsWrong(string fault, LevelDefinition level, string message)
    {
        var problems = ContentCheck.Battle(level);
        // The sequences must match as a whole, so a second message caused by the same fault fails
        // the case as well. The label serves only to name the case in the failure text.
        Assert.True(problems.SequenceEqual([message]), $"{fault}: expected \"{message}\", got:\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void TwoBattlesOnOneSceneNameOrBuildIndexAreReported()
    {
        // The copy changes just the title, so scene name and build index both clash. The second
        // message names battles by scene name, hence "Level1 and Level1".
        var problems = ContentCheck.Battles([LevelCatalog.Level1, LevelCatalog.Level1 with { title = "Copy" }]);
        Assert.Equal(["Level1: the scene name is used by 2 battles", "build index 1: taken by Level1 and Level1"], problems);
    }

    [Fact]
    public void ASpawnPointWalledOffFromTheTownHallIsReported()
    {
        var level = LevelCatalog.Level1;
        // The build list holds this one battle, so it is loaded as index 0 and not by its place in
        // the full list.
        using var h = EngineHarness.Create([BattleSceneBuilder.Entry(level)]);
        h.LoadScene(0);
        h.Step();
        // The baseline: with no problem before the ring is laid, the ones found later can come
        // from the ring alone.
        Assert.Empty(ContentCheck.Reach(level));

        // A ring of blocked cells around the north spawn point, as trees or walls would make it.
        var p = SpawnPoints.North;
        var ring = new List<Int2>();
        for (int x = -4; x <= 4; x++)
        {
            for (int z = -4; z <= 4; z++)
            {
                // Keeps the cells whose larger offset is exactly 4, the border of a 9 by 9 square:
                // 81 - 49 = 32 cells. (4, 1) belongs to it, (3, 3) does not. At distance 4 the
                // border lies outside the spawn circle of radius 2 and has no gap.
                if (Math.Max(Math.Abs(x), Math.Abs(z)) == 4)
                    ring.Add(new Int2((int)p.x + x, (int)p.z + z));
            }
        }
        Graph.SetObstacle(ring.ToArray());
        // The check judges by the flow field, which still describes the open map until it is
        // computed again with the new obstacles.
        Pathfinder.FindPath();

        // Three days start with a wave from the north spawn point, and each is reported on its own
        // although the cause is the same.
        var problems = ContentCheck.Reach(level);
        Assert.Equal(
        [
            "Level1: day 1 wave 1 spawns at (50, 96), which cannot reach the town hall through the flow field",
            "Level1: day 2 wave 1 spawns at (50, 96), which cannot reach the town hall through the flow field",
            "Level1: day 3 wave 1 spawns at (50, 96), which cannot reach the town hall through the flow field",
        ], problems);
    }

    /// <summary>
    /// A sound first level under a name of its own. The getter makes a new record on every read, so
    /// the cases share no instance.
    /// </summary>
    private static BuildingDefinition Floor => ConstructionCatalog.Mine[0] with { name = "Probe" };

    /// <summary>
    /// The messages begin with the first level's name and the place in the chain, followed by the
    /// level's own name in brackets. In the first case "Probe 2" stands second but says level 3.
    /// Heroes are counted from 1 too, so the faulty second archer is reported as hero 2 while the
    /// sound one before it stays silent.
    /// </summary>
    public static TheoryData<string, BuildingDefinition[], string> BrokenChains => new()
    {
        { "level out of place", [Floor, Floor with { name = "Probe 2", level = 3 }], "Probe level 2 (Probe 2): says level 3 at place 2 of its chain" },
        { "no town-hall level", [Floor with { requiredTownHallLevel = 0 }], "Probe level 1 (Probe): needs a town hall of level 0; levels start at 1" },
        { "no strength", [Floor with { strength = 0f }], "Probe level 1 (Probe): has a strength of 0" },
        { "no footprint", [Floor with { dimension = 0 }], "Probe level 1 (Probe): has a footprint of 0 cells" },
        { "negative price", [Floor with { deleteCost = new Price(-5f, 0f, 0f) }],
            "Probe level 1 (Probe): has a removal price with a negative amount Price { coins = -5, wood = 0, stone = 0 }" },
        { "hero without damage", [Floor with { heroes = [HeroCatalog.Archer1 with { damage = 0 }] }], "Probe level 1 (Probe): hero 1 (Archer) has a damage of 0" },
        { "hero that never attacks", [Floor with { heroes = [HeroCatalog.Archer1, HeroCatalog.Archer1 with { attackDelay = 0f }] }],
            "Probe level 1 (Probe): hero 2 (Archer) attacks every 0 s; it must be above 0" },
        { "hero's odds beyond 1", [Floor with { heroes = [HeroCatalog.Archer1 with { accuracy = 1.5f }] }],
            "Probe level 1 (Probe): hero 1 (Archer) has an accuracy of 1.5; it must lie in 0..1" },
        { "unknown hero", [Floor with { heroes = [HeroCatalog.Archer1 with { data = HeroCatalog.ArcherData with { heroName = "Stray" } }] }],
            "Probe level 1 (Probe): hero 1 (Archer) carries the record \"Stray\", which is not in the hero catalog" },
    };

    [Theory]
    [MemberData(nameof(BrokenChains))]
    public void TheCheckSaysWhichBuildingLevelIsWrong(string fault, BuildingDefinition[] chain, string message)
    {
        var problems = ContentCheck.Chain(chain);
        Assert.True(problems.SequenceEqual([message]), $"{fault}: expected \"{message}\", got:\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void ChainsWithoutLevelsOrWithANameUsedTwiceAreReported()
    {
        // An empty chain, a sound one, and a copy of the first mine level in a chain of its own.
        // The copy is a different record with the same name, so names must be counted across
        // chains.
        var problems = ContentCheck.Chains([[], ConstructionCatalog.Mine, [ConstructionCatalog.Mine[0] with { }]]);
        Assert.Equal(["a building chain without levels", "the building name \"Mine\" is used 2 times"], problems);
    }

    [Fact]
    public void AnUpgradeReadsTheTownHallLevelItNeedsFromTheNextLevelsDefinition()
    {
        var templates = ConstructionTemplates.Chain(ConstructionCatalog.ArcherTower);
        // The template must carry the catalog's own record, not an equal copy.
        Assert.Same(ConstructionCatalog.ArcherTower[2], templates[2].definition);
        // TemplateSample creates entities, so an engine has to be running before it is called; no
        // scene is needed.
        using var h = EngineHarness.Empty();
        var second = TemplateSample.Of(templates[1]).GetComponent<Game.Construction.Building>()!;
        Assert.Same(templates[2], second.blueprint.upgradedTemplate);
        // The second level's sample leads to the third level's template, and the 2 is read there:
        // the requirement belongs to the level being built, not to the one that stands.
        Assert.Equal(2, second.blueprint.upgradedTemplate!.definition.requiredTownHallLevel);
    }
}
