using Townhold.Engine;
using Townhold.Game.Map;

namespace Townhold.Game.Movement;

/// <summary>
/// The registry of what enemies go for (the town hall and the towers). Every change rebuilds the flow field
/// with the cells under the registered targets as goals, so the field always leads to the nearest one.
/// </summary>
public sealed class TargetManager : Component
{
    /// <summary>The registry in order of registration; duplicates are not prevented.</summary>
    public static List<Target> targetList = new();

    /// <summary>The registry as of this frame, for inspection.</summary>
    public List<Target> targets = null!;

    protected override void Awake() => targetList = new List<Target>();

    protected override void Update() => targets = targetList;

    /// <summary>
    /// The registered target whose entity position is nearest to <paramref name="position"/> (squared
    /// distance in all three axes; the earliest registered wins a tie), or null with an empty registry.
    /// </summary>
    public static Target? GetClosestTarget(Vec3 position)
    {
        var list = targetList;
        if (list.Count == 0)
            return null;
        int best = 0;
        float bestDistance = (position - list[0].transform.position).sqrMagnitude;
        for (int i = 1; i < list.Count; i++)
        {
            float distance = (position - list[i].transform.position).sqrMagnitude;
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return list[best];
    }

    /// <summary>Registers <paramref name="target"/>, whose cells must already be marked, and rebuilds the field.</summary>
    public static void AddTarget(Target target)
    {
        targetList.Add(target);
        RecomputeFlowField();
    }

    /// <summary>Drops the first registration of <paramref name="target"/>, if any, and rebuilds the field.</summary>
    public static void RemoveTarget(Target target)
    {
        targetList.Remove(target);
        RecomputeFlowField();
    }

    private static void RecomputeFlowField()
    {
        Pathfinder.ResetGoals();
        foreach (var target in targetList)
        {
            // A target without a footprint draws no wave rather than breaking the field for all others.
            var occupied = target.GetComponent<OccupiedObject>();
            if (occupied is not null)
                Pathfinder.AddGoals(occupied.GetOccupiedNodes());
        }
        Pathfinder.FindPath();
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => targetList = new List<Target>();
}
