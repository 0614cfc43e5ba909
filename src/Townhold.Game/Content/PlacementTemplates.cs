using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Construction;
using Townhold.Game.Map;

namespace Townhold.Game.Content;

/// <summary>
/// The placement marker of each footprint size, and the ring that shows a tower's reach on the ground.
/// </summary>
public static class PlacementTemplates
{
    /// <summary>Height of the marker's tile above the ground, clear of the buildable area's chequer.</summary>
    public const float TileLift = 0.06f;

    private static readonly Dictionary<(int, float), Template<Plug>> plugs = new();
    private static Mesh? ringMesh;

    private static readonly Rgba RingColour = new(1f, 0.95f, 0.70f, 0.75f);

    /// <summary>A ring of radius 1 lying on the ground, about a tenth of a unit wide.</summary>
    public static Mesh Ring => ringMesh ??= BuildRing(72, 0.94f, 1f);

    /// <summary>
    /// The marker of a footprint <paramref name="dimension"/> cells wide: a tile on the ground and a see-through
    /// block as tall as the building, so that a red marker still shows when it stands inside another building.
    /// </summary>
    public static Template<Plug> Plug(int dimension, float height)
    {
        if (plugs.TryGetValue((dimension, height), out var known))
            return known;
        var made = new Template<Plug>("Plug " + dimension, () => BuildPlug(dimension, height));
        plugs[(dimension, height)] = made;
        return made;
    }

    /// <summary>A ring on the ground under <paramref name="parent"/>, hidden until given a radius.</summary>
    public static Entity AddRing(Transform? parent, string name = "Range Ring")
    {
        var ring = new Entity(name, parent);
        ring.AddComponent<MeshFilter>().mesh = Ring;
        ring.AddComponent<MeshRenderer>().sharedMaterial = new Material(name, RingColour);
        ring.SetActive(false);
        return ring;
    }

    private static Plug BuildPlug(int dimension, float height)
    {
        var root = new Entity("Plug");
        root.AddComponent<OccupiedObject>().dimension = dimension;
        var tile = new Entity("Tile", root.transform);
        tile.transform.localPosition = new Vec3(0f, TileLift, 0f);
        tile.AddComponent<MeshFilter>().mesh = MeshFactory.Box(new Vec3(dimension - 0.08f, 0.08f, dimension - 0.08f));
        var plug = root.AddComponent<Plug>();
        plug.placeMaterial = new Material("Plug", plug.unavialableColor);
        tile.AddComponent<MeshRenderer>().sharedMaterial = plug.placeMaterial;
        var ghost = new Entity("Ghost", root.transform);
        ghost.transform.localPosition = new Vec3(0f, height / 2f, 0f);
        ghost.AddComponent<MeshFilter>().mesh = MeshFactory.Box(new Vec3(dimension * 0.8f, height, dimension * 0.8f));
        ghost.AddComponent<MeshRenderer>().sharedMaterial = plug.placeMaterial;
        var ring = AddRing(root.transform);
        ring.transform.localPosition = new Vec3(0f, TileLift, 0f);
        plug.rangeRing = ring;
        return plug;
    }

    private static Mesh BuildRing(int segments, float inner, float outer)
    {
        var b = new MeshBuilder(segments * 6);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments;
            float a1 = (i + 1) * MathF.Tau / segments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            b.Quad(new Vec3(c0 * inner, 0f, s0 * inner), new Vec3(c0 * outer, 0f, s0 * outer),
                new Vec3(c1 * outer, 0f, s1 * outer), new Vec3(c1 * inner, 0f, s1 * inner), Vec3.up, Rgba.white);
        }
        return b.Build("Ring");
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        plugs.Clear();
        ringMesh = null;
    }
}
