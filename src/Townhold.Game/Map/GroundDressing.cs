using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Map;

/// <summary>
/// Dresses the ground once the forest, the walls and the first flow field exist: patches and tufts of grass
/// in a few shades, worn earth along the ways the enemies will walk, soft shadows under the trees, walls and
/// the town hall, and stones and flowers scattered where nothing stands. Everything is baked into four
/// meshes (one per material), so a dressed map costs four draws however much is on it; none of it blocks.
/// </summary>
/// <remarks>
/// Its scattering uses a generator of its own seeded from the battle's seed, so how the grass falls never
/// shifts the battle's own draws, and the same seed dresses the same map.
/// </remarks>
public sealed class GroundDressing : Component
{
    /// <summary>Authored: the materials of the worn earth, the ground (and its shadows), the grass; and the props' material.</summary>
    public Material? mainMaterial;
    public Material? groundMaterial;
    public Material? grassMaterial;
    public Material? propsMaterial;

    /// <summary>Authored: the spawn points whose ways are worn, and the clear cells (never dressed with stones).</summary>
    public KeepClear? keepClear;

    /// <summary>Authored: what casts a shadow: every footprint under these parents, and these footprints.</summary>
    public Transform[] shadowParents = [];
    public OccupiedObject[] shadowCasters = [];

    /// <summary>Authored: the scene's look, which may ask for fewer flowers (none in winter).</summary>
    public LevelDesigner? designer;

    public int grassPatches = 160;
    public int grassTufts = 700;
    public int bareSpots = 40;
    public int stones = 90;
    public int flowers = 160;

    /// <summary>Authored: the models scattered; one is picked for each stone or flower.</summary>
    public Mesh[] stoneModels = [];
    public Mesh[] flowerModels = [];

    /// <summary>The cells the worn earth covers, from the first flow field.</summary>
    public HashSet<Int2> wornCells { get; } = new();

    private uint state;

    protected override void Start()
    {
        state = (uint)(GameRandom.seed * 747796405) ^ 0x2545F491u;
        if (state == 0)
            state = 1;
        if (designer?.chosen is { } preset)
            flowers = (int)(flowers * preset.flowerShare);

        TraceWays();
        Add("Worn Earth", WornEarth(), mainMaterial, 0.03f);
        Add("Grass", Grass(), grassMaterial, 0f);
        Add("Tufts", Tufts(), grassMaterial, 0f);
        Add("Shadows", Shadows(), groundMaterial, 0f);
        Add("Props", Props(), propsMaterial, 0f);
    }

    private void Add(string name, FlatMeshWriter mesh, Material? material, float lift)
    {
        if (mesh.vertexCount == 0 || material is null)
            return;
        var e = new Entity(name, transform);
        e.transform.localPosition = new Vec3(0f, lift, 0f);
        e.AddComponent<MeshFilter>().mesh = mesh.Build(name);
        e.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    // Walks the first flow field from every spawn point to where it ends, as an enemy would.
    private void TraceWays()
    {
        if (keepClear is null || Graph.nodes is null)
            return;
        foreach (var spawn in keepClear.settledSpawnPoints)
        {
            var node = Graph.GetNode(Mathx.RoundToInt(spawn.x), Mathx.RoundToInt(spawn.z));
            for (int step = 0; node is not null && step < 400; step++)
            {
                wornCells.Add(new Int2(node.x, node.y));
                var d = node.flowDirection;
                if (d.sqrMagnitude < 0.01f)
                    break;
                node = Graph.GetNode(node.x + Math.Sign(Mathx.RoundToInt(d.x * 1.5f)), node.y + Math.Sign(Mathx.RoundToInt(d.z * 1.5f)));
            }
        }
    }

    private FlatMeshWriter WornEarth()
    {
        var w = new FlatMeshWriter();
        Span<Vec2> rim = stackalloc Vec2[7];
        foreach (var cell in wornCells)
        {
            Blob(rim, 0.8f, 0.25f);
            w.GroundPolygon(new Vec3(cell.x + Jitter(0.2f), 0f, cell.y + Jitter(0.2f)), rim, 0f, Shade(0.9f, 1f));
        }
        for (int i = 0; i < bareSpots; i++)
        {
            Blob(rim, 0.5f + (Next01() * 1.2f), 0.4f);
            w.GroundPolygon(RandomGround(), rim, -0.002f, Shade(0.85f, 1f));
        }
        return w;
    }

    private FlatMeshWriter Grass()
    {
        var w = new FlatMeshWriter();
        Span<Vec2> rim = stackalloc Vec2[9];
        for (int i = 0; i < grassPatches; i++)
        {
            Blob(rim, 1f + (Next01() * 2.6f), 0.35f);
            // Three shades: patches read as the ground's own unevenness, not as stickers.
            var shade = (i % 3) switch { 0 => 1f, 1 => 0.88f, _ => 0.78f };
            w.GroundPolygon(RandomGround(), rim, 0.024f + (i % 3 * 0.001f), new Rgba(shade, shade, shade));
        }
        return w;
    }

    private FlatMeshWriter Tufts()
    {
        var w = new FlatMeshWriter();
        for (int i = 0; i < grassTufts; i++)
        {
            var at = RandomGround();
            if (wornCells.Contains(Cell(at)))
                continue;
            Tuft(w, at, 0.18f + (Next01() * 0.22f), Shade(0.7f, 0.95f));
        }
        return w;
    }

    private static void Tuft(FlatMeshWriter w, Vec3 at, float height, Rgba colour)
    {
        // Three blades leaning out; each is drawn from both sides, as the camera sees some from behind.
        for (int b = 0; b < 3; b++)
        {
            float angle = (b * 2.1f) + at.x;
            var side = new Vec3(MathF.Cos(angle) * 0.06f, 0f, MathF.Sin(angle) * 0.06f);
            var lean = new Vec3(MathF.Sin(angle) * 0.08f, 0f, -MathF.Cos(angle) * 0.08f);
            var a = at - side;
            var c = at + side;
            var tip = at + lean + new Vec3(0f, height, 0f);
            var normal = Vec3.Cross(c - a, tip - a);
            w.Triangle(a, c, tip, normal, colour);
            w.Triangle(a, c, tip, -normal, colour * 0.9f);
        }
    }

    private FlatMeshWriter Shadows()
    {
        var w = new FlatMeshWriter();
        Span<Vec2> rim = stackalloc Vec2[10];
        // The sun stands high and a little behind the camera, so shadows fall a touch away from it.
        var fall = new Vec3(0.18f, 0f, 0.12f);
        var dark = new Rgba(0.70f, 0.70f, 0.70f);
        foreach (var caster in Casters())
        {
            float r = Math.Max(1, caster.dimension) * 0.5f;
            for (int i = 0; i < rim.Length; i++)
            {
                float a = i * MathF.PI * 2f / rim.Length;
                // Round for trees, squarer for buildings and walls (their footprints are wider than one cell).
                float k = caster.dimension > 1 ? 1.25f : 0.75f;
                rim[i] = new Vec2(MathF.Cos(a) * r * k, MathF.Sin(a) * r * k);
            }
            w.GroundPolygon(caster.transform.position + fall, rim, 0.05f, dark);
        }
        return w;
    }

    private IEnumerable<OccupiedObject> Casters()
    {
        foreach (var parent in shadowParents)
        {
            if (parent.Exists())
            {
                foreach (var o in parent.entity.GetComponentsInChildren<OccupiedObject>())
                    yield return o;
            }
        }
        foreach (var o in shadowCasters)
        {
            if (o.Exists())
                yield return o;
        }
    }

    private FlatMeshWriter Props()
    {
        var w = new FlatMeshWriter();
        Scatter(w, stones, stoneModels, 0.5f, 1.1f);
        Scatter(w, flowers, flowerModels, 0.8f, 1.2f);
        return w;
    }

    private void Scatter(FlatMeshWriter w, int count, Mesh[] models, float minScale, float maxScale)
    {
        if (models.Length == 0)
            return;
        for (int i = 0; i < count; i++)
        {
            var at = RandomGround();
            var cell = Cell(at);
            var node = Graph.GetNode(cell.x, cell.y);
            // Props stand only where nothing else does and off the enemies' ways: they are looks, never obstacles.
            if (node is null || node.isObstacle || wornCells.Contains(cell))
                continue;
            var model = models[(int)(Next() % (uint)models.Length)];
            float s = minScale + (Next01() * (maxScale - minScale));
            var placement = MeshFactory.Place(at, Quat.Euler(0f, Next01() * 360f, 0f), new Vec3(s, s, s));
            w.Model(model, placement, Rgba.white);
        }
    }

    private Vec3 RandomGround()
    {
        float x = Next01() * (Graph.gridSize.x - 1);
        float z = Next01() * (Graph.gridSize.y - 1);
        return new Vec3(x, 0f, z);
    }

    private static Int2 Cell(Vec3 p) => new(Mathx.RoundToInt(p.x), Mathx.RoundToInt(p.z));

    private void Blob(Span<Vec2> rim, float radius, float roughness)
    {
        float stretch = 0.7f + (Next01() * 0.6f);
        float turn = Next01() * MathF.PI;
        for (int i = 0; i < rim.Length; i++)
        {
            float a = (i * MathF.PI * 2f / rim.Length) + turn;
            float r = radius * (1f - (roughness * Next01()));
            rim[i] = new Vec2(MathF.Cos(a) * r * stretch, MathF.Sin(a) * r / stretch);
        }
    }

    private Rgba Shade(float lo, float hi)
    {
        float s = lo + (Next01() * (hi - lo));
        return new Rgba(s, s, s);
    }

    private float Jitter(float amount) => (Next01() - 0.5f) * 2f * amount;

    private float Next01() => (Next() >> 8) / 16777216f;

    private uint Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }
}
