using Townhold.Engine;
using Townhold.Game.Enemies;
using Townhold.Game.Localization;
using Townhold.Game.Map;

namespace Townhold.Game.Content;

/// <summary>
/// The checks that look at the campaign as a whole rather than at one battle: every level number taken once,
/// the hand-placed walls, the hero cards and the levels' texts in every language.
/// </summary>
public static class CampaignCheck
{
    /// <summary>Level n at build index n for every n from 1 to <see cref="BuildList.LevelCount"/>, each once.</summary>
    public static List<string> Levels(IReadOnlyList<LevelDefinition> levels)
    {
        var problems = new List<string>();
        for (int n = 1; n <= BuildList.LevelCount; n++)
        {
            if (!levels.Any(l => l.buildIndex == n))
                problems.Add($"the campaign has no level at build index {n}");
        }
        foreach (var level in levels)
        {
            if (level.passIndex != level.buildIndex)
                problems.Add($"{level.sceneName}: level number {level.passIndex} stands at build index {level.buildIndex}; the next-level button loads number + 1");
            if (level.buildIndex > BuildList.LevelCount)
                problems.Add($"{level.sceneName}: build index {level.buildIndex} lies past the campaign's {BuildList.LevelCount} levels");
        }
        return problems;
    }

    /// <summary>The problems of one map's walls, against the battle's own spawn points.</summary>
    public static List<string> Walls(LevelDefinition level)
    {
        var problems = new List<string>();
        var spawns = level.days.SelectMany(d => d.waves).Select(w => w.spawnPoint).Distinct().ToList();
        float half = ConstructionCatalog.TownHall[0].dimension / 2f;
        var centre = BattleSceneBuilder.MapCentre;
        for (int i = 0; i < level.Map.walls.Count; i++)
        {
            var wall = level.Map.walls[i];
            void Problem(string what) => problems.Add($"{level.sceneName}: wall {i + 1} {what}");
            if (!wall.IsStraight)
            {
                Problem($"runs from {Show(wall.from)} to {Show(wall.to)}, neither straight nor at 45°, so its pieces would leave gaps");
                continue;
            }
            foreach (var cell in wall.Cells())
            {
                if (cell.x < 0 || cell.y < 0 || cell.x >= Graph.gridSize.x || cell.y >= Graph.gridSize.y)
                {
                    Problem($"leaves the grid at {Show(cell)}");
                    break;
                }
                // A cell touching the hall's square would wall in the hall's own border, where enemies stand to strike.
                if (MathF.Abs(cell.x - centre.x) <= half + 1f && MathF.Abs(cell.y - centre.z) <= half + 1f)
                {
                    Problem($"stands at {Show(cell)}, against the town hall");
                    break;
                }
                var onSpawn = spawns.FirstOrDefault(p => Near(p, cell));
                if (onSpawn != default)
                {
                    Problem($"stands at {Show(cell)}, inside the spawn circle around ({onSpawn.x:0.##}, {onSpawn.z:0.##})");
                    break;
                }
            }
        }
        return problems;
    }

    /// <summary>
    /// The problems of the towers that stand when a battle opens: a chain that is no hero tower, a place off the
    /// grid a drag snaps to, against the town hall, or beyond the clearing round it, where a tree may grow.
    /// </summary>
    public static List<string> StartingTowers(LevelDefinition level)
    {
        var problems = new List<string>();
        var centre = BattleSceneBuilder.MapCentre;
        float hall = ConstructionCatalog.TownHall[0].dimension / 2f;
        for (int i = 0; i < level.StartingTowers.Count; i++)
        {
            var tower = level.StartingTowers[i];
            void Problem(string what) => problems.Add($"{level.sceneName}: starting tower {i + 1} {what}");
            if (!ConstructionCatalog.HeroTowers.Any(c => ReferenceEquals(c, tower.chain)))
            {
                Problem("is not one of the hero towers of the construction catalog");
                continue;
            }
            int size = tower.chain[0].dimension;
            // Odd footprints stand on a cell's centre, even ones on a grid crossing, as a drag leaves them.
            float offset = size % 2 == 0 ? 0.5f : 0f;
            var p = tower.position;
            if (MathF.Abs(p.x - offset - MathF.Round(p.x - offset)) > 0.01f || MathF.Abs(p.z - offset - MathF.Round(p.z - offset)) > 0.01f)
            {
                Problem($"stands at ({p.x:0.##}, {p.z:0.##}), off the places a tower of {size} cells snaps to");
                continue;
            }
            float reachX = MathF.Abs(p.x - centre.x) - (size / 2f), reachZ = MathF.Abs(p.z - centre.z) - (size / 2f);
            // The hall's border ring stays free: enemies stand there to strike it.
            if (reachX < hall + 1f && reachZ < hall + 1f)
                Problem($"stands at ({p.x:0.##}, {p.z:0.##}), against the town hall");
            else if (Vec3.Distance(p, centre) + (size * 0.71f) > TownHallClearing)
                Problem($"stands at ({p.x:0.##}, {p.z:0.##}), beyond the clearing of {TownHallClearing} cells round the hall, where trees may stand");
        }
        return problems;
    }

    /// <summary>The radius round the hall that the dressing keeps free of trees and walls.</summary>
    private const float TownHallClearing = 5f;

    private static bool Near(Vec3 spawn, Int2 cell)
    {
        float dx = cell.x - spawn.x, dz = cell.y - spawn.z;
        float reach = Day.SpawnRadius + 1f;
        return (dx * dx) + (dz * dz) <= reach * reach;
    }

    /// <summary>
    /// The problems of the hero cards: ids used twice, towers outside the construction catalog, unlock levels
    /// outside the campaign, and no card to begin with.
    /// </summary>
    public static List<string> Cards(IReadOnlyList<CardDefinition> cards)
    {
        var problems = new List<string>();
        foreach (var clash in cards.GroupBy(c => c.cardId).Where(g => g.Count() > 1))
            problems.Add($"card id {clash.Key} is used by {string.Join(" and ", clash.Select(c => c.heroName))}");
        foreach (var card in cards)
        {
            if (string.IsNullOrWhiteSpace(card.heroName))
                problems.Add($"card {card.cardId} has no hero name");
            if (card.tower is null || card.tower.Count == 0 || !ConstructionCatalog.Chains.Contains(card.tower))
                problems.Add($"card {card.cardId} ({card.heroName}) builds a tower that is not in the construction catalog");
            if (card.requireLevel < 0 || card.requireLevel >= BuildList.LevelCount)
                problems.Add($"card {card.cardId} ({card.heroName}) unlocks with level {card.requireLevel}; a card unlocks with 0 (from the start) or a level from 1 to {BuildList.LevelCount - 1}, so that some battle can use it");
        }
        if (!cards.Any(c => c.requireLevel == 0))
            problems.Add("no card is available from the start, so the first battle cannot begin");
        return problems;
    }

    /// <summary>The problems of the levels' names and descriptions in each language of the localization file's text.</summary>
    public static List<string> Texts(string localizationJson, IReadOnlyList<LevelDefinition> levels)
    {
        var problems = new List<string>();
        if (!LocalizationFile.TryParse(localizationJson, out var data, out var why))
        {
            problems.Add($"the localization file cannot be read: {why}");
            return problems;
        }
        foreach (var (language, categories) in new[] { ("English", data.En), ("Russian", data.Ru) })
        {
            if (categories is null)
            {
                problems.Add($"the localization file has no {language} texts");
                continue;
            }
            foreach (var level in levels.Where(l => !l.generatesDays))
            {
                int i = level.passIndex - 1;
                if (i < 0 || i >= categories.Levels.Names.Count || string.IsNullOrWhiteSpace(categories.Levels.Names[i]))
                    problems.Add($"{level.sceneName}: has no {language} name");
                if (i < 0 || i >= categories.Levels.Descriptions.Count || string.IsNullOrWhiteSpace(categories.Levels.Descriptions[i]))
                    problems.Add($"{level.sceneName}: has no {language} description");
                else if (language == "English" && i < categories.Levels.Names.Count && categories.Levels.Names[i] != level.title)
                    problems.Add($"{level.sceneName}: is called \"{level.title}\" here but \"{categories.Levels.Names[i]}\" in the English texts");
            }
        }
        return problems;
    }

    private static string Show(Int2 c) => $"({c.x}, {c.y})";
}
