/*
 * Builds one mesh per building kind and level by placing coloured primitives and combining them.
 * For is the way in: it answers from a static cache, or picks the builder for the kind, passes the
 * kinds without one here to HeroTowerModels, and stores what comes back. Height reads the top of
 * that same mesh, so asking for a height may build the model. The builders work from the ground at
 * y 0 upwards, and their offsets are chosen so that neighbouring parts touch or overlap; a changed
 * size usually means moving the parts above it.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Content;

/// <summary>
/// Low-poly models of the buildings, made from primitives with warm vertex colours. Each kind has its own
/// silhouette (a slender round tower, a wide hall with a keep, a low heap of rock, a timber hut with logs),
/// and higher levels grow and gain details, so a level reads at a glance.
/// </summary>
public static class BuildingModels
{
    /// <summary>
    /// The palette's channels are fractions from 0 to 1, unlike the hex bytes of BuildingIcons. A
    /// colour is shared between models: changing Stone recolours the archer tower's shaft, the town
    /// hall's keep and turrets, and the saw blade.
    /// </summary>
    private static readonly Rgba Stone = new(0.80f, 0.71f, 0.58f);
    private static readonly Rgba DarkStone = new(0.55f, 0.50f, 0.45f);
    private static readonly Rgba Wood = new(0.62f, 0.40f, 0.22f);
    private static readonly Rgba DarkWood = new(0.42f, 0.26f, 0.14f);
    private static readonly Rgba Roof = new(0.78f, 0.30f, 0.18f);
    private static readonly Rgba Plaster = new(0.95f, 0.86f, 0.68f);
    private static readonly Rgba Gold = new(0.98f, 0.78f, 0.25f);
    private static readonly Rgba Cloth = new(0.85f, 0.20f, 0.16f);
    private static readonly Rgba Tunic = new(0.30f, 0.55f, 0.25f);
    private static readonly Rgba Skin = new(0.96f, 0.78f, 0.62f);
    private static readonly Rgba Rock = new(0.62f, 0.60f, 0.58f);
    private static readonly Rgba Ore = new(0.85f, 0.62f, 0.30f);

    /// <summary>
    /// Callers get the stored mesh itself, so a change made to it would show on every building of
    /// that kind and level.
    /// </summary>
    private static readonly Dictionary<(BuildingLook, int), Mesh> cache = new();

    /// <summary>The model of a building kind at a level; made once and shared.</summary>
    public static Mesh For(BuildingLook look, int level)
    {
        if (cache.TryGetValue((look, level), out var mesh))
            return mesh;
        // The last arm takes the hawk, mortar, crypt and mage towers, and would also take a kind
        // newly added to the enum. Mine and Sawmill ignore the level, so each level asked for gets
        // its own cache entry with the same shape.
        mesh = look switch
        {
            BuildingLook.ArcherTower => ArcherTower(level),
            BuildingLook.TownHall => TownHall(level),
            BuildingLook.Mine => Mine(),
            BuildingLook.Sawmill => Sawmill(),
            _ => HeroTowerModels.For(look, level),
        };
        cache[(look, level)] = mesh;
        return mesh;
    }

    /// <summary>The height of the model's top above the ground, where the health bar goes above.</summary>
    public static float Height(BuildingLook look, int level) => For(look, level).bounds.max.y;

    /// <summary>
    /// Gives 2.3 at level 1, 2.8 at level 2 and 3.3 at level 3. ArcherTower and ArcherDeck both use
    /// it, which keeps the archers' standing height in step with the model.
    /// </summary>
    private static float ArcherShaft(int level) => 1.8f + (0.5f * level);

    /// <summary>The height of the archer tower's deck, where its archers stand.</summary>
    internal static float ArcherDeck(int level) => 0.55f + ArcherShaft(level);

    private static Mesh ArcherTower(int level)
    {
        float shaft = ArcherShaft(level);
        // Parts are placed by their centres, hence the half heights: the base fills 0 to 0.3, the
        // shaft stands on it, and the deck slab (centre 0.42 + shaft, 0.25 thick) ends at 0.545 +
        // shaft.
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>
        {
            (MeshFactory.Cylinder(0.85f, 0.3f, 8), MeshFactory.Place(new Vec3(0f, 0.15f, 0f)), DarkStone),
            (MeshFactory.Cylinder(0.7f, shaft, 8), MeshFactory.Place(new Vec3(0f, 0.3f + (shaft / 2f), 0f)), Stone),
            (MeshFactory.Cylinder(0.95f, 0.25f, 8), MeshFactory.Place(new Vec3(0f, 0.42f + shaft, 0f)), Wood),
        };
        // Must stay equal to ArcherDeck, or the archers would float above the slab or sink into
        // it. At level 1 it is 2.85.
        float deck = 0.55f + shaft;
        for (int i = 0; i < 6; i++)
        {
            // Six battlements stand 60° apart, at radius 0.82 so that they stay within the slab's
            // 0.95.
            float angle = i * MathF.PI / 3f;
            var at = new Vec3(MathF.Cos(angle) * 0.82f, deck + 0.15f, MathF.Sin(angle) * 0.82f);
            parts.Add((MeshFactory.Box(new Vec3(0.22f, 0.3f, 0.22f)), MeshFactory.Place(at), Stone));
        }
        // An open deck, so that the archers on it show from the battle camera; higher levels fly a pennant.
        if (level >= 2)
        {
            // The pole rises from the deck at the place of the fourth battlement (180°). It also
            // sets the model's height: 3.15 at level 1, where the battlements are the top, but
            // 4.95 at level 2.
            parts.Add((MeshFactory.Box(new Vec3(0.05f, 1.6f, 0.05f)), MeshFactory.Place(new Vec3(-0.82f, deck + 0.8f, 0f)), DarkWood));
            parts.Add((MeshFactory.Box(new Vec3(0.45f, 0.25f, 0.03f)), MeshFactory.Place(new Vec3(-0.6f, deck + 1.45f, 0f)), Cloth));
        }
        if (level >= 3)
        {
            // The band's radius of 0.74 against the shaft's 0.7 lets it stand out instead of
            // vanishing inside.
            parts.Add((MeshFactory.Cylinder(0.74f, 0.12f, 8), MeshFactory.Place(new Vec3(0f, 0.3f + (shaft * 0.5f), 0f)), Gold));
            parts.Add((MeshFactory.Sphere(0.1f, 6, 4), MeshFactory.Place(new Vec3(-0.82f, deck + 1.65f, 0f)), Gold));
        }
        return MeshFactory.Combine("Archer Tower " + level, parts.ToArray());
    }

    private static Mesh TownHall(int level)
    {
        // From level 1 to 3 the hall grows from 1.6 to 2.0 and the keep from 2.1 to 3.1; the parts
        // below are stacked from these two heights.
        float hallHeight = 1.4f + (0.2f * level);
        float keepHeight = 1.6f + (0.5f * level);
        // The four-sided roofs are turned by 45° to line up with the square walls; the large one
        // then reaches 1.95 / √2, about 1.38, past walls at 1.25, which makes the eaves. The keep
        // starts 0.3 below the hall's top so that no gap shows, and the door pokes out 0.07 from
        // the wall on the -z side.
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>
        {
            (MeshFactory.Box(new Vec3(2.9f, 0.25f, 2.9f)), MeshFactory.Place(new Vec3(0f, 0.125f, 0f)), DarkStone),
            (MeshFactory.Box(new Vec3(2.5f, hallHeight, 2.5f)), MeshFactory.Place(new Vec3(0f, 0.25f + (hallHeight / 2f), 0f)), Plaster),
            (MeshFactory.Cone(1.95f, 0.9f, 4), MeshFactory.Place(new Vec3(0f, 0.25f + hallHeight + 0.45f, 0f), Quat.Euler(0f, 45f, 0f), Vec3.one), Roof),
            (MeshFactory.Box(new Vec3(1.0f, keepHeight, 1.0f)), MeshFactory.Place(new Vec3(0f, 0.25f + hallHeight + (keepHeight / 2f) - 0.3f, 0f)), Stone),
            (MeshFactory.Cone(0.85f, 0.8f, 4), MeshFactory.Place(new Vec3(0f, hallHeight + keepHeight + 0.35f, 0f), Quat.Euler(0f, 45f, 0f), Vec3.one), Roof),
            (MeshFactory.Box(new Vec3(0.6f, 0.9f, 0.1f)), MeshFactory.Place(new Vec3(0f, 0.7f, -1.27f)), DarkWood),
        };
        if (level >= 2)
        {
            // Corner turrets.
            foreach (var (x, z) in new[] { (1.2f, 1.2f), (-1.2f, 1.2f), (1.2f, -1.2f), (-1.2f, -1.2f) })
            {
                // A turret ends at hallHeight + 0.85, which is where the base of its 0.5 high roof
                // sits.
                parts.Add((MeshFactory.Cylinder(0.3f, hallHeight + 0.6f, 6), MeshFactory.Place(new Vec3(x, 0.25f + ((hallHeight + 0.6f) / 2f), z)), Stone));
                parts.Add((MeshFactory.Cone(0.38f, 0.5f, 6), MeshFactory.Place(new Vec3(x, 0.25f + hallHeight + 0.85f, z)), Roof));
            }
        }
        if (level >= 3)
        {
            // The tip of the keep's roof: its centre at hallHeight + keepHeight + 0.35 plus half
            // its height of 0.8. The pole starts 0.05 below it so that it does not hover; at level
            // 3 the tip is at 5.85.
            float top = hallHeight + keepHeight + 0.75f;
            parts.Add((MeshFactory.Box(new Vec3(0.06f, 0.9f, 0.06f)), MeshFactory.Place(new Vec3(0f, top + 0.4f, 0f)), DarkWood));
            parts.Add((MeshFactory.Box(new Vec3(0.55f, 0.32f, 0.03f)), MeshFactory.Place(new Vec3(0.3f, top + 0.68f, 0f)), Gold));
        }
        return MeshFactory.Combine("Town Hall " + level, parts.ToArray());
    }

    private static Mesh Mine()
    {
        // The two rock heaps reach below y 0 (the larger down to 0.35 - 0.75 × 0.8 = -0.25), so
        // they look sunk into the ground. The beam is the highest part, ending at 1.36. The last
        // two entries are a box with a flattened heap of rock showing over its rim.
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>
        {
            (MeshFactory.Sphere(0.75f, 7, 4), MeshFactory.Place(new Vec3(-0.25f, 0.35f, 0.2f), new Vec3(1.2f, 0.8f, 1.0f)), Rock),
            (MeshFactory.Sphere(0.5f, 6, 4), MeshFactory.Place(new Vec3(0.45f, 0.25f, -0.3f), new Vec3(1.0f, 0.8f, 1.0f)), DarkStone),
            (MeshFactory.Sphere(0.18f, 5, 3), MeshFactory.Place(new Vec3(0.1f, 0.75f, 0.0f)), Ore),
            (MeshFactory.Sphere(0.14f, 5, 3), MeshFactory.Place(new Vec3(-0.55f, 0.6f, -0.2f)), Ore),
            // The pit head: two posts and a beam over the shaft.
            (MeshFactory.Box(new Vec3(0.12f, 1.3f, 0.12f)), MeshFactory.Place(new Vec3(-0.5f, 0.65f, -0.65f)), Wood),
            (MeshFactory.Box(new Vec3(0.12f, 1.3f, 0.12f)), MeshFactory.Place(new Vec3(0.3f, 0.65f, -0.65f)), Wood),
            (MeshFactory.Box(new Vec3(1.0f, 0.12f, 0.16f)), MeshFactory.Place(new Vec3(-0.1f, 1.3f, -0.65f)), DarkWood),
            (MeshFactory.Box(new Vec3(0.55f, 0.3f, 0.4f)), MeshFactory.Place(new Vec3(0.55f, 0.25f, 0.55f)), Wood),
            (MeshFactory.Sphere(0.2f, 5, 3), MeshFactory.Place(new Vec3(0.55f, 0.45f, 0.55f), new Vec3(1.2f, 0.6f, 1.0f)), Rock),
        };
        return MeshFactory.Combine("Mine", parts.ToArray());
    }

    private static Mesh Sawmill()
    {
        // Tips an upright cylinder over so that its length runs along x, for the logs. Those have
        // radius 0.13: the lower two lie on the ground with centres 0.26 apart, just touching, and
        // the third rests between them at 0.13 + 0.26 × 0.866, about 0.36.
        var lying = Quat.Euler(0f, 0f, 90f);
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>
        {
            (MeshFactory.Box(new Vec3(1.3f, 0.9f, 1.0f)), MeshFactory.Place(new Vec3(-0.2f, 0.45f, 0.2f)), Wood),
            (MeshFactory.Cone(1.05f, 0.7f, 4), MeshFactory.Place(new Vec3(-0.2f, 1.25f, 0.2f), Quat.Euler(0f, 45f, 0f), new Vec3(1.0f, 1.0f, 0.85f)), Roof),
            (MeshFactory.Box(new Vec3(0.35f, 0.55f, 0.06f)), MeshFactory.Place(new Vec3(-0.2f, 0.3f, -0.31f)), DarkWood),
            // The saw blade stands upright beside the hut.
            (MeshFactory.Cylinder(0.35f, 0.04f, 10), MeshFactory.Place(new Vec3(0.62f, 0.55f, 0.35f), Quat.Euler(90f, 0f, 0f), Vec3.one), Stone),
            (MeshFactory.Box(new Vec3(0.3f, 0.35f, 0.6f)), MeshFactory.Place(new Vec3(0.62f, 0.17f, 0.35f)), DarkWood),
        };
        // A pile of logs lying along x: two below, one on top.
        foreach (var at in new[] { new Vec3(0.2f, 0.13f, -0.45f), new Vec3(0.2f, 0.13f, -0.71f), new Vec3(0.2f, 0.36f, -0.58f) })
            parts.Add((MeshFactory.Cylinder(0.13f, 1.1f, 6), MeshFactory.Place(at, lying, Vec3.one), DarkWood));
        return MeshFactory.Combine("Sawmill", parts.ToArray());
    }

    /// <summary>
    /// Also lets go of the hero tower meshes, since For keeps them in the same cache.
    /// </summary>
    [ResetOnProgramStart]
    internal static void ResetStatics() => cache.Clear();
}
