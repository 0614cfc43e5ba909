using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Map;

/// <summary>
/// Dresses the ground once the forest, the walls and the first flow field exist: patches and tufts of grass
/// in a few shades, worn earth along the ways the enemies will walk, soft shadows under the trees, walls and
/// the town hall, and stones and flowers scattered where nothing stands. The patches, the worn earth and the
/// shadows are painted into the ground's own colours (<see cref="GroundPaint"/>), which then replaces the
/// bare ground, so the ground is still one opaque layer; tufts and props are one mesh each. None of it blocks.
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

    /// <summary>Authored: the bare ground's renderers, turned off once the painted ground stands in for them.</summary>
    public MeshRenderer[] bareGround = [];

    /// <summary>Authored: the square where towers may stand, drawn a shade lighter and chequered by cell.</summary>
    public Int2 buildableFrom;
    public Int2 buildableTo;

    /// <summary>Authored: the shades of white the bare ground is drawn in, outside the buildable square (its 5-cell chequer) and inside it (by cell).</summary>
    public (float light, float dark) groundShades = (0.90f, 0.87f);
    public (float light, float dark) buildableShades = (1f, 0.975f);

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

    /// <summary>The ground's paint, once the scene has started.</summary>
    public GroundPaint? paint { get; private set; }

    /// <summary>The painted ground's pieces.</summary>
    public List<MeshRenderer> paintedGround { get; } = new();

    private uint state;

    protected override void Start()
    {
        state = (uint)(GameRandom.seed * 747796405) ^ 0x2545F491u;
        if (state == 0)
            state = 1;
        if (designer?.chosen is { } preset)
            flowers = (int)(flowers * preset.flowerShare);

        TraceWays();
        var worn = WornEarth();
        var patches = Patches();
        Paint(patches, worn);
        Add("Tufts", Tufts(), grassMaterial, 0f);
        Add("Props", Props(), propsMaterial, 0f);
    }

    private readonly record struct Blob(Vec3 centre, Vec2[] rim, Rgba colour);

    // Grass under worn earth under shadows, as they lie on a real ground.
    private void Paint(List<Blob> patches, List<Blob> worn)
    {
        if (groundMaterial is null || propsMaterial is null)
            return;
        var size = Graph.nodes is null ? 100 : Graph.gridSize.x;
        paint = new GroundPaint(-0.5f, -0.5f, size);
        var grass = grassMaterial?.color ?? groundMaterial.color;
        var earth = mainMaterial?.color ?? groundMaterial.color;
        foreach (var p in patches)
            paint.Lay(p.centre, p.rim, grass * p.colour, 0.15f);
        foreach (var w in worn)
            paint.Lay(w.centre, w.rim, earth * w.colour, 0.12f, grow: 1.15f);
        Shadows(paint);

        var ground = groundMaterial.color;
        var (from, to) = (buildableFrom, buildableTo);
        var (groundLight, groundDark) = groundShades;
        var (areaLight, areaDark) = buildableShades;
        Rgba BaseAt(float x, float z)
        {
            int cx = Mathx.RoundToInt(x), cz = Mathx.RoundToInt(z);
            if (cx > from.x && cx < to.x && cz > from.y && cz < to.y)
                return ground * (((cx - from.x - 1 + cz - from.y - 1) % 2 == 0) ? areaLight : areaDark);
            int tx = (int)MathF.Floor((x + 0.5f) / 5f), tz = (int)MathF.Floor((z + 0.5f) / 5f);
            return ground * ((tx + tz) % 2 == 0 ? groundLight : groundDark);
        }

        var root = new Entity("Painted Ground", transform);
        foreach (var mesh in paint.Build(10, BaseAt))
        {
            var e = new Entity(mesh.name, root.transform);
            e.AddComponent<MeshFilter>().mesh = mesh;
            var r = e.AddComponent<MeshRenderer>();
            r.sharedMaterial = propsMaterial;
            paintedGround.Add(r);
        }
        foreach (var r in bareGround)
        {
            if (r.Exists())
                r.enabled = false;
        }
    }

    // Small things over the whole map, kept in pieces of a chunk a side so the view leaves out the pieces it
    // cannot see instead of sending every stone and blade on the map through the graphics card each frame.
    private const int Chunk = 10;

    private sealed class Chunks
    {
        public readonly SortedDictionary<(int, int), FlatMeshWriter> writers = new();

        public FlatMeshWriter At(Vec3 p)
        {
            var key = ((int)MathF.Floor(p.z / Chunk), (int)MathF.Floor(p.x / Chunk));
            if (!writers.TryGetValue(key, out var w))
                writers[key] = w = new FlatMeshWriter();
            return w;
        }
    }

    private void Add(string name, Chunks chunks, Material? material, float lift)
    {
        if (material is null || chunks.writers.Count == 0)
            return;
        var root = new Entity(name, transform);
        root.transform.localPosition = new Vec3(0f, lift, 0f);
        foreach (var ((z, x), mesh) in chunks.writers)
        {
            var e = new Entity($"{name} {x},{z}", root.transform);
            e.AddComponent<MeshFilter>().mesh = mesh.Build(name);
            e.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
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

    private List<Blob> WornEarth()
    {
        var blobs = new List<Blob>();
        foreach (var cell in wornCells)
        {
            var rim = Rim(7, 0.8f, 0.25f);
            blobs.Add(new Blob(new Vec3(cell.x + Jitter(0.2f), 0f, cell.y + Jitter(0.2f)), rim, Shade(0.9f, 1f)));
        }
        var bare = new List<Blob>();
        for (int i = 0; i < bareSpots; i++)
        {
            var rim = Rim(7, 0.5f + (Next01() * 1.2f), 0.4f);
            bare.Add(new Blob(RandomGround(), rim, Shade(0.85f, 1f)));
        }
        // The bare spots lay under the ways, as they always have.
        bare.AddRange(blobs);
        return bare;
    }

    private List<Blob> Patches()
    {
        var blobs = new List<Blob>();
        for (int i = 0; i < grassPatches; i++)
        {
            var rim = Rim(9, 1f + (Next01() * 2.6f), 0.35f);
            // Three shades: patches read as the ground's own unevenness, not as stickers.
            var shade = (i % 3) switch { 0 => 1f, 1 => 0.88f, _ => 0.78f };
            blobs.Add(new Blob(RandomGround(), rim, new Rgba(shade, shade, shade)));
        }
        // The darkest on top, as when each shade lay a little higher than the one before.
        return blobs.OrderBy(b => -b.colour.r).ToList();
    }

    private Chunks Tufts()
    {
        var w = new Chunks();
        for (int i = 0; i < grassTufts; i++)
        {
            var at = RandomGround();
            if (wornCells.Contains(Cell(at)))
                continue;
            Tuft(w.At(at), at, 0.18f + (Next01() * 0.22f), Shade(0.7f, 0.95f));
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

    private void Shadows(GroundPaint paint)
    {
        // The sun stands high and a little behind the camera, so shadows fall a touch away from it.
        var fall = new Vec3(0.18f, 0f, 0.12f);
        foreach (var caster in Casters())
        {
            // A tree's shadow reaches past its one cell; a wall's or a building's is about its footprint.
            float r = caster.dimension > 1 ? caster.dimension * 0.62f : 0.7f;
            paint.Darken(caster.transform.position + fall, r, r, 0.68f);
        }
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

    private Chunks Props()
    {
        var w = new Chunks();
        Scatter(w, stones, stoneModels, 0.5f, 1.1f);
        Scatter(w, flowers, flowerModels, 0.8f, 1.2f);
        return w;
    }

    private void Scatter(Chunks w, int count, Mesh[] models, float minScale, float maxScale)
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
            w.At(at).Model(model, placement, Rgba.white);
        }
    }

    private Vec3 RandomGround()
    {
        float x = Next01() * (Graph.gridSize.x - 1);
        float z = Next01() * (Graph.gridSize.y - 1);
        return new Vec3(x, 0f, z);
    }

    private static Int2 Cell(Vec3 p) => new(Mathx.RoundToInt(p.x), Mathx.RoundToInt(p.z));

    private Vec2[] Rim(int points, float radius, float roughness)
    {
        var rim = new Vec2[points];
        float stretch = 0.7f + (Next01() * 0.6f);
        float turn = Next01() * MathF.PI;
        for (int i = 0; i < rim.Length; i++)
        {
            float a = (i * MathF.PI * 2f / rim.Length) + turn;
            float r = radius * (1f - (roughness * Next01()));
            rim[i] = new Vec2(MathF.Cos(a) * r * stretch, MathF.Sin(a) * r / stretch);
        }
        return rim;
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
