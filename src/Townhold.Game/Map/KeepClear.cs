using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>
/// The cells no tree or wall may take: a clearing round the town hall, a circle round every spawn point and
/// a lane along the shortest way from each spawn point to the town hall round whatever already blocks the
/// grid (hand-placed walls), so a dressed map always leaves the enemies a way in and the player room to
/// build by the hall.
/// </summary>
/// <remarks>
/// It settles its cells before the first frame, after every component of the scene was created, so that
/// spawn points generated at creation (survival) are known; the generators that ask it start after it.
/// </remarks>
public sealed class KeepClear : Component
{
    /// <summary>Authored: the town hall's centre, on the ground.</summary>
    public Vec3 centre = new(50f, 0f, 50f);

    /// <summary>Authored: the radius of the clearing round the town hall, in cells.</summary>
    public float hallRadius = 5f;

    /// <summary>Authored: the radius kept free round each spawn point (its spawn circle and a margin).</summary>
    public float spawnRadius = 4f;

    /// <summary>Authored: half the width of each lane, in cells.</summary>
    public float laneHalfWidth = 1.5f;

    /// <summary>Authored: where enemies will come from, read when the cells are settled.</summary>
    public Func<IEnumerable<Vec3>> spawnPoints = static () => [];

    private readonly HashSet<Int2> cells = new();
    private bool settled;

    /// <summary>The spawn points the cells were settled for.</summary>
    public List<Vec3> settledSpawnPoints { get; } = new();

    protected override void Start() => Settle();

    /// <summary>Works the cells out now, if not done yet; the generators call it so their order cannot matter.</summary>
    public void Settle()
    {
        if (settled)
            return;
        settled = true;
        AddCircle(centre, hallRadius);
        var from = Graph.nodes is null ? null : Ways();
        foreach (var point in spawnPoints())
        {
            settledSpawnPoints.Add(point);
            AddCircle(point, spawnRadius);
            if (from is null || !AddWay(from, point))
                AddLane(point, centre, laneHalfWidth);
        }
    }

    // A breadth-first search from the hall's cell over free cells, side steps only: a way found so is one
    // the flow field can walk too. Each entry is the cell one step nearer the hall, or −1 where none leads.
    private int[] Ways()
    {
        int w = Graph.gridSize.x, h = Graph.gridSize.y;
        var next = new int[w * h];
        Array.Fill(next, -1);
        int start = Index(Mathx.RoundToInt(centre.x), Mathx.RoundToInt(centre.z));
        if (start < 0)
            return next;
        var queue = new Queue<int>();
        next[start] = start;
        queue.Enqueue(start);
        ReadOnlySpan<(int dx, int dy)> steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            int cx = c % w, cy = c / w;
            foreach (var (dx, dy) in steps)
            {
                int n = Index(cx + dx, cy + dy);
                // The town hall's own cells may be marked already; the search starts inside them.
                if (n < 0 || next[n] >= 0 || (Graph.nodes[cx + dx, cy + dy].isObstacle && !Near(cx + dx, cy + dy, centre, hallRadius)))
                    continue;
                next[n] = c;
                queue.Enqueue(n);
            }
        }
        return next;
    }

    private bool AddWay(int[] next, Vec3 point)
    {
        int c = Index(Mathx.RoundToInt(point.x), Mathx.RoundToInt(point.z));
        if (c < 0 || next[c] < 0)
            return false;
        int w = Graph.gridSize.x;
        for (int guard = 0; guard < next.Length; guard++)
        {
            AddCircle(new Vec3(c % w, 0f, c / w), laneHalfWidth);
            if (next[c] == c)
                break;
            c = next[c];
        }
        return true;
    }

    private static int Index(int x, int y) => x < 0 || y < 0 || x >= Graph.gridSize.x || y >= Graph.gridSize.y ? -1 : (y * Graph.gridSize.x) + x;

    private static bool Near(int x, int y, Vec3 c, float radius) => ((x - c.x) * (x - c.x)) + ((y - c.z) * (y - c.z)) <= radius * radius;

    /// <summary>True when no tree or wall may stand with its centre on the cell (x, y).</summary>
    public bool IsReserved(int x, int y)
    {
        Settle();
        return cells.Contains(new Int2(x, y));
    }

    private void AddCircle(Vec3 c, float radius)
    {
        int r = (int)MathF.Ceiling(radius);
        int cx = Mathx.RoundToInt(c.x), cz = Mathx.RoundToInt(c.z);
        for (int x = cx - r; x <= cx + r; x++)
        {
            for (int y = cz - r; y <= cz + r; y++)
            {
                float dx = x - c.x, dy = y - c.z;
                if ((dx * dx) + (dy * dy) <= radius * radius)
                    cells.Add(new Int2(x, y));
            }
        }
    }

    private void AddLane(Vec3 from, Vec3 to, float halfWidth)
    {
        var along = to - from;
        float length = MathF.Sqrt((along.x * along.x) + (along.z * along.z));
        int steps = Math.Max(1, (int)MathF.Ceiling(length * 2f));
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            AddCircle(new Vec3(from.x + (along.x * t), 0f, from.z + (along.z * t)), halfWidth);
        }
    }
}
