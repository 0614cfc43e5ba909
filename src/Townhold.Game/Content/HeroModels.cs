/*
 * Builds the heroes' meshes out of coloured primitives and hands them out one movable part at a
 * time. Part looks in the cache first and on a miss lets Make choose a builder, which collects
 * primitives as mesh, placement and colour and merges them with MeshFactory.Combine. Arms and
 * barrel are modelled around their own pivot, so a figure must position them at the public pivot
 * fields, as HeroTemplates does. MortarMuzzle is computed from BarrelPivot and has to stay
 * declared after it, because static fields initialise in textual order.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Content;

/// <summary>
/// The heroes' figures, made from primitives: a body with its head, and two arms on shoulder pivots that
/// the attack animations swing; the mortar is a barrel on a block that recoils. Each kind has its own
/// colours and headwear, so it reads on its tower from the battle camera.
/// </summary>
public static class HeroModels
{
    /// <summary>Where the shoulders are, the pivots of "ArmL" and "ArmR".</summary>
    public static readonly Vec3 ShoulderLeft = new(-0.21f, 0.62f, 0f);

    public static readonly Vec3 ShoulderRight = new(0.21f, 0.62f, 0f);

    /// <summary>The mortar barrel's pivot.</summary>
    public static readonly Vec3 BarrelPivot = new(0f, 0.35f, 0f);

    /// <summary>The mouth of the mortar's barrel, relative to the hero.</summary>
    public static readonly Vec3 MortarMuzzle = BarrelPivot + new Vec3(0f, 0.55f, 0.42f);

    private static readonly Rgba Skin = new(0.96f, 0.78f, 0.62f);
    private static readonly Rgba Bone = new(0.88f, 0.86f, 0.78f);
    private static readonly Rgba Wood = new(0.55f, 0.36f, 0.18f);
    private static readonly Rgba Iron = new(0.22f, 0.22f, 0.25f);
    /// <summary>
    /// Keyed by kind and part name. A repeated request returns the same Mesh instance, so changing
    /// that instance would change it for other heroes of the kind too.
    /// </summary>
    private static readonly Dictionary<(HeroKind, string), Mesh> cache = new();

    /// <summary>The mesh of one part ("Body", "ArmL", "ArmR"; the mortar's "Base" and "Barrel") of a kind.</summary>
    public static Mesh Part(HeroKind kind, string part)
    {
        if (!cache.TryGetValue((kind, part), out var mesh))
        {
            mesh = Make(kind, part);
            cache[(kind, part)] = mesh;
        }
        return mesh;
    }

    private static Mesh Make(HeroKind kind, string part)
    {
        // The mortar leaves here before Colours is asked, because Colours has no case for it and
        // would answer with the wizard's. Part names are not checked: a mortar part other than
        // "Barrel" yields the base, and further down a name other than "Body" or "ArmL" yields the
        // right arm.
        if (kind == HeroKind.Mortar)
            return part == "Barrel" ? Barrel() : MortarBase();
        var (cloth, trim) = Colours(kind);
        return part switch
        {
            "Body" => Body(kind, cloth, trim),
            "ArmL" => Arm(kind, cloth, left: true),
            _ => Arm(kind, cloth, left: false),
        };
    }

    private static (Rgba cloth, Rgba trim) Colours(HeroKind kind) => kind switch
    {
        HeroKind.Archer => (new Rgba(0.30f, 0.58f, 0.25f), new Rgba(0.45f, 0.30f, 0.15f)),
        HeroKind.MasterArcher => (new Rgba(0.18f, 0.30f, 0.62f), new Rgba(0.98f, 0.78f, 0.25f)),
        HeroKind.Necromancer => (new Rgba(0.32f, 0.16f, 0.42f), new Rgba(0.45f, 0.95f, 0.45f)),
        _ => (new Rgba(0.25f, 0.45f, 0.90f), new Rgba(0.95f, 0.90f, 0.55f)),
    };

    private static Mesh Body(HeroKind kind, Rgba cloth, Rgba trim)
    {
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>();
        // Robe and capsule are placed at half their height, 0.78 / 2 = 0.39 and 0.7 / 2 = 0.35, so
        // both stand on y = 0, the height of the hero's root.
        bool robed = kind is HeroKind.Necromancer or HeroKind.Wizard;
        if (robed)
            parts.Add((MeshFactory.Cone(0.3f, 0.78f, 8), MeshFactory.Place(new Vec3(0f, 0.39f, 0f)), cloth));
        else
            parts.Add((MeshFactory.Capsule(0.17f, 0.7f, 8, 2), MeshFactory.Place(new Vec3(0f, 0.35f, 0f)), cloth));
        // The belt has to be wider than the capsule to show at the sides: 0.36 against 2 × 0.17 =
        // 0.34.
        parts.Add((MeshFactory.Box(new Vec3(0.36f, 0.07f, 0.26f)), MeshFactory.Place(new Vec3(0f, 0.42f, 0f)), trim));
        var head = kind == HeroKind.Necromancer ? Bone : Skin;
        parts.Add((MeshFactory.Sphere(0.14f, 8, 5), MeshFactory.Place(new Vec3(0f, 0.84f, 0f)), head));
        switch (kind)
        {
            case HeroKind.Archer:
                parts.Add((MeshFactory.Cone(0.17f, 0.18f, 6), MeshFactory.Place(new Vec3(0f, 0.98f, 0f)), cloth));
                // The quiver on the back.
                parts.Add((MeshFactory.Cylinder(0.06f, 0.4f, 5), MeshFactory.Place(new Vec3(0.08f, 0.6f, -0.17f), Quat.Euler(-15f, 0f, 0f), Vec3.one), trim));
                break;
            case HeroKind.MasterArcher:
                parts.Add((MeshFactory.Cone(0.2f, 0.32f, 6), MeshFactory.Place(new Vec3(0f, 0.98f, -0.02f)), cloth));
                // The cape hangs at z = -0.18, just outside the capsule's radius of 0.17, so the
                // body does not swallow it.
                parts.Add((MeshFactory.Box(new Vec3(0.42f, 0.55f, 0.05f)), MeshFactory.Place(new Vec3(0f, 0.52f, -0.18f)), cloth));
                break;
            case HeroKind.Necromancer:
                parts.Add((MeshFactory.Cone(0.2f, 0.36f, 6), MeshFactory.Place(new Vec3(0f, 0.98f, -0.03f)), cloth));
                // The eyes sit about 0.13 from the centre of the head, whose radius is 0.14, so
                // roughly half of each small sphere bulges out. They are on the +Z side, which is
                // the figure's front.
                parts.Add((MeshFactory.Sphere(0.035f, 4, 2), MeshFactory.Place(new Vec3(-0.05f, 0.86f, 0.12f)), trim));
                parts.Add((MeshFactory.Sphere(0.035f, 4, 2), MeshFactory.Place(new Vec3(0.05f, 0.86f, 0.12f)), trim));
                break;
            default:
                parts.Add((MeshFactory.Cylinder(0.24f, 0.03f, 8), MeshFactory.Place(new Vec3(0f, 0.95f, 0f)), cloth));
                // The hat's base comes to 1.18 - 0.45 / 2 = 0.955, inside the thickness of the
                // brim at 0.95, so no gap shows between them.
                parts.Add((MeshFactory.Cone(0.15f, 0.45f, 6), MeshFactory.Place(new Vec3(0f, 1.18f, 0f)), cloth));
                parts.Add((MeshFactory.Box(new Vec3(0.08f, 0.2f, 0.05f)), MeshFactory.Place(new Vec3(0f, 0.68f, 0.14f)), new Rgba(0.95f, 0.95f, 0.95f)));
                break;
        }
        return MeshFactory.Combine(kind + " Body", parts.ToArray());
    }

    // An arm hangs from its shoulder pivot; the archers hold the bow in the left hand, the casters a staff in
    // the right.
    private static Mesh Arm(HeroKind kind, Rgba cloth, bool left)
    {
        // The origin is the shoulder: the sleeve runs from y = 0.02 down to -0.34 and the hand
        // closes it at -0.36. Moving these off the origin would make the arm swing around a point
        // outside the shoulder.
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>
        {
            (MeshFactory.Box(new Vec3(0.09f, 0.36f, 0.09f)), MeshFactory.Place(new Vec3(0f, -0.16f, 0f)), cloth),
            (MeshFactory.Sphere(0.05f, 5, 3), MeshFactory.Place(new Vec3(0f, -0.36f, 0f)), Skin),
        };
        bool archer = kind is HeroKind.Archer or HeroKind.MasterArcher;
        if (archer && left)
        {
            var bow = kind == HeroKind.MasterArcher ? new Rgba(0.98f, 0.78f, 0.25f) : Wood;
            // The bow lies along Z while the arm hangs. The attack clip turns the arm by -90°
            // about X, which points the arm forward and stands the bow upright.
            parts.Add((MeshFactory.Box(new Vec3(0.04f, 0.04f, 0.8f)), MeshFactory.Place(new Vec3(0f, -0.38f, 0f)), bow));
            parts.Add((MeshFactory.Box(new Vec3(0.01f, 0.1f, 0.78f)), MeshFactory.Place(new Vec3(0f, -0.44f, 0f)), new Rgba(0.95f, 0.95f, 0.9f)));
        }
        else if (!archer && !left)
        {
            var orb = kind == HeroKind.Necromancer ? new Rgba(0.45f, 0.95f, 0.45f) : new Rgba(0.55f, 0.85f, 1f);
            // The staff spans y = -0.8 to 0.2 and passes the hand at -0.36, and the orb at 0.22
            // caps its upper end. Being part of the arm's mesh, both follow its swing.
            parts.Add((MeshFactory.Cylinder(0.03f, 1.0f, 5), MeshFactory.Place(new Vec3(0f, -0.3f, 0.02f)), Wood));
            parts.Add((MeshFactory.Sphere(0.08f, 6, 4), MeshFactory.Place(new Vec3(0f, 0.22f, 0.02f)), orb));
        }
        return MeshFactory.Combine(kind + (left ? " ArmL" : " ArmR"), parts.ToArray());
    }

    private static Mesh MortarBase()
    {
        // The gunner is merged into the base, not the barrel, so he stands still while the barrel
        // recoils.
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>
        {
            (MeshFactory.Box(new Vec3(0.7f, 0.3f, 0.7f)), MeshFactory.Place(new Vec3(0f, 0.15f, 0f)), Wood),
            (MeshFactory.Box(new Vec3(0.74f, 0.06f, 0.74f)), MeshFactory.Place(new Vec3(0f, 0.31f, 0f)), Iron),
            // The gunner beside the barrel, in an apron.
            (MeshFactory.Capsule(0.14f, 0.6f, 6, 2), MeshFactory.Place(new Vec3(0.55f, 0.3f, -0.2f)), new Rgba(0.62f, 0.35f, 0.22f)),
            (MeshFactory.Sphere(0.12f, 6, 4), MeshFactory.Place(new Vec3(0.55f, 0.7f, -0.2f)), Skin),
            (MeshFactory.Cylinder(0.13f, 0.08f, 6), MeshFactory.Place(new Vec3(0.55f, 0.82f, -0.2f)), Iron),
        };
        return MeshFactory.Combine("Mortar Base", parts.ToArray());
    }

    /// <summary>
    /// Coordinates are relative to BarrelPivot. Half the barrel's length, 0.3, tipped by 40° adds
    /// about 0.23 in y and 0.19 in z to its centre, which puts the end near (0.51, 0.38), where the
    /// rim ring sits. A change of tilt or length needs the ring and MortarMuzzle moved too, or
    /// shells will leave beside the mouth.
    /// </summary>
    private static Mesh Barrel()
    {
        // Tipped 40° forward from upright, its mouth at MortarMuzzle.
        var tilt = Quat.Euler(40f, 0f, 0f);
        return MeshFactory.Combine("Mortar Barrel",
            (MeshFactory.Cylinder(0.22f, 0.6f, 10), MeshFactory.Place(new Vec3(0f, 0.28f, 0.19f), tilt, Vec3.one), Iron),
            (MeshFactory.Cylinder(0.26f, 0.08f, 10), MeshFactory.Place(new Vec3(0f, 0.51f, 0.39f), tilt, Vec3.one), new Rgba(0.35f, 0.33f, 0.3f)),
            (MeshFactory.Sphere(0.2f, 8, 5), MeshFactory.Place(new Vec3(0f, 0.05f, 0f)), Iron));
    }

    /// <summary>
    /// Drops the cached meshes, so the next call to Part builds them anew.
    /// </summary>
    [ResetOnProgramStart]
    internal static void ResetStatics() => cache.Clear();
}
