using Townhold.Engine;
using Townhold.Game.Map;
using Townhold.Game.Movement;

namespace Townhold.Tests.Movement;

/// <summary>
/// An empty battle for steering: a grid whose every cell flows the same way, the steering system, and
/// units and ball targets made on request. The steering system is created first, so each frame it moves
/// the units by what they sampled the frame before.
/// </summary>
internal sealed class SteeringScene : IDisposable
{
    public SteeringScene(Vec3 flow = default, int seed = 1)
    {
        Harness = EngineHarness.Empty(seed);
        new Entity("Grid").AddComponent<Graph>();
        foreach (var node in Graph.nodes)
            node.flowDirection = flow;
        System = new Entity("Steering").AddComponent<SteeringSystem>();
    }

    public EngineHarness Harness { get; }

    public SteeringSystem System { get; }

    /// <summary>Seconds of game time per stepped frame.</summary>
    public float FrameTime => Harness.frameTime;

    public Unit AddUnit(Vec3 position, float radius = 0f, float weight = 0f, float pathWeight = 0f, float speed = 1f,
        float stoppingDistance = 0f, Target? target = null, Quat? rotation = null)
    {
        var entity = new Entity("Unit");
        entity.transform.SetPositionAndRotation(position, rotation ?? Quat.identity);
        entity.AddComponent<Body>();
        var unit = entity.AddComponent<Unit>();
        unit.separationRadius = radius;
        unit.separationWeight = weight;
        unit.pathWeight = pathWeight;
        unit.speed = speed;
        unit.stoppingDistance = stoppingDistance;
        unit.target = target;
        return unit;
    }

    public SteeringTarget AddTarget(Vec3 centre, float radius)
    {
        var entity = new Entity("Target");
        entity.transform.position = centre;
        var ball = entity.AddComponent<SphereCollider>();
        ball.radius = radius;
        var target = entity.AddComponent<SteeringTarget>();
        target._collider = ball;
        return target;
    }

    public void Dispose() => Harness.Dispose();
}
