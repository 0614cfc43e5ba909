using Townhold.Engine;
using Townhold.Game.Enemies;

namespace Townhold.Game.Heroes;

/// <summary>
/// What a hero sees when it looks for enemies: every collider tagged <see cref="Hero.EnemyTag"/> that touches
/// the sphere, in the physics query's order (joining order). The span is valid until the next look.
/// </summary>
/// <remarks>
/// <para>Heroes that look at the same moment (a wave coming into range, towers placed together) would each
/// test every collider of the map. Instead, from the sixth look within one step on, the enemies' colliders
/// are sorted into a grid of cells on the ground with their bounding boxes, and a look takes only those in
/// the cells its sphere covers: a box wholly inside the sphere is taken, one wholly outside is not, and the
/// rest get the physics query's own test. They are listed in joining order, so a look sees the same
/// colliders in the same order as the physics query. The first look of a step is the physics query itself:
/// a few looks cost no more than they would without the grid.</para>
/// <para>A step is one fixed step, or the frame's updates up to or after the steering moves the crowd;
/// a collider joining or leaving the physics world starts a new one too. Within a step nothing moves the
/// enemies (bodies drift only in the physics step, units only in the steering step), so the boxes stay
/// true. A tag given after the grid was made is seen from the next step on.</para>
/// </remarks>
internal static class EnemySight
{
    private const float CellSize = 2f;
    private const float Origin = -16f;
    private const int Side = 68;
    // A collider covering more cells than this (a huge one) is tested by every look instead.
    private const int MaxCellsPerCollider = 36;

    // Making the grid costs about as much as a few looks by the query: it pays only when many heroes look in
    // the same step.
    private const int GridFromLook = 6;

    /// <summary>Off: every look asks the physics query, as the literal rule reads; for comparisons.</summary>
    internal static bool useGrid = true;

    private static readonly List<Collider> all = new(1024);
    private static readonly List<Collider> indexed = new(1024);
    private static readonly List<int>[] cells = MakeCells();
    private static readonly List<int> everywhere = new();
    private static Bounds[] boxes = new Bounds[1024];
    // Upright capsules (every enemy's shape) by their axis: x, z, lowest and highest centre of the end balls, radius.
    private static bool[] upright = new bool[1024];
    private static int[] seenAt = new int[1024];
    private static int[] picked = new int[256];
    private static int lookStamp;

    private static int builtFrame = -1;
    private static bool builtInFixedStep;
    private static double builtFixedTime = double.NaN;
    private static int builtVersion = -1;
    private static int builtSteps = -1;
    private static int looks;
    private static bool built;

    private static Collider[] found = new Collider[256];
    private static Collider[] tagged = new Collider[256];
    private static Enemy?[] taggedEnemies = new Enemy?[256];
    private static Vec3[] taggedPositions = new Vec3[256];
    private static Enemy?[] indexedEnemies = new Enemy?[1024];
    private static Vec3[] indexedPositions = new Vec3[1024];
    private static int lastCount;

    /// <summary>The <see cref="Enemy"/> of each collider of the last look (none where its entity has none), in the same order.</summary>
    public static ReadOnlySpan<Enemy?> enemies => new(taggedEnemies, 0, lastCount);

    /// <summary>The position of each collider's entity of the last look, in the same order.</summary>
    public static ReadOnlySpan<Vec3> positions => new(taggedPositions, 0, lastCount);

    public static ReadOnlySpan<Collider> Candidates(Vec3 position, float radius)
    {
        if (!useGrid)
            return Literal(position, radius);
        if (!(radius >= 0f))
        {
            lastCount = 0;
            return ReadOnlySpan<Collider>.Empty;
        }
        if (NewStep() || ++looks < GridFromLook)
            return Literal(position, radius);
        if (!built)
            Build();
        int picks = Gather(position, radius);
        int count = 0;
        EnsureRoom(ref tagged, picks);
        EnsureRoom(ref taggedEnemies, picks);
        EnsureRoom(ref taggedPositions, picks);
        float inside2 = radius * radius;
        // The query counts a shape within a hair of the sphere; only boxes clearly beyond that are left out.
        float outside = radius + (Physics.ContactTolerance * MathF.Max(1f, radius) * 4f) + 1e-4f;
        float outside2 = outside * outside;
        for (int i = 0; i < picks; i++)
        {
            int index = picked[i];
            var c = indexed[index];
            if (!c.Exists() || !c.CompareTag(Hero.EnemyTag))
                continue;
            var box = boxes[index];
            if (Nearest2(box, position) > outside2)
                continue;
            bool touches;
            if (upright[index])
            {
                // The capsule's own distance, worked out apart from the engine's and so trusted only away
                // from the edge; a shape within a hair of it gets the query's own test.
                float d = CapsuleDistance(box, position);
                float band = 1e-3f * MathF.Max(1f, radius);
                touches = d <= radius - band || (d <= radius + band && Physics.TouchesSphere(c, position, radius));
            }
            else
            {
                touches = Farthest2(box, position) <= inside2 * 0.9999f || Physics.TouchesSphere(c, position, radius);
            }
            if (touches)
            {
                taggedEnemies[count] = indexedEnemies[index];
                taggedPositions[count] = indexedPositions[index];
                tagged[count++] = c;
            }
        }
        lastCount = count;
        return new ReadOnlySpan<Collider>(tagged, 0, count);
    }

    /// <summary>The literal look: the physics query over every collider, then the tag.</summary>
    private static ReadOnlySpan<Collider> Literal(Vec3 position, float radius)
    {
        int n;
        while ((n = Physics.OverlapSphereNonAlloc(position, radius, found)) == found.Length)
            found = new Collider[found.Length * 2];
        EnsureRoom(ref tagged, n);
        EnsureRoom(ref taggedEnemies, n);
        EnsureRoom(ref taggedPositions, n);
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var c = found[i];
            if (!c.CompareTag(Hero.EnemyTag))
                continue;
            taggedEnemies[count] = c.GetComponent<Enemy>();
            taggedPositions[count] = c.transform.position;
            tagged[count++] = c;
        }
        Array.Clear(found, 0, n);
        lastCount = count;
        return new ReadOnlySpan<Collider>(tagged, 0, count);
    }

    /// <summary>Makes the next look begin a new step, as after the crowd moved.</summary>
    internal static void Invalidate() => builtFrame = -1;

    /// <summary>Whether this look begins a new step; if so the grid is left to be made when enough looks come.</summary>
    private static bool NewStep()
    {
        bool inFixed = Time.inFixedTimeStep;
        double fixedTime = Time.fixedTime;
        if (builtFrame == Time.frameCount && builtInFixedStep == inFixed && builtFixedTime == fixedTime
            && builtVersion == Physics.colliderVersion && builtSteps == Movement.SteeringSystem.steps)
            return false;
        builtFrame = Time.frameCount;
        builtInFixedStep = inFixed;
        builtFixedTime = fixedTime;
        builtVersion = Physics.colliderVersion;
        builtSteps = Movement.SteeringSystem.steps;
        looks = 1;
        built = false;
        return true;
    }

    private static void Build()
    {
        built = true;
        foreach (var cell in cells)
            cell.Clear();
        everywhere.Clear();
        indexed.Clear();
        Physics.GetColliders(all);
        foreach (var c in all)
        {
            if (!c.CompareTag(Hero.EnemyTag))
                continue;
            int index = indexed.Count;
            indexed.Add(c);
            var b = c.bounds;
            EnsureRoom(ref boxes, index + 1);
            EnsureRoom(ref upright, index + 1);
            upright[index] = IsUpright(c, b);
            EnsureRoom(ref indexedEnemies, index + 1);
            EnsureRoom(ref indexedPositions, index + 1);
            boxes[index] = b;
            indexedEnemies[index] = c.GetComponent<Enemy>();
            indexedPositions[index] = c.transform.position;
            if (!Span(b.min.x, b.max.x, out int x0, out int x1) || !Span(b.min.z, b.max.z, out int z0, out int z1)
                || (x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
            {
                everywhere.Add(index);
                continue;
            }
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                    cells[(z * Side) + x].Add(index);
            }
        }
        all.Clear();
        if (seenAt.Length < indexed.Count)
            seenAt = new int[Math.Max(indexed.Count, seenAt.Length * 2)];
        Array.Clear(seenAt);
        lookStamp = 0;
    }

    // A capsule along its entity's y axis, turned only about the vertical, with a round section: its box then
    // gives its axis and radius exactly.
    private static bool IsUpright(Collider c, in Bounds box)
        => c is CapsuleCollider { direction: 1 } && c.transform.up.y >= 1f - 1e-6f
            && MathF.Abs(box.extents.x - box.extents.z) <= 1e-5f * MathF.Max(1f, box.extents.x);

    private static float CapsuleDistance(in Bounds box, Vec3 p)
    {
        var centre = box.center;
        float r = box.extents.x;
        float low = box.min.y + r;
        float high = MathF.Max(low, box.max.y - r);
        float y = MathF.Min(MathF.Max(p.y, low), high);
        float dx = p.x - centre.x;
        float dy = p.y - y;
        float dz = p.z - centre.z;
        return MathF.Max(0f, MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz)) - r);
    }

    private static float Nearest2(in Bounds box, Vec3 p)
    {
        var min = box.min;
        var max = box.max;
        float dx = MathF.Max(MathF.Max(min.x - p.x, 0f), p.x - max.x);
        float dy = MathF.Max(MathF.Max(min.y - p.y, 0f), p.y - max.y);
        float dz = MathF.Max(MathF.Max(min.z - p.z, 0f), p.z - max.z);
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    private static float Farthest2(in Bounds box, Vec3 p)
    {
        var min = box.min;
        var max = box.max;
        float dx = MathF.Max(p.x - min.x, max.x - p.x);
        float dy = MathF.Max(p.y - min.y, max.y - p.y);
        float dz = MathF.Max(p.z - min.z, max.z - p.z);
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    /// <summary>The indices of the colliders in the cells the square round the sphere covers, each once, in joining order.</summary>
    private static int Gather(Vec3 position, float reach)
    {
        if (++lookStamp == int.MaxValue)
        {
            Array.Clear(seenAt);
            lookStamp = 1;
        }
        int count = 0;
        foreach (int i in everywhere)
            Pick(i, ref count);
        // Cells past the grid's edge hold nothing: what lies out there is in the every-look list.
        Span(position.x - reach, position.x + reach, out int x0, out int x1, clamp: true);
        Span(position.z - reach, position.z + reach, out int z0, out int z1, clamp: true);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                foreach (int i in cells[(z * Side) + x])
                    Pick(i, ref count);
            }
        }
        Array.Sort(picked, 0, count);
        return count;
    }

    private static void Pick(int index, ref int count)
    {
        if (seenAt[index] == lookStamp)
            return;
        seenAt[index] = lookStamp;
        EnsureRoom(ref picked, count + 1);
        picked[count++] = index;
    }

    /// <summary>The cells from <paramref name="min"/> to <paramref name="max"/>; false when they leave the grid (unless clamped) or are not numbers.</summary>
    private static bool Span(float min, float max, out int first, out int last, bool clamp = false)
    {
        // An empty range unless set below.
        first = 1;
        last = 0;
        if (!(min <= max))
            return false;
        float a = MathF.Floor((min - Origin) / CellSize);
        float b = MathF.Floor((max - Origin) / CellSize);
        if (clamp)
        {
            if (b < 0f || a >= Side)
                return false;
            first = (int)MathF.Max(a, 0f);
            last = (int)MathF.Min(b, Side - 1);
            return true;
        }
        if (a < 0f || b >= Side)
            return false;
        first = (int)a;
        last = (int)b;
        return true;
    }

    private static void EnsureRoom<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    private static List<int>[] MakeCells()
    {
        var made = new List<int>[Side * Side];
        for (int i = 0; i < made.Length; i++)
            made[i] = new List<int>(8);
        return made;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        useGrid = true;
        builtFrame = -1;
        builtVersion = -1;
        builtSteps = -1;
        built = false;
        builtFixedTime = double.NaN;
        foreach (var cell in cells)
            cell.Clear();
        everywhere.Clear();
        indexed.Clear();
        all.Clear();
        Array.Clear(indexedEnemies);
        Array.Clear(taggedEnemies);
        lastCount = 0;
    }
}
