/*
 * Checks the game's authored content and returns its problems as readable lines instead of
 * throwing at the first one. Catalogs runs the checks that need no scene, going from lists of
 * battles and chains down to single waves and heroes. The inner checks report through a callback,
 * and each caller adds its own place in front, so a line reads from the battle or chain inward.
 * Reach stands apart, because it reads the grid of the open scene. Checking chains also fills the
 * template cache of ConstructionTemplates.
 */
using Townhold.Engine;
using Townhold.Game.Enemies;
using Townhold.Game.Map;

namespace Townhold.Game.Content;

/// <summary>
/// Walks the authored definitions and says, one line per problem and in words a designer understands,
/// which definition is wrong and why. Every catalog is walked whole, so a level or a chain added tomorrow
/// is checked without a new test. An empty list means the content is sound.
/// </summary>
public static class ContentCheck
{
    /// <summary>Every problem of every battle and every building chain that can be found without opening a scene.</summary>
    public static List<string> Catalogs()
    {
        var problems = new List<string>();
        problems.AddRange(Battles(LevelCatalog.All));
        problems.AddRange(CampaignCheck.Levels(LevelCatalog.Levels));
        problems.AddRange(CampaignCheck.Cards(CardCatalog.Cards));
        problems.AddRange(Chains(ConstructionCatalog.Chains));
        return problems;
    }

    /// <summary>The problems of a list of battles: each on its own, then clashes of names and build indices.</summary>
    public static List<string> Battles(IReadOnlyList<LevelDefinition> levels)
    {
        var problems = new List<string>();
        foreach (var level in levels)
            problems.AddRange(Battle(level));
        // Each shared name gives one line, however many battles use it: three battles with one
        // name give a single line saying 3.
        foreach (var clash in levels.GroupBy(l => l.sceneName).Where(g => g.Count() > 1))
            problems.Add($"{clash.Key}: the scene name is used by {clash.Count()} battles");
        foreach (var clash in levels.GroupBy(l => l.buildIndex).Where(g => g.Count() > 1))
            problems.Add($"build index {clash.Key}: taken by {string.Join(" and ", clash.Select(l => l.sceneName))}");
        return problems;
    }

    /// <summary>The problems of one battle's definition.</summary>
    public static List<string> Battle(LevelDefinition level)
    {
        var problems = new List<string>();
        // Stands in for a blank scene name, so that every line of this battle still has a subject.
        var name = string.IsNullOrWhiteSpace(level.sceneName) ? "(a battle without a scene name)" : level.sceneName;
        void Problem(string what) => problems.Add($"{name}: {what}");

        if (string.IsNullOrWhiteSpace(level.title))
            Problem("has no title");
        if (level.buildIndex < 1)
            Problem($"build index {level.buildIndex}; battles stand at 1 and above (0 is the menu)");
        if (level.selectedCardsCount < 1)
            Problem($"asks the player to pick {level.selectedCardsCount} cards; with none the play button never opens");
        var r = level.initialResources;
        if (r.coins < 0f || r.wood < 0f || r.stone < 0f)
            Problem($"opens with a negative amount of resources {r}");

        // Run before the branch on generated days, so both kinds of battle have their walls and
        // starting towers checked.
        problems.AddRange(CampaignCheck.Walls(level));
        problems.AddRange(CampaignCheck.StartingTowers(level));
        if (level.generatesDays)
        {
            // Written days count as a mistake here, since the generator replaces them. The pools
            // it draws from are checked instead, and the day checks below are skipped.
            if (level.days.Count > 0)
                Problem($"writes {level.days.Count} days that the generator replaces");
            CheckPools(Problem);
            return problems;
        }
        // The loop below would pass over an empty list in silence, so this case is reported on its
        // own.
        if (level.days.Count == 0)
        {
            Problem("has no days, so the battle can never be won");
            return problems;
        }
        for (int d = 0; d < level.days.Count; d++)
        {
            var day = level.days[d];
            var dayName = $"day {d + 1}";
            if (day.countdown <= 0f)
                Problem($"{dayName} has a countdown of {day.countdown} s; a day without a countdown never starts");
            if (day.waves.Count == 0)
                Problem($"{dayName} has no waves");
            // Places are counted from 1 in the text: d = 1 and w = 0 give "day 2 wave 1" after the
            // battle's name.
            for (int w = 0; w < day.waves.Count; w++)
                CheckWave(day.waves[w], what => Problem($"{dayName} wave {w + 1} {what}"));
        }
        return problems;
    }

    /// <summary>
    /// The enemy, the amount, the rate and the place are tested independently, so one wave can give
    /// several lines. The missing enemy is tested first because the catalog message reads its name.
    /// </summary>
    private static void CheckWave(WaveDefinition wave, Action<string> problem)
    {
        if (wave.enemy is null)
            problem("has no enemy kind");
        else if (!EnemyCatalog.All.Contains(wave.enemy))
            problem($"spawns \"{wave.enemy.name}\", which is not in the enemy catalog, so it has no template");
        if (wave.totalAmount <= 0)
            problem($"spawns {wave.totalAmount} enemies; a wave spawns at least one");
        if (wave.respawnRate <= 0f)
            problem($"has a respawn rate of {wave.respawnRate} s; it must be above 0");
        var p = wave.spawnPoint;
        // The whole spawn circle must fit between cell 0 and the last cell, and the limits
        // themselves are allowed. On a grid 50 wide with a radius of 2, x could run from 2 to 47.
        // The upper limit of z comes from gridSize.y.
        float lo = Day.SpawnRadius, hi = Graph.gridSize.x - 1 - Day.SpawnRadius;
        if (p.x < lo || p.x > hi || p.z < lo || p.z > Graph.gridSize.y - 1 - Day.SpawnRadius)
            problem($"spawns at {Show(p)}, so its circle of radius {Day.SpawnRadius} leaves the grid (x and z from {lo} to {hi})");
        else if (TouchesTownHall(p))
            problem($"spawns at {Show(p)}, on the town hall");
    }

    /// <summary>
    /// Called once for each battle with generated days, so a bad pool is reported under every such
    /// battle's name.
    /// </summary>
    private static void CheckPools(Action<string> problem)
    {
        foreach (var (poolName, pool) in new[]
        {
            ("weak", EnemyCatalog.WeakPool), ("average", EnemyCatalog.AveragePool),
            ("strong", EnemyCatalog.StrongPool), ("very strong", EnemyCatalog.VeryStrongPool),
        })
        {
            if (pool.Count == 0)
                problem($"the {poolName} pool of generated days is empty");
            // The name is read with ?. because a pool entry may be null; such an entry is reported
            // with an empty name.
            foreach (var kind in pool.Where(k => !EnemyCatalog.All.Contains(k)))
                problem($"the {poolName} pool holds \"{kind?.name}\", which is not in the enemy catalog, so it has no template");
        }
    }

    // The spawn circle overlaps the hall's square footprint, centred on the map centre.
    private static bool TouchesTownHall(Vec3 p)
    {
        // Half the side of the first hall level, 1.5 for its 3 cells. The later levels in the
        // catalog have the same footprint.
        float half = ConstructionCatalog.TownHall[0].dimension / 2f;
        var c = BattleSceneBuilder.MapCentre;
        // How far the point lies outside the square along each axis, 0 when it is within the
        // square's span. Offsets of 4.5 and 5.5 from the centre give 3 and 4, so the nearest point
        // of the hall is 5 away.
        float dx = MathF.Max(0f, MathF.Abs(p.x - c.x) - half);
        float dz = MathF.Max(0f, MathF.Abs(p.z - c.z) - half);
        // Compares squares, which saves the root. The test is strict, so a circle that only meets
        // the hall's edge passes.
        return (dx * dx) + (dz * dz) < Day.SpawnRadius * Day.SpawnRadius;
    }

    /// <summary>
    /// The spawn points of <paramref name="level"/> that the flow field of the open scene does not lead to the
    /// town hall from. Call it in the battle's scene once its first frame has registered the hall.
    /// </summary>
    public static List<string> Reach(LevelDefinition level)
    {
        var problems = new List<string>();
        // Without a grid no point can be judged, so one line says so and the walk is skipped.
        if (Graph.nodes is null)
        {
            problems.Add($"{level.sceneName}: no grid is open to follow the flow field on");
            return problems;
        }
        for (int d = 0; d < level.days.Count; d++)
        {
            var waves = level.days[d].waves;
            for (int w = 0; w < waves.Count; w++)
            {
                var p = waves[w].spawnPoint;
                // Only the node nearest the spawn point is looked up, not the rest of the spawn
                // circle.
                var node = Graph.GetNode(Mathx.RoundToInt(p.x), Mathx.RoundToInt(p.z));
                // A missing node must be ruled out first, as the other two tests read it. An
                // unvisited node is one the flow field has not reached.
                if (node is null || node.isObstacle || !node.isVisited)
                    problems.Add($"{level.sceneName}: day {d + 1} wave {w + 1} spawns at {Show(p)}, which cannot reach the town hall through the flow field");
            }
        }
        return problems;
    }

    /// <summary>The problems of every building chain: each on its own, then names used twice.</summary>
    public static List<string> Chains(IReadOnlyList<IReadOnlyList<BuildingDefinition>> chains)
    {
        var problems = new List<string>();
        foreach (var chain in chains)
            problems.AddRange(Chain(chain));
        // The levels of all chains are compared together, so a level may not share its name even
        // with another level of its own chain.
        foreach (var clash in chains.SelectMany(c => c).GroupBy(d => d.name).Where(g => g.Count() > 1))
            problems.Add($"the building name \"{clash.Key}\" is used {clash.Count()} times");
        return problems;
    }

    /// <summary>The problems of one chain of building levels, first level first.</summary>
    public static List<string> Chain(IReadOnlyList<BuildingDefinition> chain)
    {
        var problems = new List<string>();
        if (chain.Count == 0)
        {
            problems.Add("a building chain without levels");
            return problems;
        }
        // Made once per definition and kept, so a chain passed in here leaves its templates in the
        // cache until the statics are reset.
        var templates = ConstructionTemplates.Chain(chain);
        for (int i = 0; i < chain.Count; i++)
        {
            var d = chain[i];
            // The chain goes by its first level's name, so a fault in the second archer level
            // starts "Archer Tower level 2 (Archer Tower 2)".
            void Problem(string what) => problems.Add($"{chain[0].name} level {i + 1} ({d.name}): {what}");
            // Upgrades are linked by place in the list, while the building copies the level
            // written in its definition, so the two must agree.
            if (d.level != i + 1)
                Problem($"says level {d.level} at place {i + 1} of its chain");
            if (d.requiredTownHallLevel < 1)
                Problem($"needs a town hall of level {d.requiredTownHallLevel}; levels start at 1");
            if (d.strength <= 0f)
                Problem($"has a strength of {d.strength}");
            if (d.dimension <= 0)
                Problem($"has a footprint of {d.dimension} cells");
            foreach (var (label, price) in new[] { ("build", d.buildCost), ("upgrade", d.upgradeCost), ("removal", d.deleteCost) })
            {
                // Zero is allowed, as in the free prices of the town hall; only amounts below it
                // are reported.
                if (price.coins < 0f || price.wood < 0f || price.stone < 0f)
                    Problem($"has a {label} price with a negative amount {price}");
            }
            if (!ReferenceEquals(templates[i].definition, d))
                Problem("has a template made from another definition");
            // A building without heroes passes, as producers and the town hall have none. A null
            // entry is still handed on, so that CheckHero can report it.
            for (int k = 0; k < d.heroes.Count; k++)
                CheckHero(d.heroes[k], what => Problem($"hero {k + 1} ({d.heroes[k]?.kind}) {what}"));
        }
        return problems;
    }

    private static void CheckHero(HeroDefinition hero, Action<string> problem)
    {
        if (hero is null)
        {
            problem("is missing");
            // Stops here because the tests below read the hero's members.
            return;
        }
        // The hero's record must be in the hero catalog; a missing record is reported here too,
        // with an empty name.
        if (!HeroCatalog.All.Contains(hero.data))
            problem($"carries the record \"{hero.data?.heroName}\", which is not in the hero catalog");
        if (hero.damage <= 0)
            problem($"has a damage of {hero.damage}");
        if (hero.radiusRange <= 0f)
            problem($"has a range of {hero.radiusRange}");
        if (hero.attackDelay <= 0f)
            problem($"attacks every {hero.attackDelay} s; it must be above 0");
        // Both ends are allowed: 0 and 1 pass, while 1.2 is reported. The critical chance follows
        // the same rule.
        if (hero.accuracy is < 0f or > 1f)
            problem($"has an accuracy of {hero.accuracy}; it must lie in 0..1");
        if (hero.criticalChance is < 0f or > 1f)
            problem($"has a critical chance of {hero.criticalChance}; it must lie in 0..1");
    }

    /// <summary>
    /// Leaves out the height y, since spawn places are judged on x and z; whole numbers print
    /// without a fraction, as in (12, 7).
    /// </summary>
    private static string Show(Vec3 p) => $"({p.x:0.##}, {p.z:0.##})";
}
