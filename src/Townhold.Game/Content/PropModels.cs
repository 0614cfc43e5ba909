using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Content;

/// <summary>
/// Low-poly models of what dresses a map, in the buildings' style: three trees, a straight wall piece, a
/// few stones and flowers. A broadleaf crown is white so that the map's grass material colours it (green in
/// spring, orange in autumn, frosted in winter); the rest carry their own colours.
/// </summary>
public static class PropModels
{
    private static readonly Rgba Bark = new(0.45f, 0.30f, 0.18f);
    private static readonly Rgba BirchBark = new(0.90f, 0.88f, 0.82f);
    private static readonly Rgba BirchMark = new(0.25f, 0.22f, 0.20f);
    private static readonly Rgba Needles = new(0.20f, 0.42f, 0.26f);
    private static readonly Rgba NeedlesDark = new(0.16f, 0.34f, 0.22f);
    private static readonly Rgba Stone = new(0.68f, 0.66f, 0.62f);
    private static readonly Rgba StoneDark = new(0.52f, 0.50f, 0.48f);
    private static readonly Rgba Mortar = new(0.78f, 0.74f, 0.66f);
    private static readonly Rgba Stem = new(0.30f, 0.52f, 0.22f);
    private static readonly Rgba[] Petals =
    [
        new(0.92f, 0.30f, 0.28f), new(0.98f, 0.85f, 0.30f), new(0.96f, 0.96f, 0.94f), new(0.62f, 0.45f, 0.85f),
    ];

    private static readonly Dictionary<string, Mesh> cache = new();

    /// <summary>The trunk of the round-crowned broadleaf tree (its crown is <see cref="BroadleafCrown"/>).</summary>
    public static Mesh BroadleafTrunk => Tree("Broadleaf Trunk", static () => MeshFactory.Combine("Broadleaf Trunk",
        (MeshFactory.Cylinder(0.12f, 1.1f, 6), MeshFactory.Place(new Vec3(0f, 0.55f, 0f)), Bark),
        (MeshFactory.Box(new Vec3(0.06f, 0.4f, 0.06f)), MeshFactory.Place(new Vec3(0.14f, 1.0f, 0f), Quat.Euler(0f, 0f, -35f), Vec3.one), Bark)));

    /// <summary>Three lumps of leaves in shades of white, for the grass material to tint.</summary>
    public static Mesh BroadleafCrown => Tree("Broadleaf Crown", static () => MeshFactory.Combine("Broadleaf Crown",
        (MeshFactory.Sphere(0.62f, 7, 5), MeshFactory.Place(new Vec3(0f, 1.55f, 0f)), new Rgba(0.92f, 0.92f, 0.92f)),
        (MeshFactory.Sphere(0.42f, 6, 4), MeshFactory.Place(new Vec3(0.32f, 1.3f, 0.18f)), new Rgba(0.82f, 0.82f, 0.82f)),
        (MeshFactory.Sphere(0.38f, 6, 4), MeshFactory.Place(new Vec3(-0.25f, 1.95f, -0.12f)), Rgba.white)));

    /// <summary>A pine: a short trunk under three stacked cones of needles, evergreen in every look.</summary>
    public static Mesh Pine => Tree("Pine", static () => MeshFactory.Combine("Pine",
        (MeshFactory.Cylinder(0.1f, 0.5f, 6), MeshFactory.Place(new Vec3(0f, 0.25f, 0f)), Bark),
        (MeshFactory.Cone(0.7f, 1.0f, 7), MeshFactory.Place(new Vec3(0f, 0.9f, 0f)), NeedlesDark),
        (MeshFactory.Cone(0.55f, 0.9f, 7), MeshFactory.Place(new Vec3(0f, 1.45f, 0f)), Needles),
        (MeshFactory.Cone(0.38f, 0.8f, 7), MeshFactory.Place(new Vec3(0f, 1.95f, 0f)), Needles)));

    /// <summary>The white, black-marked trunk of a birch (its crown is <see cref="BirchCrown"/>).</summary>
    public static Mesh BirchTrunk => Tree("Birch Trunk", static () => MeshFactory.Combine("Birch Trunk",
        (MeshFactory.Cylinder(0.08f, 1.8f, 6), MeshFactory.Place(new Vec3(0f, 0.9f, 0f)), BirchBark),
        (MeshFactory.Cylinder(0.085f, 0.06f, 6), MeshFactory.Place(new Vec3(0f, 0.5f, 0f)), BirchMark),
        (MeshFactory.Cylinder(0.085f, 0.05f, 6), MeshFactory.Place(new Vec3(0f, 0.95f, 0f)), BirchMark)));

    /// <summary>A tall, narrow crown, tinted by the grass material.</summary>
    public static Mesh BirchCrown => Tree("Birch Crown", static () => MeshFactory.Combine("Birch Crown",
        (MeshFactory.Capsule(0.34f, 1.5f, 7, 2), MeshFactory.Place(new Vec3(0f, 1.95f, 0f)), new Rgba(0.95f, 0.95f, 0.95f)),
        (MeshFactory.Sphere(0.26f, 6, 4), MeshFactory.Place(new Vec3(0.2f, 1.6f, 0.12f)), new Rgba(0.84f, 0.84f, 0.84f))));

    /// <summary>One cell of low dry-stone wall, lying along x, with a row of capstones.</summary>
    public static Mesh StraightWall => Cached("Straight Wall", static () =>
    {
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>
        {
            (MeshFactory.Box(new Vec3(1.0f, 0.55f, 0.42f)), MeshFactory.Place(new Vec3(0f, 0.275f, 0f)), Mortar),
        };
        // Stones proud of both faces so the wall reads as built of blocks.
        var blocks = new (float x, float y, float w, Rgba c)[]
        {
            (-0.3f, 0.14f, 0.36f, Stone), (0.16f, 0.14f, 0.52f, StoneDark), (-0.12f, 0.4f, 0.46f, StoneDark), (0.33f, 0.4f, 0.3f, Stone),
        };
        foreach (var (x, y, w, c) in blocks)
            parts.Add((MeshFactory.Box(new Vec3(w, 0.22f, 0.46f)), MeshFactory.Place(new Vec3(x, y, 0f)), c));
        for (int i = 0; i < 3; i++)
            parts.Add((MeshFactory.Box(new Vec3(0.3f, 0.14f, 0.5f)), MeshFactory.Place(new Vec3(-0.33f + (i * 0.33f), 0.62f, 0f)), i == 1 ? Stone : StoneDark));
        return MeshFactory.Combine("Straight Wall", parts.ToArray());
    });

    /// <summary>Small stones: a lone rock and a little cluster.</summary>
    public static Mesh[] Stones => [
        Cached("Stone", static () => MeshFactory.Combine("Stone",
            (MeshFactory.Sphere(0.18f, 5, 3), MeshFactory.Place(new Vec3(0f, 0.06f, 0f), new Vec3(1.3f, 0.7f, 1f)), Stone))),
        Cached("Stones", static () => MeshFactory.Combine("Stones",
            (MeshFactory.Sphere(0.14f, 5, 3), MeshFactory.Place(new Vec3(0f, 0.05f, 0f), new Vec3(1.2f, 0.7f, 1f)), StoneDark),
            (MeshFactory.Sphere(0.1f, 5, 3), MeshFactory.Place(new Vec3(0.2f, 0.04f, 0.1f), new Vec3(1f, 0.7f, 1.2f)), Stone),
            (MeshFactory.Sphere(0.08f, 4, 3), MeshFactory.Place(new Vec3(-0.12f, 0.03f, 0.16f)), Stone))),
    ];

    /// <summary>Flowers on short stems, one model per petal colour.</summary>
    public static Mesh[] Flowers => Array.ConvertAll(Petals, petal => Cached("Flower " + petal, () =>
    {
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>();
        var spots = new[] { new Vec3(0f, 0f, 0f), new Vec3(0.12f, 0f, 0.07f), new Vec3(-0.06f, 0f, 0.12f) };
        for (int i = 0; i < spots.Length; i++)
        {
            float h = 0.22f + (0.06f * i);
            parts.Add((MeshFactory.Box(new Vec3(0.025f, h, 0.025f)), MeshFactory.Place(spots[i] + new Vec3(0f, h / 2f, 0f)), Stem));
            parts.Add((MeshFactory.Sphere(0.055f, 5, 3), MeshFactory.Place(spots[i] + new Vec3(0f, h, 0f), new Vec3(1f, 0.6f, 1f)), petal));
        }
        return MeshFactory.Combine("Flower", parts.ToArray());
    }));

    // Enough for a tree's top to stir by a few hundredths of a unit: alive, not storm-tossed.
    private const float TreeSway = 0.011f;

    private static Mesh Tree(string name, Func<Mesh> make) => Cached(name, () => make().Swaying(TreeSway));

    private static Mesh Cached(string name, Func<Mesh> make)
    {
        if (!cache.TryGetValue(name, out var mesh))
            cache[name] = mesh = make();
        return mesh;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => cache.Clear();
}
