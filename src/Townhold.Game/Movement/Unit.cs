using Townhold.Engine;
using Townhold.Game.Map;

namespace Townhold.Game.Movement;

/// <summary>
/// The steering parameters of one walker and what it last saw of the world. The unit only samples; the
/// <see cref="SteeringSystem"/> moves every unit's body together once per frame.
/// </summary>
public sealed class Unit : Component
{
    /// <summary>World units per second per unit of steering velocity; the owner lowers it to slow the unit.</summary>
    public float speed;

    /// <summary>Authored: strength of the push away from nearby units.</summary>
    public float separationWeight;

    /// <summary>Authored: distance below which another unit pushes this one.</summary>
    public float separationRadius;

    /// <summary>Authored: strength of the pull along the flow field.</summary>
    public float pathWeight;

    /// <summary>Distance to the target's shape at which the unit has arrived; the owner sets its attack range.</summary>
    public float stoppingDistance;

    /// <summary>True while the unit stands within <see cref="stoppingDistance"/> of its target; only the steering step writes it.</summary>
    public bool isComplete;

    /// <summary>What the unit goes for; the owner keeps it up to date.</summary>
    public Target? target;

    /// <summary>The flow direction of the grid cell under the unit, as last sampled (zero off the grid).</summary>
    public Vec3 flowDirection;

    /// <summary>The point of the target's shape nearest to the unit, as last sampled; zero until first sampled.</summary>
    public Vec3 closestPoint;

    private Vec3 _position;
    private Int3 _positionInt;
    private Body? _body;
    private Transform? _transform;

    /// <summary>The entity's position, as last sampled.</summary>
    public Vec3 Position => _position;

    /// <summary><see cref="Position"/> rounded to whole cells, halves to even.</summary>
    public Int3 PositionInt => _positionInt;

    /// <summary>The body the steering system moves; null until the unit has started.</summary>
    public Body? Body => _body;

    /// <summary>The entity's placement; null until the unit has started.</summary>
    public Transform? Transform => _transform;

    // How often the steering system lists this unit.
    internal int listings;

    // Units that share their entity with another unit, so that two of them move one body. A unit counted before
    // the program's statics were last reset is not in the count any more: each remembers which count it is in.
    internal static int sharingEntities;
    private static int countGeneration = 1;
    private int sharingCountedIn;

    protected override void Start()
    {
        if (GetComponent<Unit>() != this && sharingCountedIn != countGeneration)
        {
            sharingCountedIn = countGeneration;
            sharingEntities++;
        }
        _body = GetComponent<Body>();
        _transform = transform;
        SamplePosition();
        SteeringSystem.AddUnit(this);
    }

    protected override void Update()
    {
        FetchAhead();
        SamplePosition();
        if (target.Exists())
            closestPoint = target.GetClosestPoint(_position);
        flowDirection = SampleFlow(_positionInt, _position);
        SideStepWhenHeld();
    }

    // A large crowd's units lie scattered in memory, and a pass over them waits for each unit and its transform in
    // turn. Their updates come in the order they are listed in, so the ones a few places on are fetched meanwhile.
    private static int fetchFrame = -1;
    private static int fetchCursor;

    private static void FetchAhead()
    {
        int frame = Time.frameCount;
        if (fetchFrame != frame)
            (fetchFrame, fetchCursor) = (frame, 0);
        FetchAhead(SteeringSystem.units, fetchCursor++);
    }

    private const int FetchDistance = 12;

    /// <summary>
    /// Starts fetching the units a few places after <paramref name="index"/> in <paramref name="list"/>: a unit
    /// first, and its transform and the cell under it once the unit has come in and says where those lie.
    /// </summary>
    internal static void FetchAhead(List<Unit> list, int index)
    {
        if (index + (2 * FetchDistance) < list.Count)
            Prefetch.Object(list[index + (2 * FetchDistance)], 4);
        if (index + FetchDistance < list.Count)
        {
            var next = list[index + FetchDistance];
            Prefetch.Object(next._transform, 4);
            if (Graph.nodes is not null)
                Prefetch.Object(Graph.GetNode(next._positionInt.x, next._positionInt.z));
        }
    }

    /// <summary>Seconds a unit on its way may stand still before it tries round whatever holds it.</summary>
    public const float HeldSeconds = 2f;

    /// <summary>Seconds it then steps aside.</summary>
    public const float SideStepSeconds = 1f;

    private Vec3 stillAt;
    private float stillSince;
    private float sideStepUntil;

    // Neighbours can hold a unit for good: two big ones at a wall's end, each walking into the other, stand
    // still for ever with their flow and their push in balance, and their day never ends. A unit that has not
    // moved for a while without reaching its target steps across its flow for a moment, harder than any push.
    private void SideStepWhenHeld()
    {
        float now = Time.time;
        if (isComplete || !target.Exists() || (_position - stillAt).sqrMagnitude > 0.01f)
        {
            (stillAt, stillSince) = (_position, now);
        }
        else if (now - stillSince > HeldSeconds)
        {
            (sideStepUntil, stillSince) = (now + SideStepSeconds, now + SideStepSeconds);
        }
        if (now < sideStepUntil && flowDirection.sqrMagnitude > 0f)
        {
            var across = new Vec3(flowDirection.z, 0f, -flowDirection.x).normalized;
            flowDirection = ((flowDirection.normalized * 0.5f) + across).normalized * ObstacleEscape;
        }
    }

    protected override void OnDestroy()
    {
        if (sharingCountedIn == countGeneration)
            sharingEntities--;
        sharingCountedIn = 0;
        SteeringSystem.RemoveUnit(this);
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        sharingEntities = 0;
        countGeneration++;
    }

    private void SamplePosition()
    {
        _position = (_transform ?? transform).position;
        _positionInt = Int3.RoundToInt(_position);
    }

    // Off the grid (or before a grid exists) there is no node, so nothing pulls the unit anywhere.
    private static Vec3 SampleFlow(Int3 cell, Vec3 position)
    {
        if (Graph.nodes is null)
            return Vec3.zero;
        var node = Graph.GetNode(cell.x, cell.z);
        if (node is null)
            return Vec3.zero;
        return node.isObstacle ? OffObstacle(node, position) : node.flowDirection;
    }

    // Units sample on the main thread only, and a crowd pressed onto blocked cells asks every frame.
    private static readonly List<Node> Around = new(8);

    // A crowd can press a unit onto a blocked cell (a tree, a wall piece), which has no flow: left there it would
    // stand still for ever and its day would never end. It steps towards a near, open, reached neighbour, and
    // among near ones towards one the flow runs on from, not back against it: the nearest alone can be the cell a
    // second big unit walks out of, and the two then push against each other for ever. The step is stronger than
    // any neighbour's push, which would otherwise hold a unit pressed into a wall's end there.
    private static Vec3 OffObstacle(Node node, Vec3 position)
    {
        Node? nearest = null;
        float best = float.PositiveInfinity;
        var around = Around;
        around.Clear();
        Graph.GetNeighboors(node.x, node.y, around);
        foreach (var next in around)
        {
            if (next.isObstacle || !next.isVisited)
                continue;
            float dx = next.x - position.x, dz = next.y - position.z;
            var flow = next.flowDirection;
            float downstream = ((next.x - node.x) * flow.x) + ((next.y - node.y) * flow.z);
            float score = (dx * dx) + (dz * dz) - downstream;
            if (score < best)
            {
                best = score;
                nearest = next;
            }
        }
        around.Clear();
        return nearest is null ? Vec3.zero : new Vec3(nearest.x - position.x, 0f, nearest.y - position.z).normalized * ObstacleEscape;
    }

    /// <summary>How much harder than the flow a unit on a blocked cell steps off it: more than the strongest separation weight.</summary>
    public const float ObstacleEscape = 3f;
}
