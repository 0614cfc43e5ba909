/*
 * Pins down the rules of the map grid: which cells neighbour which, how world positions become
 * cells, what a footprint covers and marks, and how nodes compare and copy. Tests that need a grid
 * open a harness through NewGrid, whose scene holds one Graph, and then work through Graph's
 * static methods. Footprint builds the objects under test, and Coords turns nodes into plain
 * pairs. Arrays are compared in order, so a changed visiting order fails a test even when the
 * cells are the same.
 */
using Townhold.Engine;
using Townhold.Game.Map;

namespace Townhold.Tests.Map;

/// <summary>
/// Graph is reached through static members, so these tests share one xUnit collection, which keeps
/// them from running in parallel with its other classes.
/// </summary>
[Collection("Engine")]
public sealed class GridTests
{
    private static EngineHarness NewGrid() => EngineHarness.ForScene(() => new Entity("Grid").AddComponent<Graph>());

    /// <summary>
    /// A null node, a cell beyond the grid, becomes a pair of int.MinValue, which no real cell can
    /// match.
    /// </summary>
    private static (int, int)[] Coords(IEnumerable<Node?> nodes) =>
        nodes.Select(n => n is null ? (int.MinValue, int.MinValue) : (n.x, n.y)).ToArray();

    /// <summary>
    /// Marks nothing by itself; the cells become obstacles only when a test calls OccupateNodes.
    /// </summary>
    private static OccupiedObject Footprint(int dimension, float x, float z)
    {
        var entity = new Entity("Footprint");
        entity.transform.position = new Vec3(x, 0f, z);
        var occupied = entity.AddComponent<OccupiedObject>();
        occupied.dimension = dimension;
        return occupied;
    }

    /// <summary>
    /// Order is x+1, x-1, y+1, y-1, then the diagonals (+,+), (-,+), (-,-), (+,-). The limits are
    /// uneven: 98 still gets diagonals, while 1 does not.
    /// </summary>
    public static TheoryData<int, int, (int, int)[]> Neighbours => new()
    {
        { 0, 0, [(1, 0), (0, 1)] },
        // Rows and columns 0 and 1 get no diagonals.
        { 1, 5, [(2, 5), (0, 5), (1, 6), (1, 4)] },
        { 2, 5, [(3, 5), (1, 5), (2, 6), (2, 4), (3, 6), (1, 6), (1, 4), (3, 4)] },
        { 98, 50, [(99, 50), (97, 50), (98, 51), (98, 49), (99, 51), (97, 51), (97, 49), (99, 49)] },
        { 99, 99, [(98, 99), (99, 98)] },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void NeighboursComeOrthogonalFirstThenDiagonalsAwayFromTheOuterTwoRows(int i, int j, (int, int)[] expected)
    {
        using var h = NewGrid();
        Assert.Equal(expected, Coords(Graph.GetNeighboors(i, j)));
    }

    [Fact]
    public void AnObstacleBesideADiagonalDropsItButIsItselfStillANeighbour()
    {
        using var h = NewGrid();
        Graph.SetObstacle(new[] { new Int2(3, 5) });
        // The obstacle at (3, 5) removes (3, 6) and (3, 4), leaving six of eight. It stays in the
        // list itself, so a search has to test isObstacle on its own.
        Assert.Equal(new[] { (3, 5), (1, 5), (2, 6), (2, 4), (1, 6), (1, 4) }, Coords(Graph.GetNeighboors(2, 5)));
    }

    /// <summary>
    /// 10.5 goes down to 10 but 11.5 goes up to 12, and -2.5 becomes -2. The grid's y comes from a
    /// Vec3's z, and the height of 7 plays no part.
    /// </summary>
    [Fact]
    public void WorldPositionsRoundHalvesToEven()
    {
        Assert.Equal((10, 12), Coords([new Node(new Vec3(10.5f, 7f, 11.5f))])[0]);
        Assert.Equal((10, 12), Coords([new Node(new Vec2(10.5f, 11.5f))])[0]);
        Assert.Equal((-2, 3), Coords([new Node(new Vec3(-2.5f, 0f, 2.6f))])[0]);
    }

    /// <summary>
    /// The cases fit cutting towards zero and adding a half: 20.7 gives 20 + 0.5, and -1.3 gives -1
    /// + 0.5 = -0.5.
    /// </summary>
    [Theory]
    [InlineData(10.3f, 10.5f)]
    [InlineData(-1.3f, -0.5f)]
    [InlineData(10f, 10.5f)]
    [InlineData(20.7f, 20.5f)]
    public void RoundToHalfGivesTheLineBetweenCentres(float value, float expected) =>
        Assert.Equal(expected, Utils.RoundToHalf(value));

    /// <summary>
    /// Odd sizes centre on the rounded cell: 20.7 becomes 21, so size 3 covers 20 to 22. Even sizes
    /// centre on the RoundToHalf line: 20.7 becomes 20.5, so size 2 covers 20 and 21.
    /// </summary>
    public static TheoryData<int, float, float, int[], int[]> Footprints => new()
    {
        { 1, 10.5f, 11.5f, [10], [12] },
        { 3, 10.3f, 20.7f, [9, 10, 11], [20, 21, 22] },
        { 5, 50f, 50f, [48, 49, 50, 51, 52], [48, 49, 50, 51, 52] },
        { 2, 10.3f, 20.7f, [10, 11], [20, 21] },
        { 2, 10f, 20f, [10, 11], [20, 21] },
        { 2, 9.7f, 19.9f, [9, 10], [19, 20] },
        { 4, 50f, 50f, [49, 50, 51, 52], [49, 50, 51, 52] },
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void FootprintsCoverTheirSquareRowByRow(int dimension, float x, float z, int[] xs, int[] ys)
    {
        using var h = NewGrid();
        var expected = xs.SelectMany(i => ys.Select(j => (i, j))).ToArray();
        var covered = Footprint(dimension, x, z).GetOccupiedNodes();
        Assert.Equal(expected, Coords(covered));
        // The nodes must be the grid's own instances, not equal copies, or marks set on them would
        // not reach the grid.
        Assert.All(covered, n => Assert.Same(Graph.GetNode(n!.x, n.y), n));
    }

    /// <summary>
    /// Size 3 at the origin spans -1 to 1 on both axes: 2 × 2 cells lie inside and the other five
    /// come back as null.
    /// </summary>
    [Fact]
    public void AFootprintBeyondTheEdgeMarksOnlyItsCellsInsideAndCountsAsBlocked()
    {
        using var h = NewGrid();
        var corner = Footprint(3, 0f, 0f);
        var covered = corner.GetOccupiedNodes();
        Assert.Equal(9, covered.Length);
        Assert.Equal(5, covered.Count(n => n is null));
        Assert.True(OccupiedObject.IsIntersected(covered), "cells beyond the grid block placement even on a free grid");

        int raised = 0;
        // The event is counted to show that it is raised once per call, not once per marked cell.
        Graph.onObstacleUpdated += () => raised++;
        corner.OccupateNodes();
        Assert.Equal(1, raised);
        var marked = new List<(int, int)>();
        for (int i = 0; i < 100; i++)
            for (int j = 0; j < 100; j++)
                if (Graph.GetNode(i, j)!.isObstacle)
                    marked.Add((i, j));
        Assert.Equal(new[] { (0, 0), (0, 1), (1, 0), (1, 1) }, marked);

        corner.DeoccupateNodes();
        Assert.Equal(2, raised);
        Assert.False(Graph.GetNode(0, 0)!.isObstacle);
    }

    /// <summary>
    /// The copies cover (40, 40) to (41, 41), with (41, 41) at index 3. Marking that cell on the
    /// grid leaves the copy's own flag false, yet the check reports a hit. SetObstacle also has to
    /// pass over the two cells outside the grid.
    /// </summary>
    [Fact]
    public void IntersectionLooksTheGridUpByCoordinates()
    {
        using var h = NewGrid();
        var tower = Footprint(2, 40f, 40f);
        var copies = tower.GetOccupiedNodes().Select(n => new Node(n!)).ToArray();
        Assert.False(OccupiedObject.IsIntersected(copies));
        Graph.SetObstacle(new[] { new Int2(41, 41), new Int2(100, 3), new Int2(-1, 0) });
        Assert.True(OccupiedObject.IsIntersected(copies));
        Assert.False(copies[3].isObstacle);
    }

    /// <summary>
    /// Coordinates 25 and 75 count as outside and 26 as inside. One node inside is enough for
    /// false, a null does not change that, and an empty list gives true.
    /// </summary>
    [Fact]
    public void TheBuildableSquareExcludesItsBounds()
    {
        Assert.True(RestrictedArea.IsOutsideArea([new Node(25, 30), new Node(25, 50), new Node(25, 74)]));
        Assert.True(RestrictedArea.IsOutsideArea([new Node(75, 50), new Node(50, 25)]));
        Assert.False(RestrictedArea.IsOutsideArea([new Node(10, 10), new Node(26, 26), null]));
        Assert.True(RestrictedArea.IsOutsideArea([]));
    }

    /// <summary>
    /// The obstacle mark takes no part in equality or the hash. Null is tried on either side of the
    /// operators, through a typed variable.
    /// </summary>
    [Fact]
    public void NodesEqualByCoordinatesOnly()
    {
        var a = new Node(3, 4);
        var b = new Node(3, 4) { isObstacle = true };
        Node? none = null;
        Assert.True(a == b);
        Assert.True(a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a != b);
        Assert.True(a != new Node(4, 3));
        Assert.False(a == none);
        Assert.False(none == a);
        Assert.True(none == null);
        Assert.False(a.Equals(null));
        Assert.False(a.Equals("(3, 4)"));
    }

    /// <summary>
    /// The copy's position is rebuilt from its coordinates, with y going to the z axis.
    /// </summary>
    [Fact]
    public void ACopyKeepsTheMarksButNotTheSearchOrigin()
    {
        var origin = new Node(1, 1);
        var node = new Node(2, 3) { isVisited = true, isObstacle = true, flowDirection = new Vec3(-1f, 0f, 0f), cameFrom = origin };
        var copy = new Node(node);
        Assert.Equal((2, 3, true, true, new Vec3(-1f, 0f, 0f)), (copy.x, copy.y, copy.isVisited, copy.isObstacle, copy.flowDirection));
        Assert.Null(copy.cameFrom);
        Assert.Equal(new Vec3(2f, 0f, 3f), copy.position);
    }

    /// <summary>
    /// The offsets are 4 and 3, so the larger is 4 and the straight line is √(16 + 9) = 5.
    /// </summary>
    [Fact]
    public void Distances()
    {
        Assert.Equal(4, Node.ChebyshevDistance(new Node(1, 1), new Node(5, -2)));
        Assert.Equal(5f, Node.EvklidDistance(new Node(1, 1), new Node(5, -2)));
    }

    /// <summary>
    /// With 20000 draws over 100 values per axis, an even draw all but surely meets both ends, so a
    /// range one short or one too long shows up.
    /// </summary>
    [Fact]
    public void RandomNodesSpanTheWholeGridAndNeverLeaveIt()
    {
        using var h = NewGrid();
        var drawn = Enumerable.Range(0, 20000).Select(_ => Graph.GetRandomNode()).ToArray();
        Assert.Equal((0, 99), (drawn.Min(n => n.x), drawn.Max(n => n.x)));
        Assert.Equal((0, 99), (drawn.Min(n => n.y), drawn.Max(n => n.y)));
    }

    [Fact]
    public void BorderIsEachFreeNeighbourOnceInFirstMetOrder()
    {
        using var h = NewGrid();
        var single = Footprint(1, 50f, 50f);
        single.OccupateNodes();
        Graph.SetObstacle(new[] { new Int2(50, 51) });
        // The obstacle at (50, 51) drops out itself and takes the diagonals (51, 51) and (49, 51)
        // with it, which leaves five of eight.
        Assert.Equal(new[] { (51, 50), (49, 50), (50, 49), (49, 49), (51, 49) }, Coords(single.GetBorder()));

        var square = Footprint(2, 20f, 20f);
        square.OccupateNodes();
        var border = Coords(square.GetBorder());
        // The ring around a 2 × 2 square is 4 × 4 - 2 × 2 = 12 cells, though neighbouring cells of
        // the square meet many of them twice.
        Assert.Equal(12, border.Length);
        Assert.Equal(border.Length, border.Distinct().Count());
        Assert.Equal((19, 20), border[0]);
    }

    /// <summary>
    /// NumberNormalize does not clamp: (25 - 10) / (20 - 10) = 1.5. The random point lies on the
    /// rim, at the full radius, and its height is 0 whatever the centre's.
    /// </summary>
    [Fact]
    public void NumericHelpers()
    {
        using var h = EngineHarness.Empty();
        Assert.Equal(1.5f, Utils.NumberNormalize(10f, 20f, 25f));
        Assert.Equal(-0.5f, Utils.NumberNormalize(10f, 20f, 5f));
        for (int k = 0; k < 50; k++)
        {
            var p = Utils.RandomPointInCircle(new Vec3(5f, 3f, -2f), 4f);
            Assert.Equal(0f, p.y);
            Assert.Equal(4f, Vec3.Distance(p, new Vec3(5f, 0f, -2f)), 4);
        }
    }
}
