using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Movement;

/// <summary>
/// Moves every registered unit once per frame: separation and flow following run as data-parallel jobs over
/// copies of the units' state, then the main thread turns and moves each unit's body along the sum.
/// </summary>
public sealed class SteeringSystem : Component
{
    /// <summary>A steering velocity must be longer than this to move a unit.</summary>
    public const float MinMoveSpeed = 0.45f;

    /// <summary>Degrees a unit turns per frame, whatever the frame's length or the game speed.</summary>
    public const float TurnDegreesPerFrame = 2f;

    // Flow following and headings cost little per unit: below this many units a worker is not worth waking.
    private const int FlowChunkSize = 256;

    // Reading and placing a crowd's units and their transforms, which lie scattered in memory, is most of the
    // step's cost on the main thread: spread over the workers it costs a large crowd much less per unit. A small
    // one is in the cache, and waking workers for it costs more than it saves.
    private const int UnitsForJobs = 1024;
    private const int UnitChunkSize = 256;

    /// <summary>Every unit in order of registration; it outlives scenes, and units leave it when destroyed.</summary>
    public static List<Unit> units = [];

    /// <summary>Authored: draws each moving unit's velocity as a blue ray.</summary>
    public bool debug;

    // The frame's copies of the units' state; they exist only during one steering step.
    private bool[]? hasTarget;
    private bool[]? isComplete;
    private float[]? pathWeight;
    private float[]? stoppingDistance;
    private float[]? separationRadius;
    private float[]? separationWeight;
    private Vec3[]? position;
    private Vec3[]? velocity;
    private Vec3[]? flowDirection;
    private Vec3[]? closestPoint;
    // The orientations the move turns towards, worked out in parallel from the arrays above.
    private Quat[]? heading;
    private Quat[]? facing;
    // Each body's place and turn as gathered, and those it moves to, worked out in parallel too.
    private Vec3[]? place;
    private Quat[]? turn;
    private float[]? speed;
    private Vec3[]? nextPlace;
    private Quat[]? nextTurn;

    /// <summary>Appends <paramref name="unit"/> to <see cref="units"/>; registering twice lists it twice.</summary>
    public static void AddUnit(Unit unit)
    {
        units.Add(unit);
        if (unit.listings++ > 0)
            extraListings++;
        listed++;
    }

    /// <summary>Removes the first occurrence of <paramref name="unit"/> from <see cref="units"/>.</summary>
    public static void RemoveUnit(Unit unit)
    {
        if (!units.Remove(unit))
            return;
        if (--unit.listings > 0)
            extraListings--;
        listed--;
    }

    // Listings beyond a unit's first, whose second move starts where its first ended, and all listings made here:
    // a list changed from outside no longer holds as many, and then nothing is known about it.
    private static int extraListings;
    private static int listed;

    protected override void Update() => Steer(Time.deltaTime);

    /// <summary>Counts the steering steps, so that what caches the units' places knows when they moved.</summary>
    public static int steps { get; private set; }

    /// <summary>One steering step over every registered unit, moving them by <paramref name="deltaTime"/> seconds.</summary>
    internal void Steer(float deltaTime)
    {
        steps++;
        int n = units.Count;
        bool inJobs = movesInJobs && !debug && n >= UnitsForJobs;
        Rent(n, inJobs);
        try
        {
            movesApart = inJobs && Unit.sharingEntities == 0 && extraListings == 0 && listed == n && GatherInJobs(n);
            if (!movesApart)
                Gather(n);
            SeparationJob.Run(n, separationRadius!, separationWeight!, velocity!, position!);
            var flow = new HeadingJob
            {
                Flow = new PathFlowJob
                {
                    HasTarget = hasTarget!,
                    IsComplete = isComplete!,
                    Weight = pathWeight!,
                    StoppingDistance = stoppingDistance!,
                    Velocity = velocity!,
                    ClosestPoint = closestPoint!,
                    Position = position!,
                    FlowDirection = flowDirection!,
                },
                Heading = heading!,
                Facing = facing!,
                Place = place!,
                Turn = turn!,
                Speed = speed!,
                DeltaTime = deltaTime,
                NextPlace = nextPlace!,
                NextTurn = nextTurn!,
            };
            if (movesApart)
            {
                // Each unit's move needs only its own flow and heading: both in one pass, with no wait between.
                var both = new HeadAndMoveJob { Heading = flow, Move = Moves() };
                Jobs.ParallelForRange(n, ref both, UnitChunkSize);
            }
            else
            {
                Jobs.ParallelForRange(n, ref flow, FlowChunkSize);
                Move(n, deltaTime);
            }
        }
        finally
        {
            Release();
        }
    }

    /// <summary>
    /// Turns <paramref name="from"/> towards <paramref name="to"/> by at most <see cref="TurnDegreesPerFrame"/>;
    /// a turn that is nearly nothing lands on <paramref name="to"/> exactly.
    /// </summary>
    public static Quat TurnTowards(Quat from, Quat to)
    {
        float c = MathF.Min(MathF.Abs(Quat.Dot(from, to)), 1f);
        if (c > 0.999999f)
            return to;
        float angle = MathF.Acos(c) * 2f * 57.29578f;
        if (angle == 0f)
            return to;
        return Quat.SlerpUnclamped(from, to, MathF.Min(1f, TurnDegreesPerFrame / angle));
    }

    private void Rent(int n, bool inJobs)
    {
        // The flow leaves a unit's arrival flag alone where it has no closest point yet: that one starts false.
        isComplete = FrameArrays.Rent<bool>(n);
        // Every other element the step reads is written first in the step. A crowd read on the job's threads
        // would have this thread clear arrays larger than its cache only for the workers to fetch them back;
        // a small one is read here, and its arrays come in faster cleared than written to one unit at a time.
        hasTarget = Rent<bool>(n, inJobs);
        pathWeight = Rent<float>(n, inJobs);
        stoppingDistance = Rent<float>(n, inJobs);
        separationRadius = Rent<float>(n, inJobs);
        separationWeight = Rent<float>(n, inJobs);
        position = Rent<Vec3>(n, inJobs);
        velocity = Rent<Vec3>(n, inJobs);
        flowDirection = Rent<Vec3>(n, inJobs);
        closestPoint = Rent<Vec3>(n, inJobs);
        heading = Rent<Quat>(n, inJobs);
        facing = Rent<Quat>(n, inJobs);
        place = Rent<Vec3>(n, inJobs);
        turn = Rent<Quat>(n, inJobs);
        speed = Rent<float>(n, inJobs);
        // Written and read only for a unit fast enough to move.
        nextPlace = Rent<Vec3>(n, inJobs);
        nextTurn = Rent<Quat>(n, inJobs);
    }

    private static T[] Rent<T>(int n, bool uncleared) => uncleared ? FrameArrays.RentUncleared<T>(n) : FrameArrays.Rent<T>(n);

    // The engine takes the arrays back at the end of the frame; dropping them here keeps them from being
    // touched after this step.
    private void Release()
    {
        hasTarget = isComplete = null;
        pathWeight = stoppingDistance = separationRadius = separationWeight = null;
        position = velocity = flowDirection = closestPoint = null;
        heading = facing = turn = nextTurn = null;
        place = nextPlace = null;
        speed = null;
    }

    // Whether the bodies of this step were gathered, and are moved, on the job's threads: each can be moved on its
    // own. Otherwise one body's move depends on another's, and they are moved one after the other in the list's order.
    private bool movesApart;

    /// <summary>Off, the units are read and moved on the main thread: the reference the benchmark holds the jobs against.</summary>
    internal static bool movesInJobs = true;

    private bool GatherInJobs(int n)
    {
        var job = new GatherJob
        {
            Units = units,
            HasTarget = hasTarget!,
            PathWeight = pathWeight!,
            StoppingDistance = stoppingDistance!,
            SeparationRadius = separationRadius!,
            SeparationWeight = separationWeight!,
            Position = position!,
            Velocity = velocity!,
            FlowDirection = flowDirection!,
            ClosestPoint = closestPoint!,
            Place = place!,
            Turn = turn!,
            Speed = speed!,
        };
        return GatherJob.Run(n, ref job, UnitChunkSize);
    }

    private void Gather(int n)
    {
        var list = units;
        for (int i = 0; i < n; i++)
        {
            var u = list[i];
            velocity![i] = Vec3.zero;
            position![i] = u.Position;
            separationRadius![i] = u.separationRadius;
            separationWeight![i] = u.separationWeight;
            stoppingDistance![i] = u.stoppingDistance;
            pathWeight![i] = u.pathWeight;
            hasTarget![i] = u.target.Exists();
            flowDirection![i] = u.flowDirection;
            closestPoint![i] = u.closestPoint;
            speed![i] = u.speed;
            // The body's transform is the unit's own, which the unit keeps: reading it there spares a crowd two
            // objects per unit (the body and its entity) that are seldom in the cache.
            if (u.Body is not null)
            {
                var t = u.Transform!;
                place![i] = t.position;
                turn![i] = t.rotation;
            }
            else
            {
                (place![i], turn![i]) = (default, default);
            }
        }
    }

    private MoveJob Moves()
        => new()
        {
            Units = units,
            IsComplete = isComplete!,
            Velocity = velocity!,
            Facing = facing!,
            Turn = turn!,
            NextPlace = nextPlace!,
            NextTurn = nextTurn!,
            Placement = JobPlacement.Begin(),
        };

    private void Move(int n, float deltaTime)
    {
        var list = units;
        for (int i = 0; i < n; i++)
        {
            var u = list[i];
            if (u.isComplete != isComplete![i])
                u.isComplete = isComplete[i];
            // A unit without a body still pushes its neighbours from where it stands, but nothing moves it.
            if (u.Body is null)
                continue;
            var t = u.Transform!;
            var v = velocity![i];
            float length = v.magnitude;
            if (length > MinMoveSpeed)
            {
                // A unit listed twice has moved already in this step: it moves on from where it got to.
                var (p, r) = (t.position, t.rotation);
                if (p == place![i] && r == turn![i] && u.speed == speed![i])
                    t.SetPositionAndRotation(nextPlace![i], nextTurn![i]);
                else
                    t.SetPositionAndRotation(p + v * u.speed * deltaTime, TurnTowards(r, heading![i]));
                if (debug)
                    DebugDraw.Ray(u.Position, v, Rgba.blue);
            }
            if (u.isComplete)
                t.rotation = TurnTowards(t.rotation, facing![i]);
        }
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        units = [];
        steps = 0;
        extraListings = 0;
        listed = 0;
    }
}
