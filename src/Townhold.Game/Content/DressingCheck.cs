using Townhold.Engine;
using Townhold.Game.Enemies;
using Townhold.Game.Map;

namespace Townhold.Game.Content;

/// <summary>
/// Checks a dressed battle map once its first frame has run, one line per problem: every spawn point of
/// every day (generated ones too) must reach the town hall through the first flow field, and no tree or
/// wall may stand on the town hall, a spawn point, a lane or another obstacle's cell.
/// </summary>
public static class DressingCheck
{
    public static List<string> OpenScene()
    {
        var problems = new List<string>();
        var factory = EngineObject.FindObjectOfType<EnemyFactory>();
        var clear = EngineObject.FindObjectOfType<KeepClear>();
        var obstacles = EngineObject.FindObjectOfType<InitialObstacles>();
        if (factory is null || clear is null || obstacles is null || Graph.nodes is null)
        {
            problems.Add("the scene has no spawner, clearing, initial obstacles or grid to check");
            return problems;
        }

        for (int d = 0; d < factory.days.Length; d++)
        {
            var waves = factory.days[d].waves;
            for (int w = 0; w < waves.Length; w++)
            {
                var p = waves[w].spawnPoint;
                var node = Graph.GetNode(Mathx.RoundToInt(p.x), Mathx.RoundToInt(p.z));
                if (node is null || node.isObstacle || !node.isVisited)
                    problems.Add($"day {d + 1} wave {w + 1} spawns at ({p.x:0.#}, {p.z:0.#}), which cannot reach the town hall on the dressed map");
            }
        }

        var cells = new HashSet<Int2>();
        foreach (var o in obstacles.occupiedObjects)
        {
            var p = o.transform.position;
            int x = Mathx.RoundToInt(p.x), y = Mathx.RoundToInt(p.z);
            if (clear.IsReserved(x, y))
                problems.Add($"{o.entity.name} at ({x}, {y}) stands where the map must stay clear (the town hall, a spawn point or its way in)");
            foreach (var n in o.GetOccupiedNodes())
            {
                if (n is not null && !cells.Add(new Int2(n.x, n.y)))
                    problems.Add($"{o.entity.name} at ({x}, {y}) covers cell ({n.x}, {n.y}), which something else already took");
            }
        }
        return problems;
    }
}
