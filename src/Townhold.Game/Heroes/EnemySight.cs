using Townhold.Engine;
using Townhold.Game.Enemies;

namespace Townhold.Game.Heroes;

/// <summary>
/// What a hero sees when it looks for enemies: every collider tagged <see cref="Hero.EnemyTag"/> that touches
/// the sphere, in the physics query's order (joining order). The span is valid until the next look.
/// </summary>
/// <remarks>
/// <para>Heroes that look at the same moment (a wave coming into range, towers placed together) would each
/// test every collider of the map. Instead, at the first look of a step, the enemies' colliders are sorted
/// into a grid of cells on the ground by the centres of their bounding boxes, their shapes packed side by
/// side; a look walks, row by row, only the cells whose centres can lie within its reach (widened by the
/// largest box), marks what they hold in a bit set read back in joining order, and tests the packed shapes:
/// an upright capsule (every enemy's shape) by its own axis, a box wholly inside the sphere is taken, one
/// wholly outside is not, and whatever lies within a hair of the edge gets the physics query's own test. So
/// a look sees the same colliders in the same order as the physics query. Making the grid costs less than
/// one look by the query, so even a step with a single look does not lose by it.</para>
/// <para>A step is one fixed step, or the frame's updates up to or after the steering moves the crowd;
/// a collider joining or leaving the physics world starts a new one too. Within a step nothing moves the
/// enemies (bodies drift only in the physics step, units only in the steering step), so the boxes stay
/// true. A tag given after the grid was made is seen from the next step on; one taken away is seen at once.</para>
/// </remarks>
internal static class EnemySight
{
    private const float CellSize = 2f;
    private const float Origin = -16f;
    private const int Side = 68;
    // A collider reaching further than this from its box's centre (a huge one) is tested by every look instead,
    // so that it does not widen every look's walk of the cells.
    private const float MaxHalfSize = 3f;

    /// <summary>Off: every look asks the physics query, as the literal rule reads; for comparisons.</summary>
    internal static bool useGrid = true;

    private static readonly List<Collider> all = new(1024);
    private static readonly List<int> everywhere = new();
    private static Collider[] indexed = new Collider[1024];
    private static Shape[] shapes = new Shape[1024];
    // Looked up the first time a look takes the collider, and kept while the enemy lives.
    private static Enemy?[] indexedEnemies = new Enemy?[1024];
    private static Vec3[] indexedPositions = new Vec3[1024];
    private static int indexedCount;
    private static int indexedVersion = -1;
    private static Collider[] spareIndexed = new Collider[1024];
    private static Enemy?[] spareEnemies = new Enemy?[1024];
    // The colliders sorted by the cell of their box's centre, each cell's in joining order: a run of cells
    // along a row is one run of this array.
    private static readonly int[] cellStart = new int[(Side * Side) + 1];
    private static int[] cellOf = new int[1024];
    private static int[] cellItems = new int[1024];
    // How far a gridded collider's box reaches from its centre, the largest over all of them.
    private static float reachX, reachZ;
    // One bit per collider picked by the current look, read back in joining order.
    private static ulong[] marks = new ulong[16];
    private static int[] picked = new int[256];

    private static int builtFrame = -1;
    private static bool builtInFixedStep;
    private static double builtFixedTime = double.NaN;
    private static int builtVersion = -1;
    private static int builtSteps = -1;
    private static bool built;

    private static Collider[] found = new Collider[256];
    private static Collider[] tagged = new Collider[256];
    private static Enemy?[] taggedEnemies = new Enemy?[256];
    private static Vec3[] taggedPositions = new Vec3[256];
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
        if (NewStep() || !built)
            Build();
        // The query counts a shape within a hair of the sphere; only shapes clearly beyond that are left out.
        float outside = radius + (Physics.ContactTolerance * MathF.Max(1f, radius) * 4f) + 1e-4f;
        int picks = Gather(position, outside);
        EnsureRoom(ref tagged, picks);
        EnsureRoom(ref taggedEnemies, picks);
        EnsureRoom(ref taggedPositions, picks);
        float outside2 = outside * outside;
        float inside2 = radius * radius * 0.9999f;
        // The capsule's own distance is worked out apart from the engine's and so trusted only away from the
        // edge; a shape within a hair of it gets the query's own test.
        float band = 1e-3f * MathF.Max(1f, radius);
        int count = 0;
        var shapeArray = shapes;
        for (int i = 0; i < picks; i++)
        {
            int index = picked[i];
            ref readonly var s = ref shapeArray[index];
            bool touches;
            if (s.upright)
            {
                float dx = position.x - s.centreX;
                float dz = position.z - s.centreZ;
                float dy = position.y - MathF.Min(MathF.Max(position.y, s.low), s.high);
                float axis2 = (dx * dx) + (dy * dy) + (dz * dz);
                float far = radius + band + s.radius;
                if (axis2 > far * far)
                    continue;
                float near = radius - band;
                touches = (near >= 0f && axis2 <= (near + s.radius) * (near + s.radius))
                    || Physics.TouchesSphere(indexed[index], position, radius);
            }
            else
            {
                if (Nearest2(s, position) > outside2)
                    continue;
                touches = Farthest2(s, position) <= inside2 || Physics.TouchesSphere(indexed[index], position, radius);
            }
            if (!touches)
                continue;
            var c = indexed[index];
            if (!c.Exists() || !c.CompareTag(Hero.EnemyTag) || (c.isTrigger && !Physics.queriesHitTriggers))
                continue;
            var enemy = indexedEnemies[index];
            // The entity's first live enemy, as a lookup would give: one that died makes way for a later one.
            if (!enemy.Exists())
                enemy = indexedEnemies[index] = c.GetComponent<Enemy>();
            taggedEnemies[count] = enemy;
            taggedPositions[count] = indexedPositions[index];
            tagged[count++] = c;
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

    /// <summary>Whether this look begins a new step, whose grid is yet to be made.</summary>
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
        built = false;
        return true;
    }

    private static void Build()
    {
        built = true;
        if (indexedVersion != Physics.colliderVersion)
            Reindex();
        everywhere.Clear();
        int n = indexedCount;
        var counts = cellStart.AsSpan();
        counts.Clear();
        float rx = 0f, rz = 0f;
        for (int index = 0; index < n; index++)
        {
            var c = indexed[index];
            if (!c.CompareTag(Hero.EnemyTag))
            {
                cellOf[index] = -1;
                continue;
            }
            var t = c.transform;
            indexedPositions[index] = t.position;
            var box = c.bounds;
            shapes[index] = new Shape(box, IsUpright(c, t, box));
            var centre = box.center;
            var half = box.extents;
            int cell = CellOf(centre.x, centre.z);
            // Not a number, past the grid's edge or huge (the ground): tested by every look.
            if (cell < 0 || !(half.x <= MaxHalfSize && half.z <= MaxHalfSize))
            {
                cellOf[index] = -1;
                everywhere.Add(index);
                continue;
            }
            cellOf[index] = cell;
            counts[cell + 1]++;
            rx = MathF.Max(rx, half.x);
            rz = MathF.Max(rz, half.z);
        }
        reachX = rx;
        reachZ = rz;
        // Counts to the start of each cell's run, then each collider into its cell's run in joining order.
        for (int i = 1; i < cellStart.Length; i++)
            cellStart[i] += cellStart[i - 1];
        for (int index = 0; index < n; index++)
        {
            int cell = cellOf[index];
            if (cell >= 0)
                cellItems[cellStart[cell]++] = index;
        }
        // Filling moved each start to the next cell's: shift them back.
        for (int i = cellStart.Length - 1; i > 0; i--)
            cellStart[i] = cellStart[i - 1];
        cellStart[0] = 0;
    }

    /// <summary>
    /// Takes the physics world's colliders afresh after one joined or left. The enemies already looked up are
    /// carried over: both lists are in joining order, and a collider that joined again sits past the old end.
    /// </summary>
    private static void Reindex()
    {
        indexedVersion = Physics.colliderVersion;
        Physics.GetColliders(all);
        int n = all.Count;
        EnsureRoom(ref indexed, n);
        EnsureRoom(ref spareIndexed, n);
        EnsureRoom(ref indexedEnemies, n);
        EnsureRoom(ref spareEnemies, n);
        EnsureRoom(ref shapes, n);
        EnsureRoom(ref indexedPositions, n);
        EnsureRoom(ref cellOf, n);
        EnsureRoom(ref cellItems, n);
        // A look picks each collider once at most: room for all of them now, while the roster changes, keeps a
        // crowd pressing closer round a hero late in a long fight from growing these one look at a time.
        EnsureRoom(ref picked, n);
        EnsureRoom(ref tagged, n);
        EnsureRoom(ref taggedEnemies, n);
        EnsureRoom(ref taggedPositions, n);
        int old = 0;
        // A new world (another scene) shares nothing with the old one: stop looking once the walk grows long.
        int budget = 4 * (n + indexedCount);
        for (int i = 0; i < n; i++)
        {
            var c = all[i];
            int at = old;
            while (at < indexedCount && budget-- > 0 && !ReferenceEquals(indexed[at], c))
                at++;
            if (at < indexedCount && ReferenceEquals(indexed[at], c))
            {
                spareEnemies[i] = indexedEnemies[at];
                old = at + 1;
            }
            else
            {
                spareEnemies[i] = null;
            }
            spareIndexed[i] = c;
        }
        all.Clear();
        Array.Clear(indexed, 0, indexedCount);
        Array.Clear(indexedEnemies, 0, indexedCount);
        (indexed, spareIndexed) = (spareIndexed, indexed);
        (indexedEnemies, spareEnemies) = (spareEnemies, indexedEnemies);
        indexedCount = n;
        int words = (n + 63) >> 6;
        if (marks.Length < words)
            marks = new ulong[Math.Max(words, marks.Length * 2)];
    }

    // A capsule along its entity's y axis, turned only about the vertical, with a round section: its box then
    // gives its axis and radius exactly.
    private static bool IsUpright(Collider c, Transform t, in Bounds box)
        => c is CapsuleCollider { direction: 1 } && t.up.y >= 1f - 1e-6f
            && MathF.Abs(box.extents.x - box.extents.z) <= 1e-5f * MathF.Max(1f, box.extents.x);

    private static float Nearest2(in Shape s, Vec3 p)
    {
        float dx = MathF.Max(MathF.Max(s.minX - p.x, 0f), p.x - s.maxX);
        float dy = MathF.Max(MathF.Max(s.minY - p.y, 0f), p.y - s.maxY);
        float dz = MathF.Max(MathF.Max(s.minZ - p.z, 0f), p.z - s.maxZ);
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    private static float Farthest2(in Shape s, Vec3 p)
    {
        float dx = MathF.Max(p.x - s.minX, s.maxX - p.x);
        float dy = MathF.Max(p.y - s.minY, s.maxY - p.y);
        float dz = MathF.Max(p.z - s.minZ, s.maxZ - p.z);
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    /// <summary>
    /// The indices, in joining order, of the colliders whose box may come within <paramref name="reach"/> of
    /// <paramref name="position"/> on the ground: those of the cells whose centres can lie that close, row by row.
    /// </summary>
    private static int Gather(Vec3 position, float reach)
    {
        var bits = marks;
        int lowWord = int.MaxValue, highWord = -1;
        foreach (int i in everywhere)
            Mark(bits, i, ref lowWord, ref highWord);
        // A centre that can matter lies within reach of the point, widened by the largest box.
        float wideZ = reach + reachZ;
        if (wideZ >= 0f)
        {
            Span(position.z - wideZ, position.z + wideZ, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                // The nearest the row's cells come to the point's band along z.
                float rowLow = Origin + (z * CellSize);
                float gap = MathF.Max(MathF.Max(rowLow - (position.z + reachZ), (position.z - reachZ) - (rowLow + CellSize)), 0f);
                if (gap > reach)
                    continue;
                float wideX = MathF.Sqrt((reach * reach) - (gap * gap)) + reachX;
                if (!Span(position.x - wideX, position.x + wideX, out int x0, out int x1))
                    continue;
                int from = cellStart[(z * Side) + x0];
                int to = cellStart[(z * Side) + x1 + 1];
                for (int k = from; k < to; k++)
                    Mark(bits, cellItems[k], ref lowWord, ref highWord);
            }
        }
        int count = 0;
        for (int w = lowWord; w <= highWord; w++)
        {
            ulong word = bits[w];
            if (word == 0)
                continue;
            bits[w] = 0;
            EnsureRoom(ref picked, count + System.Numerics.BitOperations.PopCount(word));
            do
            {
                picked[count++] = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(word);
                word &= word - 1;
            }
            while (word != 0);
        }
        return count;
    }

    private static void Mark(ulong[] bits, int index, ref int lowWord, ref int highWord)
    {
        int w = index >> 6;
        bits[w] |= 1UL << (index & 63);
        lowWord = Math.Min(lowWord, w);
        highWord = Math.Max(highWord, w);
    }

    /// <summary>The cell holding the point on the ground, or -1 off the grid or for a coordinate that is not a number.</summary>
    private static int CellOf(float x, float z)
    {
        float a = MathF.Floor((x - Origin) / CellSize);
        float b = MathF.Floor((z - Origin) / CellSize);
        if (!(a >= 0f && a < Side && b >= 0f && b < Side))
            return -1;
        return ((int)b * Side) + (int)a;
    }

    /// <summary>The columns (or rows) from <paramref name="min"/> to <paramref name="max"/> kept on the grid, whose cells past its edge hold nothing; false when none are left or they are not numbers.</summary>
    private static bool Span(float min, float max, out int first, out int last)
    {
        // An empty range unless set below.
        first = 1;
        last = 0;
        float a = MathF.Floor((min - Origin) / CellSize);
        float b = MathF.Floor((max - Origin) / CellSize);
        if (!(a <= b) || b < 0f || a >= Side)
            return false;
        first = (int)MathF.Max(a, 0f);
        last = (int)MathF.Min(b, Side - 1);
        return true;
    }

    /// <summary>A collider's box as a look reads it, and for an upright capsule its axis and radius.</summary>
    private readonly struct Shape
    {
        public readonly float minX, minY, minZ, maxX, maxY, maxZ;
        public readonly float centreX, centreZ, low, high, radius;
        public readonly bool upright;

        public Shape(in Bounds box, bool upright)
        {
            var min = box.min;
            var max = box.max;
            minX = min.x;
            minY = min.y;
            minZ = min.z;
            maxX = max.x;
            maxY = max.y;
            maxZ = max.z;
            this.upright = upright;
            var centre = box.center;
            centreX = centre.x;
            centreZ = centre.z;
            radius = box.extents.x;
            low = min.y + radius;
            high = MathF.Max(low, max.y - radius);
        }
    }

    private static void EnsureRoom<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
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
        everywhere.Clear();
        all.Clear();
        Array.Clear(indexed);
        Array.Clear(indexedEnemies);
        Array.Clear(spareIndexed);
        Array.Clear(spareEnemies);
        indexedCount = 0;
        indexedVersion = -1;
        Array.Clear(taggedEnemies);
        Array.Clear(tagged);
        lastCount = 0;
    }
}
