namespace Townhold.Engine;

/// <summary>
/// The fixed step of a crowd of bodies on the job's threads: first whether each can be moved on its own (its
/// transform a root, or the child of a root that no body moves), then the steps.
/// </summary>
internal struct BodyJob : IJobParallelForRange
{
    private PhysicsRoster<Body> bodies;
    private float dt;
    private JobPlacement placement;
    private bool checking;

    // Written by any thread that finds a body that cannot be moved on its own; read once the check is done.
    private static int tangled;

    /// <summary>Whether every body among the first <paramref name="count"/> slots can be moved on its own.</summary>
    public static bool Apart(PhysicsRoster<Body> bodies, int count)
    {
        tangled = 0;
        var job = new BodyJob { bodies = bodies, checking = true };
        Jobs.ParallelForRange(count, ref job, PhysicsChunk);
        return Volatile.Read(ref tangled) == 0;
    }

    /// <summary>Steps the bodies of the first <paramref name="count"/> slots, every one of which can be moved on its own.</summary>
    public static void Step(PhysicsRoster<Body> bodies, int count, float dt)
    {
        var job = new BodyJob { bodies = bodies, dt = dt, placement = JobPlacement.Begin() };
        Jobs.ParallelForRange(count, ref job, PhysicsChunk);
    }

    private const int PhysicsChunk = 256;

    public readonly void Execute(int start, int end)
    {
        var list = bodies;
        if (checking)
        {
            // The crowd's parent is one transform: looked at once, not once per body.
            Transform? freeParent = null;
            for (var i = start; i < end; i++)
            {
                if (list[i] is not { } b || b.place.parent is not { } parent || parent == freeParent)
                    continue;
                if (parent.parent is not null || parent.GetComponent<Body>() is not null)
                {
                    Volatile.Write(ref tangled, 1);
                    return;
                }
                freeParent = parent;
            }
            return;
        }
        for (var i = start; i < end; i++)
            list[i]?.Step(dt, placement);
    }
}
