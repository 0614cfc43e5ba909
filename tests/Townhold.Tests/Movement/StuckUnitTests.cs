using Townhold.Engine;
using Townhold.Game.Map;
using Townhold.Game.Movement;
using Townhold.Tests.Enemies;

namespace Townhold.Tests.Movement;

/// <summary>An enemy pressed onto a blocked cell, which has no flow of its own.</summary>
[Collection("Engine")]
public sealed class StuckUnitTests
{
    [Fact]
    public void AnEnemyOnABlockedCellStepsOffItAndWalksOnToItsTarget()
    {
        using var h = EnemyKit.Open();
        h.frameTime = 1f / 30f;
        var target = EnemyKit.Wall(h, new Vec3(50f, 0f, 50f));
        // A tree under the enemy: its cell is blocked after the enemy got there, as a crowd's push would leave it.
        var at = new Vec3(50f, 0f, 60.4f);
        var enemy = EnemyKit.Spawn(h, EnemyKit.Kind(speed: 2f), at);
        Graph.SetObstacle([new Int2(50, 60)]);
        Pathfinder.FindPath();

        h.StepSeconds(8f);

        Assert.False(Graph.GetNode(Mathx.RoundToInt(enemy.Position.x), Mathx.RoundToInt(enemy.Position.z))!.isObstacle, $"still on the blocked cell at {enemy.Position}");
        Assert.True(Vec3.Distance(enemy.Position, target.GetPosition()) < 3f, $"it stopped at {enemy.Position}, short of its target");
    }

    [Fact]
    public void AnEnemyHeldStillByANeighbourThatPushesHarderThanItWalksStepsRoundIt()
    {
        using var h = EnemyKit.Open();
        h.frameTime = 1f / 30f;
        var target = EnemyKit.Wall(h, new Vec3(50f, 0f, 50f));
        var enemy = EnemyKit.Spawn(h, EnemyKit.Kind(speed: 2f), new Vec3(50f, 0f, 62f));
        // Nothing moves a unit without a body, and this one pushes twice as hard as the flow pulls: straight in
        // the enemy's way, it holds it where the two balance.
        var blocker = new Entity("Blocker");
        blocker.transform.position = new Vec3(50f, 0f, 60.5f);
        var unit = blocker.AddComponent<Unit>();
        (unit.separationRadius, unit.separationWeight) = (2f, 2f);
        h.Step();

        h.StepSeconds(15f);

        Assert.True(Vec3.Distance(enemy.Position, target.GetPosition()) < 3f, $"it stopped at {enemy.Position}, short of its target");
    }
}
