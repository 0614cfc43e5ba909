using Townhold.Engine;

namespace Townhold.Game.Movement;

/// <summary>
/// The steering step's copies of every unit's state, made on the job's threads, and whether every body can then
/// be moved on its own: a root or the child of a root that is no unit's. The units are only read here: a line
/// written on a worker is fetched from that worker's cache by the main thread's next look at the unit.
/// </summary>
internal struct GatherJob : IJobParallelForRange
{
    public List<Unit> Units;
    public bool[] HasTarget;
    public float[] PathWeight;
    public float[] StoppingDistance;
    public float[] SeparationRadius;
    public float[] SeparationWeight;
    public Vec3[] Position;
    public Vec3[] Velocity;
    public Vec3[] FlowDirection;
    public Vec3[] ClosestPoint;
    public Vec3[] Place;
    public Quat[] Turn;
    public float[] Speed;

    // Set by any thread that finds a body that cannot be moved on its own; read once the job is done.
    private static int tangled;

    /// <summary>Copies the first <paramref name="count"/> units' state; false when their bodies must be moved in order.</summary>
    public static bool Run(int count, ref GatherJob job, int minChunkSize)
    {
        tangled = 0;
        Jobs.ParallelForRange(count, ref job, minChunkSize);
        return Volatile.Read(ref tangled) == 0;
    }

    public readonly void Execute(int start, int end)
    {
        var units = Units;
        // The crowd's parent is one transform: looked at once, not once per unit.
        Transform? freeParent = null;
        for (int i = start; i < end; i++)
        {
            Unit.FetchAhead(units, i);
            var u = units[i];
            Velocity[i] = Vec3.zero;
            Position[i] = u.Position;
            SeparationRadius[i] = u.separationRadius;
            SeparationWeight[i] = u.separationWeight;
            StoppingDistance[i] = u.stoppingDistance;
            PathWeight[i] = u.pathWeight;
            HasTarget[i] = u.target.Exists();
            FlowDirection[i] = u.flowDirection;
            ClosestPoint[i] = u.closestPoint;
            Speed[i] = u.speed;
            if (u.Body is null)
            {
                (Place[i], Turn[i]) = (default, default);
                continue;
            }
            var t = u.Transform!;
            var parent = t.parent;
            if (parent is not null && parent != freeParent)
            {
                // A parent that is a unit's moves in this step too; one with a parent of its own keeps a cache.
                if (parent.parent is not null || parent.GetComponent<Unit>() is not null)
                {
                    Volatile.Write(ref tangled, 1);
                    return;
                }
                freeParent = parent;
            }
            Place[i] = JobPlacement.Position(t);
            Turn[i] = JobPlacement.Rotation(t);
        }
    }
}
