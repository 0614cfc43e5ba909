using Townhold.Engine;

namespace Townhold.Game.Movement;

/// <summary>
/// The steering step's moves when every body can be moved on its own (see <see cref="GatherJob"/>): the arrival
/// flag, the move along the velocity and the turn towards the target, as the main thread makes them.
/// </summary>
/// <remarks>
/// Nothing has moved a body since it was gathered, so it stands where the gathered place and <see cref="Turn"/>
/// say and moves to the place and turn worked out from them.
/// </remarks>
internal struct MoveJob : IJobParallelForRange
{
    public List<Unit> Units;
    public bool[] IsComplete;
    public Vec3[] Velocity;
    public Quat[] Facing;
    public Quat[] Turn;
    public Vec3[] NextPlace;
    public Quat[] NextTurn;
    public JobPlacement Placement;

    public readonly void Execute(int start, int end)
    {
        var units = Units;
        for (int i = start; i < end; i++)
        {
            Unit.FetchAhead(units, i);
            var u = units[i];
            bool complete = IsComplete[i];
            // Written only when it changes: the main thread reads every unit again later in the frame, and a line
            // a worker has written must then come from that worker's cache.
            if (u.isComplete != complete)
                u.isComplete = complete;
            if (u.Body is null)
                continue;
            var t = u.Transform!;
            var r = Turn[i];
            if (Velocity[i].magnitude > SteeringSystem.MinMoveSpeed)
            {
                Placement.SetPositionAndRotation(t, NextPlace[i], NextTurn[i]);
                r = JobPlacement.Rotation(t);
            }
            if (complete)
                Placement.SetRotation(t, SteeringSystem.TurnTowards(r, Facing[i]));
        }
    }
}
