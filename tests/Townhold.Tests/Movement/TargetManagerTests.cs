/*
 * Checks how the static target list drives the flow field. Adding or removing a target rebuilds
 * the field at once, without a stepped frame, and a cell's cameFrom then names the goal cell it
 * leads to. The Post helper puts up a square footprint with a matching collider, Walk follows the
 * arrows from a cell to its goal, and Field takes a snapshot of the whole grid for comparison. A
 * test opens its own battle ground first, so that it starts from an empty list.
 */
using Townhold.Engine;
using Townhold.Game.Content;
using Townhold.Game.Map;
using Townhold.Game.Movement;

namespace Townhold.Tests.Movement;

[Collection("Engine")]
public sealed class TargetManagerTests
{
    private static EngineHarness NewBattleGround() => EngineHarness.ForScene(static () => BattlePieces.AddMapServices());

    /// <summary>
    /// Coordinates must lie on the grid, 0 to 99 on both axes, as a missing node is not handled
    /// here.
    /// </summary>
    private static Node At(int x, int y) => Graph.GetNode(x, y)!;

    // A footprint with a box collider of its size, marked on the grid as buildings are before they register.
    private static Post Post(string name, int dimension, float x, float z, bool register = true)
    {
        var entity = new Entity(name);
        entity.transform.position = new Vec3(x, 0f, z);
        var occupied = entity.AddComponent<OccupiedObject>();
        occupied.dimension = dimension;
        var box = entity.AddComponent<BoxCollider>();
        box.size = new Vec3(dimension, 2f, dimension);
        var post = entity.AddComponent<Post>();
        post._collider = box;
        if (register)
        {
            // The cells must be occupied before the target is added, because adding rebuilds the
            // field and takes the goals from the footprint.
            occupied.OccupateNodes();
            TargetManager.AddTarget(post);
        }
        return post;
    }

    [Fact]
    public void RemovingTheOnlyTowerLeadsTheFieldBackToTheTownHallAtOnce()
    {
        using var h = NewBattleGround();
        var hall = Post("Town hall", 5, 50f, 50f);
        var tower = Post("Tower", 2, 60f, 50f);
        // Both sets of cells are fetched while the buildings stand, as the tower's are still
        // needed after it has given them up.
        var hallCells = hall.GetComponent<OccupiedObject>()!.GetOccupiedNodes();
        var towerCells = tower.GetComponent<OccupiedObject>()!.GetOccupiedNodes();
        var behind = At(66, 50);
        Assert.Contains(behind.cameFrom, towerCells);
        // The tower's east column is x = 61, 5 steps from 66. Once the tower is gone the walk ends
        // at the hall's east column, x = 52, after 14.
        Assert.Equal((behind.cameFrom, 5), Walk(behind));
        Assert.Same(tower, TargetManager.GetClosestTarget(behind.position));

        // Freed before the removal, since the removal does the rebuild and must already find these
        // cells open.
        tower.GetComponent<OccupiedObject>()!.DeoccupateNodes();
        TargetManager.RemoveTarget(tower);

        Assert.Contains(behind.cameFrom, hallCells);
        Assert.Equal((behind.cameFrom, 14), Walk(behind));
        // The ground the tower stood on is part of the field again and leads to the hall.
        Assert.All(towerCells, n => Assert.Contains(n!.cameFrom, hallCells));
        Assert.Same(hall, TargetManager.GetClosestTarget(behind.position));
    }

    [Fact]
    public void ClosestTargetCountsEntityCentresInAllThreeAxesAndTheEarlierWinsATie()
    {
        using var h = NewBattleGround();
        Assert.Null(TargetManager.GetClosestTarget(Vec3.zero));

        var hall = Post("Town hall", 5, 50f, 50f);
        var east = Post("East", 2, 60f, 70f);
        var west = Post("West", 2, 40f, 70f);
        // Midway between two centres the one registered first wins.
        Assert.Same(east, TargetManager.GetClosestTarget(new Vec3(50f, 0f, 80f)));
        // Also a tie: hall and east tower are both √125 away, and the hall was registered first.
        // The next line mirrors it to the west.
        Assert.Same(hall, TargetManager.GetClosestTarget(new Vec3(55f, 0f, 60f)));
        Assert.Same(hall, TargetManager.GetClosestTarget(new Vec3(45f, 0f, 60f)));
        // One step off the tie decides it: √97 to the west tower against √157 to the hall.
        Assert.Same(west, TargetManager.GetClosestTarget(new Vec3(44f, 0f, 61f)));

        var north = Post("North", 2, 50f, 57f);
        // 1.5 from the town hall's wall but 4 from its centre, 3 from the north tower's.
        Assert.Same(north, TargetManager.GetClosestTarget(new Vec3(50f, 0f, 54f)));
        // Moved after registration, so the position is read at the query. Height now puts it about
        // 30 away, and the hall at 4 wins.
        north.transform.position = new Vec3(50f, 30f, 57f);
        Assert.Same(hall, TargetManager.GetClosestTarget(new Vec3(50f, 0f, 54f)));
    }

    [Fact]
    public void ATargetRegisteredTwiceIsTwiceAGoalAndStaysAfterOneRemoval()
    {
        using var h = NewBattleGround();
        var hall = Post("Town hall", 5, 50f, 50f);
        var tower = Post("Tower", 2, 30f, 30f);
        var once = Field();
        // One goal per occupied cell: 5 × 5 + 2 × 2 = 29. The second registration adds the tower's
        // 4 again without changing the field.
        Assert.Equal(29, Pathfinder.goals.Count);

        TargetManager.AddTarget(tower);
        Assert.Equal(33, Pathfinder.goals.Count);
        Assert.Equal(once, Field());

        TargetManager.RemoveTarget(tower);
        Assert.Equal(new Target[] { hall, tower }, TargetManager.targetList);
        Assert.Equal(once, Field());
    }

    [Fact]
    public void RemovingAnAbsentTargetOnlyRecomputes()
    {
        using var h = NewBattleGround();
        var hall = Post("Town hall", 5, 50f, 50f);
        var stranger = Post("Stranger", 1, 20f, 20f, register: false);
        // A wall put up since the last rebuild shows only after the next one.
        Graph.SetObstacle(new[] { new Int2(53, 50) });
        // The cell beside the hall's wall still points west into it, because marking an obstacle
        // does not rebuild the field.
        Assert.Equal((new Vec3(-1f, 0f, 0f), true), (At(53, 50).flowDirection, At(53, 50).isVisited));
        // The list has nothing to remove, but the rebuild runs all the same and leaves the blocked
        // cell unvisited and without flow.
        TargetManager.RemoveTarget(stranger);
        Assert.Equal(new Target[] { hall }, TargetManager.targetList);
        Assert.Equal((Vec3.zero, false), (At(53, 50).flowDirection, At(53, 50).isVisited));
    }

    [Fact]
    public void EachRegistryStartsEmptyAndIsShownEveryFrame()
    {
        using var h = NewBattleGround();
        var hall = Post("Town hall", 5, 50f, 50f);
        h.Step();
        // The component exposes the very list the registry uses, not a copy.
        Assert.Same(TargetManager.targetList, h.FindObjectOfType<TargetManager>()!.targets);
        var first = TargetManager.targetList;

        // Adding the component is enough to replace the static list with a new one; no frame has
        // to run, and the hall is not carried over.
        new Entity("Next battle's targets").AddComponent<TargetManager>();
        Assert.Empty(TargetManager.targetList);
        Assert.NotSame(first, TargetManager.targetList);
    }

    [Fact]
    public void ClosestPointComesFromTheCollider()
    {
        using var h = NewBattleGround();
        var hall = Post("Town hall", 5, 50f, 50f);
        // The box is 5 wide around x = 50, so its wall is at 52.5. GetPosition below gives the
        // centre instead.
        Assert.Equal(new Vec3(52.5f, 0f, 50f), hall.GetClosestPoint(new Vec3(60f, 0f, 50f)));
        var inside = new Vec3(51.2f, 0.3f, 49.1f);
        Assert.Equal(inside, hall.GetClosestPoint(inside));
        Assert.Equal(new Vec3(50f, 0f, 50f), hall.GetPosition());
    }

    // Follows the field from a node to the goal it leads to, counting the steps.
    private static (Node? goal, int steps) Walk(Node from)
    {
        var node = from;
        int steps = 0;
        // A goal names itself as its cameFrom, which ends the walk. The cap of 200 stops a walk
        // that reaches no goal, so the node returned then is not one.
        while (!ReferenceEquals(node.cameFrom, node) && steps < 200)
        {
            // Rounding makes the flow a whole-cell move, so a diagonal counts as one step.
            node = At(node.x + (int)MathF.Round(node.flowDirection.x), node.y + (int)MathF.Round(node.flowDirection.z));
            steps++;
        }
        return (node, steps);
    }

    private static (Vec3, Node?)[] Field()
    {
        // Visits the cells in a fixed order, so two snapshots can be compared entry by entry.
        var field = new List<(Vec3, Node?)>();
        for (int i = 0; i < 100; i++)
            for (int j = 0; j < 100; j++)
                field.Add((At(i, j).flowDirection, At(i, j).cameFrom));
        return field.ToArray();
    }
}

public sealed class Post : Target
{
    /// <summary>
    /// Follows the entity, so a moved post counts from its new place at once.
    /// </summary>
    public override Vec3 GetPosition() => transform.position;
}
