using Townhold.Engine;

namespace Townhold.Game.Movement;

/// <summary>
/// Flow following, then the orientations the move turns each body towards: along the steering velocity of a
/// unit fast enough to move, and towards the target's nearest point of a unit that has arrived. Both depend
/// only on the unit's own elements once its flow is added, so they are worked out in the same pass, with the
/// place and the turn each moving body takes; reading and writing the bodies stays on the main thread.
/// </summary>
internal struct HeadingJob : IJobParallelForRange
{
    public PathFlowJob Flow;

    /// <summary>Written: the orientation along the velocity (identity for a unit too slow to move).</summary>
    public Quat[] Heading;

    /// <summary>Written: the orientation towards the target (identity for a unit that has not arrived).</summary>
    public Quat[] Facing;

    /// <summary>Where each body stood and how it was turned when the step began.</summary>
    public Vec3[] Place;
    public Quat[] Turn;
    public float[] Speed;
    public float DeltaTime;

    /// <summary>Written, for a unit fast enough to move: where its body goes and how it turns on the way.</summary>
    public Vec3[] NextPlace;
    public Quat[] NextTurn;

    public readonly void Execute(int start, int end)
    {
        var velocity = Flow.Velocity;
        var isComplete = Flow.IsComplete;
        for (int i = start; i < end; i++)
        {
            Flow.Execute(i);
            var v = velocity[i];
            float length = v.magnitude;
            Heading[i] = length > SteeringSystem.MinMoveSpeed ? Quat.LookRotation(v / length, Vec3.up) : Quat.identity;
            if (length > SteeringSystem.MinMoveSpeed)
            {
                NextPlace[i] = Place[i] + v * Speed[i] * DeltaTime;
                NextTurn[i] = SteeringSystem.TurnTowards(Turn[i], Heading[i]);
            }
            Facing[i] = isComplete[i] ? Quat.LookRotation(Flow.ClosestPoint[i] - Flow.Position[i], Vec3.up) : Quat.identity;
        }
    }
}
