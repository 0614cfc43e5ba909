/*
 * Tests the flow field that Pathfinder writes into the nodes of the static Graph: each reached
 * cell gets a direction to step in and, in cameFrom, the goal it leads to. A test creates a grid,
 * gives goals through Search and reads the nodes afterwards. Grid, goal list and results are
 * shared static state, so a new search overwrites the last one and Snapshot must copy results that
 * are needed later. The final test compares the search with ReferencePathfinder on random maps,
 * down to the bits of each float.
 */
using Townhold.Engine;
using Townhold.Game.Map;

namespace Townhold.Tests.Map;

[Collection("Engine")]
public sealed class FlowFieldTests
{
    /// <summary>
    /// One over the square root of two as a float. Directions are compared exactly, so this must be
    /// the very value that the search writes.
    /// </summary>
    private const float Diagonal = 0.70710677f;

    private static EngineHarness NewGrid() => EngineHarness.ForScene(() => new Entity("Grid").AddComponent<Graph>());

    private static Node At(int x, int y) => Graph.GetNode(x, y)!;

    /// <summary>
    /// Replaces the goals and searches. The order of the arguments matters, since it decides ties
    /// between equally distant goals.
    /// </summary>
    private static void Search(params Node[] goals)
    {
        Pathfinder.ResetGoals();
        Pathfinder.AddGoals(goals);
        Pathfinder.FindPath();
    }

    /// <summary>
    /// Yields x in the outer and y in the inner loop, so on the 100 by 100 grid node (x, y) has
    /// position x * 100 + y. The random-map test relies on this order to name a differing node.
    /// </summary>
    private static IEnumerable<Node> AllNodes()
    {
        for (int i = 0; i < Graph.gridSize.x; i++)
            for (int j = 0; j < Graph.gridSize.y; j++)
                yield return At(i, j);
    }

    [Fact]
    public void ASingleGoalOnAnEmptyGridPullsEveryCellOneStepNearer()
    {
        using var h = NewGrid();
        var goal = At(50, 50);
        Search(goal);

        Assert.Equal(new Vec3(-1f, 0f, 0f), At(51, 50).flowDirection);
        Assert.Equal(new Vec3(0f, 0f, -1f), At(50, 53).flowDirection);
        // (51, 50) leaves the queue first among the goal's neighbours and reaches (52, 51) diagonally.
        Assert.Equal(new Vec3(-Diagonal, 0f, -Diagonal), At(52, 51).flowDirection);
        Assert.Equal(new Vec3(-Diagonal, 0f, -Diagonal), At(53, 51).flowDirection);
        Assert.Equal(Vec3.zero, goal.flowDirection);
        Assert.Same(goal, goal.cameFrom);

        foreach (var node in AllNodes())
        {
            Assert.True(node.isVisited);
            // cameFrom holds the goal at the end of the way, not the cell before this one.
            Assert.Same(goal, node.cameFrom);
            // Row and column 0 are reached along the edge only: nothing there steps onto them diagonally.
            if (node == goal || node.x == 0 || node.y == 0)
                continue;
            // Rounding makes a grid step of the unit direction: at (52, 51) both parts are -0.707
            // and become -1, leading to (51, 50). The distance to the goal drops from 2 to 1.
            var next = At(node.x + (int)MathF.Round(node.flowDirection.x), node.y + (int)MathF.Round(node.flowDirection.z));
            Assert.Equal(Node.ChebyshevDistance(node, goal) - 1, Node.ChebyshevDistance(next, goal));
        }
    }

    [Fact]
    public void AWalledInCellAndTheWallsKeepAZeroDirection()
    {
        using var h = NewGrid();
        var ring = new List<Int2>();
        // Builds the eight cells around (30, 30), leaving the middle free but out of reach.
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0)
                    ring.Add(new Int2(30 + dx, 30 + dy));
        Graph.SetObstacle(ring.ToArray());
        Search(At(60, 60));

        var inside = At(30, 30);
        // A cell that the search cannot reach looks like a wall in the results: zero direction,
        // not visited, no goal.
        Assert.Equal((Vec3.zero, false), (inside.flowDirection, inside.isVisited));
        Assert.Null(inside.cameFrom);
        Assert.All(ring, p => Assert.Equal(Vec3.zero, At(p.x, p.y).flowDirection));
        Assert.All(ring, p => Assert.False(At(p.x, p.y).isVisited));
        // Corners are never cut: the cell beside a wall's corner goes round it.
        Assert.NotEqual(Vec3.zero, At(28, 28).flowDirection);
    }

    /// <summary>
    /// (50, 50) is 10 steps from either goal, and (50, 70) is 20 from both, because a diagonal step
    /// covers both axes at once. There the listing order decides.
    /// </summary>
    [Fact]
    public void TiesGoToTheGoalListedFirst()
    {
        using var h = NewGrid();
        var west = At(40, 50);
        var east = At(60, 50);
        Search(west, east);
        Assert.Same(west, At(50, 50).cameFrom);
        Assert.Same(west, At(50, 70).cameFrom);
        Search(east, west);
        Assert.Same(east, At(50, 50).cameFrom);
        // Order settles ties only: this cell is 9 steps from west and 11 from east, so west wins
        // although it is listed second.
        Assert.Same(west, At(49, 50).cameFrom);
    }

    [Fact]
    public void ADuplicatedGoalChangesNothing()
    {
        using var h = NewGrid();
        // The goals themselves are marked as obstacles, as a building's footprint would be, and
        // the search must still start from them.
        Graph.SetObstacle(new[] { new Int2(50, 50), new Int2(51, 50), new Int2(55, 52), new Int2(55, 53) });
        Search(At(50, 50), At(51, 50));
        var once = Snapshot();
        Search(At(50, 50), At(51, 50), At(50, 50), At(51, 50), At(50, 50));
        Assert.Equal(once, Snapshot());
        // The list keeps the duplicates; it is the search that has to cope with them.
        Assert.Equal(5, Pathfinder.goals.Count);
    }

    [Fact]
    public void WithNoGoalsEveryDirectionIsZero()
    {
        using var h = NewGrid();
        // A real search comes first, so that the nodes hold directions and goals which the empty
        // search then has to wipe.
        Search(At(10, 10));
        Pathfinder.ResetGoals();
        Pathfinder.FindPath();
        Assert.All(AllNodes(), n => Assert.Equal((Vec3.zero, false, (Node?)null), (n.flowDirection, n.isVisited, n.cameFrom)));
    }

    [Fact]
    public void FootprintCellsBeyondTheGridAreNoGoals()
    {
        using var h = NewGrid();
        Pathfinder.ResetGoals();
        // A footprint that hangs over the edge yields null for the cells outside. AddGoals drops
        // those and keeps the rest.
        Pathfinder.AddGoals([null, At(0, 0), null]);
        Pathfinder.FindPath();
        Assert.Equal([At(0, 0)], Pathfinder.goals);
        Assert.Same(At(0, 0), At(99, 99).cameFrom);
    }

    [Fact]
    public void WritesStraightIntoGridNodesHoldUntilTheNextSearchOrReset()
    {
        using var h = NewGrid();
        var goal = At(50, 50);
        Search(goal);
        var node = At(52, 51);
        var before = (node.flowDirection, node.cameFrom, node.isVisited);
        var stranger = new Node(7, 7);
        // Neither unit length nor flat, so any normalising or clearing of y on the way through the
        // node would show.
        var odd = new Vec3(0.3f, -2f, 0.4f);

        // Each field is written on its own and the others keep what they held.
        node.flowDirection = odd;
        Assert.Equal((odd, goal, true), (node.flowDirection, node.cameFrom, node.isVisited));
        node.cameFrom = stranger;
        node.isVisited = false;
        Assert.Equal((odd, stranger, false), (node.flowDirection, node.cameFrom, node.isVisited));
        node.cameFrom = null;
        node.isVisited = true;
        Assert.Equal((odd, (Node?)null, true), (node.flowDirection, node.cameFrom, node.isVisited));
        // The neighbours and a copy made now are untouched by it, and the copy stays apart from the grid.
        Assert.Equal((new Vec3(-Diagonal, 0f, -Diagonal), goal), (At(53, 51).flowDirection, At(53, 51).cameFrom));
        var copy = new Node(node) { flowDirection = Vec3.one, isVisited = false };
        Assert.Equal((odd, true), (node.flowDirection, node.isVisited));
        // The copy takes over cameFrom, null at this moment, while the two initialised fields hold
        // their own values.
        Assert.Equal((Vec3.one, false, (Node?)null), (copy.flowDirection, copy.isVisited, copy.cameFrom));

        // The goals have not been reset, so the same search runs again and must undo the direct
        // writes completely.
        Pathfinder.FindPath();
        Assert.Equal(before, (node.flowDirection, node.cameFrom, node.isVisited));

        node.flowDirection = odd;
        node.cameFrom = stranger;
        Graph.ResetNodes();
        Assert.All(AllNodes(), n => Assert.Equal((Vec3.zero, false, (Node?)null), (n.flowDirection, n.isVisited, n.cameFrom)));
    }

    [Fact]
    public void ANodeArrayPutInPlaceOfTheGridsIsSearchedWithItsMarks()
    {
        using var h = NewGrid();
        // Marks a node of the outgoing array. Its counterpart in the new array is free, which
        // shows later that the two are not mixed up.
        var old = At(5, 5);
        old.isObstacle = true;
        var replaced = new Node[100, 100];
        // The wall fills column x = 20 from y = 0 to 98 and leaves one gap at (20, 99).
        for (int i = 0; i < 100; i++)
            for (int j = 0; j < 100; j++)
                replaced[i, j] = new Node(i, j) { isObstacle = i == 20 && j < 99 };
        Graph.nodes = replaced;

        Search(At(10, 10));
        Assert.True(At(20, 5).isObstacle);
        Assert.Same(At(10, 10), At(30, 10).cameFrom);
        // Round the end of the wall at (20, 99): the far side is reached through the single gap.
        Assert.Equal(new Vec3(-1f, 0f, 0f), At(21, 99).flowDirection);
        // The diagonal from (21, 98) to the gap would cut the corner of the wall cell (20, 98), so
        // the way goes straight up first and then sideways.
        Assert.Equal(new Vec3(0f, 0f, 1f), At(21, 98).flowDirection);
        // The node of the grid that was replaced keeps its own state.
        Assert.Equal((true, Vec3.zero, false), (old.isObstacle, old.flowDirection, old.isVisited));
    }

    [Fact]
    public void MatchesTheObjectSearchBitForBitOnRandomMaps()
    {
        using var h = NewGrid();
        for (int seed = 0; seed < 300; seed++)
        {
            var goals = RandomMap(seed);
            // Assigned directly and not through AddGoals, so odd entries reach the search as they
            // are. The copied list keeps the goals for the reference run apart from it.
            Pathfinder.goals = new List<Node>(goals);
            Pathfinder.FindPath();
            // Copied out at once, because the reference search writes its results into the same
            // nodes.
            var fast = Snapshot();
            ReferencePathfinder.FindPath(goals);
            var reference = Snapshot();
            for (int k = 0; k < fast.Length; k++)
            {
                if (!fast[k].Equals(reference[k]))
                    Assert.Fail($"map {seed}, node ({k / 100}, {k % 100}): {fast[k]} but the object search gives {reference[k]}");
            }
        }
    }

    // Obstacles of a random density (some maps almost open, some nearly sealed), walls, and goals that stand
    // for footprints: usually marked, sometimes free, sometimes listed twice, on the edge, or copies. Even
    // maps mark through the grid's calls, odd ones write the nodes' marks directly.
    private static List<Node> RandomMap(int seed)
    {
        // Everything below draws from this seed, so a failing map can be rebuilt from the number
        // in the message. Adding or reordering draws changes all the maps.
        GameRandom.Seed(seed);
        var marks = new bool[100, 100];
        float density = GameRandom.Range(0f, 0.5f);
        for (int i = 0; i < 100; i++)
            for (int j = 0; j < 100; j++)
                marks[i, j] = GameRandom.value < density;
        for (int w = GameRandom.RangeInclusive(0, 6); w > 0; w--)
        {
            bool alongX = GameRandom.value < 0.5f;
            int fixedAt = GameRandom.RangeInclusive(0, 99);
            int from = GameRandom.RangeInclusive(0, 60);
            // The limit is drawn anew on each pass, so the wall ends at the first draw that its
            // length has reached: at least 10 cells, at most 40. Starting at 60 or lower, it
            // cannot pass index 99.
            for (int t = from; t < from + GameRandom.RangeInclusive(10, 40); t++)
                marks[alongX ? t : fixedAt, alongX ? fixedAt : t] = true;
        }

        var goals = new List<Node>();
        for (int f = GameRandom.RangeInclusive(0, 8); f > 0; f--)
        {
            int d = GameRandom.RangeInclusive(1, 5);
            // The upper bound of 100 - d keeps the whole d by d footprint on the grid, so At finds
            // a node for each cell.
            int x = GameRandom.RangeInclusive(0, 100 - d);
            int y = GameRandom.RangeInclusive(0, 100 - d);
            bool marked = GameRandom.value < 0.8f;
            for (int i = x; i < x + d; i++)
                for (int j = y; j < y + d; j++)
                {
                    // Overwrites what density and walls put here, so an unmarked footprint is
                    // opened up even inside a wall.
                    marks[i, j] = marked;
                    goals.Add(At(i, j));
                }
        }
        if (goals.Count > 0 && GameRandom.value < 0.3f)
            goals.Add(goals[GameRandom.RangeExclusive(0, goals.Count)]);
        // A new node with a grid node's coordinates but another identity, to see which object
        // cameFrom ends up pointing to.
        if (GameRandom.value < 0.1f)
            goals.Add(new Node(At(GameRandom.RangeInclusive(0, 99), GameRandom.RangeInclusive(0, 99))));
        // A goal outside the grid, which both searches have to treat alike.
        if (GameRandom.value < 0.05f)
            goals.Add(new Node(-1, GameRandom.RangeInclusive(0, 99)));

        var set = new List<Int2>();
        var clear = new List<Int2>();
        for (int i = 0; i < 100; i++)
            for (int j = 0; j < 100; j++)
            {
                // Each cell is set or cleared explicitly, because the grid is shared by all the
                // maps and would otherwise keep the previous one's marks. For odd seeds both lists
                // stay empty and the two calls below receive empty arrays.
                if (seed % 2 == 1)
                    At(i, j).isObstacle = marks[i, j];
                else
                    (marks[i, j] ? set : clear).Add(new Int2(i, j));
            }
        Graph.SetObstacle(set.ToArray());
        Graph.ResetObstacle(clear.ToArray());
        return goals;
    }

    /// <summary>
    /// Takes the raw bits of the floats, so that 0 and -0, which compare equal as floats, count as
    /// a difference. ToArray reads the nodes immediately; a lazy sequence would see the next
    /// search's results.
    /// </summary>
    private static (int x, int y, int z, Identity cameFrom, bool visited)[] Snapshot() =>
        AllNodes().Select(n => (
            BitConverter.SingleToInt32Bits(n.flowDirection.x),
            BitConverter.SingleToInt32Bits(n.flowDirection.y),
            BitConverter.SingleToInt32Bits(n.flowDirection.z),
            new Identity(n.cameFrom),
            n.isVisited)).ToArray();

    // Nodes equal by coordinates; the field must point at the very same goal object.
    private readonly record struct Identity(Node? node)
    {
        /// <summary>
        /// Replaces the equality that the record would generate, which would compare the nodes with
        /// their own Equals and accept a copy.
        /// </summary>
        public bool Equals(Identity other) => ReferenceEquals(node, other.node);

        /// <summary>
        /// Must follow the same rule as Equals, so it hashes the reference and not the coordinates.
        /// </summary>
        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(node);

        /// <summary>
        /// Tells a copy from the grid's own node in the failure message, where both would otherwise
        /// print the same.
        /// </summary>
        public override string ToString() =>
            node is null ? "null" : ReferenceEquals(Graph.GetNode(node.x, node.y), node) ? node.ToString() : $"copy of {node}";
    }
}
