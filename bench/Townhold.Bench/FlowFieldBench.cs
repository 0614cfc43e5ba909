using BenchmarkDotNet.Attributes;
using Townhold.Engine;
using Townhold.Game.Map;
using Townhold.Tests.Map;

namespace Townhold.Bench;

/// <summary>
/// The flow field over the full 100 × 100 grid against the plain object search (a fresh neighbour array
/// per expanded node, a new queue per call), on the same goals and obstacles. The plain search runs twice:
/// over the grid's own neighbour lists, and with the leanest neighbour array, to show what the allocations
/// alone account for.
/// </summary>
[MemoryDiagnoser]
public class FlowFieldBench
{
    public enum MapLayout
    {
        OpenTownHall,
        TownHallTowersAndTrees,
        SnakingMaze,
    }

    [Params(MapLayout.OpenTownHall, MapLayout.TownHallTowersAndTrees, MapLayout.SnakingMaze)]
    public MapLayout layout;

    private EngineHarness? harness;
    private List<Node> goals = new();

    [GlobalSetup]
    public void Setup()
    {
        harness = EngineHarness.ForScene(() => new Entity("Grid").AddComponent<Graph>(), seed: 7);
        Pathfinder.ResetGoals();
        Place(5, 50f, 50f);
        switch (layout)
        {
            case MapLayout.TownHallTowersAndTrees:
                PlaceTowersAndTrees();
                break;
            case MapLayout.SnakingMaze:
                BuildMaze();
                break;
        }
        goals = Pathfinder.goals;
        // Warm both so that neither pays for first-call set-up inside a measurement.
        Fast();
        Reference();
    }

    [GlobalCleanup]
    public void Cleanup() => harness?.Dispose();

    [Benchmark(Baseline = true)]
    public void Reference() => ReferencePathfinder.FindPath(goals);

    [Benchmark]
    public void ReferenceOneArray() => ReferencePathfinder.FindPathOneArray(goals);

    [Benchmark]
    public void Fast() => Pathfinder.FindPath();

    // Marks the footprint and makes its cells goals, as registering a target does.
    private static Node?[] Place(int dimension, float x, float z)
    {
        var entity = new Entity("Footprint");
        entity.transform.position = new Vec3(x, 0f, z);
        var occupied = entity.AddComponent<OccupiedObject>();
        occupied.dimension = dimension;
        occupied.OccupateNodes();
        var cells = occupied.GetOccupiedNodes();
        Pathfinder.AddGoals(cells);
        return cells;
    }

    private static void PlaceTowersAndTrees()
    {
        int towers = 0;
        while (towers < 30)
        {
            int x = GameRandom.RangeInclusive(27, 72);
            int y = GameRandom.RangeInclusive(27, 72);
            var probe = new[] { Graph.GetNode(x, y), Graph.GetNode(x + 1, y), Graph.GetNode(x, y + 1), Graph.GetNode(x + 1, y + 1) };
            if (OccupiedObject.IsIntersected(probe))
                continue;
            Place(2, x + 0.5f, y + 0.5f);
            towers++;
        }
        int trees = 0;
        while (trees < 300)
        {
            var node = Graph.GetRandomNode();
            if (node.isObstacle)
                continue;
            Graph.SetObstacle(new[] { node });
            trees++;
        }
    }

    // Walls every fourth column with a gap alternately at the top and the bottom, kept clear of the hall.
    private static void BuildMaze()
    {
        var walls = new List<Int2>();
        bool gapAtTop = true;
        for (int x = 3; x < 100; x += 4)
        {
            for (int y = 0; y < 100; y++)
            {
                bool gap = gapAtTop ? y >= 97 : y <= 2;
                bool nearHall = Math.Abs(x - 50) <= 3 && Math.Abs(y - 50) <= 3;
                if (!gap && !nearHall)
                    walls.Add(new Int2(x, y));
            }
            gapAtTop = !gapAtTop;
        }
        Graph.SetObstacle(walls.ToArray());
    }
}
