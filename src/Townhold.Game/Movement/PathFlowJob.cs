using Townhold.Engine;

namespace Townhold.Game.Movement;

/// <summary>
/// Units follow the flow field until they are within their stopping distance of the target's shape, where
/// they count as arrived. Each index writes only its own velocity and arrival flag.
/// </summary>
public struct PathFlowJob : IJobParallelFor, IJobParallelForRange
{
    /// <summary>A closest point whose squared length is below this stands for one that was never sampled.</summary>
    public const float UnsampledSqrLength = 9.9999994e-11f;

    public bool[] HasTarget;
    public bool[] IsComplete;
    public float[] Weight;
    public float[] StoppingDistance;
    public Vec3[] Velocity;
    public Vec3[] ClosestPoint;
    public Vec3[] Position;
    public Vec3[] FlowDirection;

    public readonly void Execute(int index)
    {
        if (!HasTarget[index])
        {
            IsComplete[index] = false;
            return;
        }
        var closest = ClosestPoint[index];
        if (closest.sqrMagnitude < UnsampledSqrLength)
            return;
        float d = (Position[index] - closest).magnitude;
        if (d > StoppingDistance[index])
        {
            Velocity[index] += FlowDirection[index] * Weight[index];
            IsComplete[index] = false;
        }
        else
        {
            IsComplete[index] = true;
        }
    }

    public readonly void Execute(int start, int end)
    {
        for (int i = start; i < end; i++)
            Execute(i);
    }
}
