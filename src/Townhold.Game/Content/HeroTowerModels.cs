/*
 * Builds the tower meshes for the hero kinds and tells how high their floor is. For picks a
 * builder by look, with the mage tower as the fallback, and returns a newly combined mesh without
 * caching it. The builders take their height from Deck, the same method HeroTemplates uses to
 * place the heroes, so figures and floor stay together when a formula changes. Deck also answers
 * for the archer tower and other looks by asking BuildingModels. Parts are measured from the
 * ground at y = 0, and the fronts face -Z.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Content;

/// <summary>
/// The towers of the four later hero kinds, each with its own silhouette: a square watchtower with a blue
/// banner, a squat round bastion, a dark crypt spire, a slender mage tower with a floating crystal. Their
/// heroes stand on an open top, so the battle camera sees them; higher levels grow and gain details.
/// </summary>
public static class HeroTowerModels
{
    /// <summary>
    /// The palette shared by the builders; a few one-off tints are written where they are used.
    /// </summary>
    private static readonly Rgba Stone = new(0.80f, 0.71f, 0.58f);
    private static readonly Rgba DarkStone = new(0.55f, 0.50f, 0.45f);
    private static readonly Rgba Grey = new(0.62f, 0.62f, 0.64f);
    private static readonly Rgba Slate = new(0.36f, 0.33f, 0.40f);
    private static readonly Rgba Wood = new(0.62f, 0.40f, 0.22f);
    private static readonly Rgba DarkWood = new(0.42f, 0.26f, 0.14f);
    private static readonly Rgba Banner = new(0.22f, 0.40f, 0.78f);
    private static readonly Rgba Violet = new(0.45f, 0.25f, 0.60f);
    private static readonly Rgba Venom = new(0.45f, 0.95f, 0.45f);
    private static readonly Rgba Azure = new(0.45f, 0.75f, 1f);
    private static readonly Rgba Gold = new(0.98f, 0.78f, 0.25f);

    /// <summary>The model of a hero tower kind at a level.</summary>
    public static Mesh For(BuildingLook look, int level) => look switch
    {
        BuildingLook.HawkTower => Hawk(level),
        BuildingLook.MortarTower => Bastion(level),
        BuildingLook.CryptTower => Crypt(level),
        _ => Mage(level),
    };

    /// <summary>The height of the floor the heroes of a tower stand on.</summary>
    public static float Deck(BuildingLook look, int level) => look switch
    {
        BuildingLook.ArcherTower => BuildingModels.ArcherDeck(level),
        BuildingLook.HawkTower => 2.6f + (0.5f * level),
        BuildingLook.MortarTower => 1.2f + (0.2f * level),
        BuildingLook.CryptTower => 1.8f + (0.4f * level),
        BuildingLook.MageTower => 3f + (0.5f * level),
        _ => BuildingModels.Height(look, level),
    };

    private static Mesh Hawk(int level)
    {
        // At level 1 the deck is at 3.1, so the wall is 2.8 high, centred at 0.3 + 1.4 = 1.7, and
        // fills the space from the plinth's top to the deck. The platform is centred 0.1 below the
        // deck with a thickness of 0.2, so its top is the floor.
        float deck = Deck(BuildingLook.HawkTower, level);
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>
        {
            (MeshFactory.Box(new Vec3(1.7f, 0.3f, 1.7f)), MeshFactory.Place(new Vec3(0f, 0.15f, 0f)), DarkStone),
            (MeshFactory.Box(new Vec3(1.3f, deck - 0.3f, 1.3f)), MeshFactory.Place(new Vec3(0f, 0.3f + ((deck - 0.3f) / 2f), 0f)), Grey),
            (MeshFactory.Box(new Vec3(1.6f, 0.2f, 1.6f)), MeshFactory.Place(new Vec3(0f, deck - 0.1f, 0f)), Wood),
            // The banner hangs down the front.
            (MeshFactory.Box(new Vec3(0.5f, 1.2f, 0.04f)), MeshFactory.Place(new Vec3(0f, deck - 0.9f, -0.67f)), Banner),
        };
        // Four corner blocks, sunk 0.005 into the platform so no seam shows; the sides between
        // them stay open.
        foreach (var (x, z) in new[] { (0.7f, 0.7f), (-0.7f, 0.7f), (0.7f, -0.7f), (-0.7f, -0.7f) })
            parts.Add((MeshFactory.Box(new Vec3(0.25f, 0.35f, 0.25f)), MeshFactory.Place(new Vec3(x, deck + 0.17f, z)), Grey));
        // The band is 1.36 wide against the wall's 1.3, so it stands out by 0.03 on each side.
        // Level 3 keeps it and adds the emblem.
        if (level >= 2)
            parts.Add((MeshFactory.Box(new Vec3(1.36f, 0.12f, 1.36f)), MeshFactory.Place(new Vec3(0f, deck * 0.5f, 0f)), DarkStone));
        if (level >= 3)
            parts.Add((MeshFactory.Box(new Vec3(0.3f, 0.3f, 0.05f)), MeshFactory.Place(new Vec3(0f, deck - 0.5f, -0.7f)), Gold));
        return MeshFactory.Combine("Hawk Tower " + level, parts.ToArray());
    }

    private static Mesh Bastion(int level)
    {
        float deck = Deck(BuildingLook.MortarTower, level);
        // The bastion widens with its level, from 1.25 at level 1 to 1.35 at level 3. Base, rim
        // and parapet derive from this radius and follow it.
        float radius = 1.2f + (0.05f * level);
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>
        {
            (MeshFactory.Cylinder(radius + 0.15f, 0.3f, 10), MeshFactory.Place(new Vec3(0f, 0.15f, 0f)), DarkStone),
            (MeshFactory.Cylinder(radius, deck - 0.3f, 10), MeshFactory.Place(new Vec3(0f, 0.3f + ((deck - 0.3f) / 2f), 0f)), Stone),
            (MeshFactory.Cylinder(radius + 0.05f, 0.12f, 10), MeshFactory.Place(new Vec3(0f, deck - 0.06f, 0f)), DarkWood),
        };
        for (int i = 0; i < 8; i++)
        {
            // Eight blocks at 45° steps, drawn in by 0.1 from the wall's radius. Their centres are
            // half their height of 0.36 above the deck, so they rest on it.
            float angle = i * MathF.PI / 4f;
            var at = new Vec3(MathF.Cos(angle) * (radius - 0.1f), deck + 0.18f, MathF.Sin(angle) * (radius - 0.1f));
            parts.Add((MeshFactory.Box(new Vec3(0.3f, 0.36f, 0.3f)), MeshFactory.Place(at), Stone));
        }
        // A stack of shells by the parapet; more at higher levels.
        for (int i = 0; i < level; i++)
            parts.Add((MeshFactory.Sphere(0.16f, 6, 4), MeshFactory.Place(new Vec3(-0.55f + (0.3f * i), deck + 0.16f, 0.6f)), DarkStone));
        // A gold band at half height, 0.02 wider than the wall so that it is not hidden inside. At
        // level 3 that is y = 0.9.
        if (level >= 3)
            parts.Add((MeshFactory.Cylinder(radius + 0.02f, 0.12f, 10), MeshFactory.Place(new Vec3(0f, deck * 0.5f, 0f)), Gold));
        return MeshFactory.Combine("Mortar Tower " + level, parts.ToArray());
    }

    private static Mesh Crypt(int level)
    {
        // The shaft starts on the plinth at 0.35 and ends at the deck: at level 1, with the deck
        // at 2.2, it is 1.85 high and centred at 1.275.
        float deck = Deck(BuildingLook.CryptTower, level);
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>
        {
            (MeshFactory.Box(new Vec3(1.8f, 0.35f, 1.8f)), MeshFactory.Place(new Vec3(0f, 0.17f, 0f)), Slate),
            (MeshFactory.Cylinder(0.75f, deck - 0.35f, 6), MeshFactory.Place(new Vec3(0f, 0.35f + ((deck - 0.35f) / 2f), 0f)), Slate),
            (MeshFactory.Cylinder(0.95f, 0.15f, 6), MeshFactory.Place(new Vec3(0f, deck - 0.07f, 0f)), DarkStone),
            (MeshFactory.Box(new Vec3(0.4f, 0.7f, 0.05f)), MeshFactory.Place(new Vec3(0f, 0.7f, -0.74f)), Violet),
        };
        // Bone-pale spikes round the top, and green lights in them.
        for (int i = 0; i < 6; i++)
        {
            // Six spikes at 60° steps, matching the six sides of the shaft. At radius 0.85 they
            // stand within the rim's 0.95, their feet on the deck.
            float angle = i * MathF.PI / 3f;
            var at = new Vec3(MathF.Cos(angle) * 0.85f, deck + 0.3f, MathF.Sin(angle) * 0.85f);
            parts.Add((MeshFactory.Cone(0.1f, 0.6f, 4), MeshFactory.Place(at), new Rgba(0.88f, 0.85f, 0.75f)));
        }
        // One light per level on the front, at 60% of the deck's height and going from right to
        // left: x = 0.5, 0 and -0.5 at level 3. A fourth would come to -1, beyond the shaft's
        // radius of 0.75.
        for (int i = 0; i < level; i++)
            parts.Add((MeshFactory.Sphere(0.09f, 5, 3), MeshFactory.Place(new Vec3(0.5f - (0.5f * i), deck * 0.6f, -0.68f)), Venom));
        return MeshFactory.Combine("Crypt Tower " + level, parts.ToArray());
    }

    private static Mesh Mage(int level)
    {
        // At level 1 the deck is at 3.5, so the shaft is 3.2 high and centred at 1.9. The rings
        // below climb in steps of 0.7 from 0.8, giving 0.8, 1.5 and 2.2 at level 3.
        float deck = Deck(BuildingLook.MageTower, level);
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>
        {
            (MeshFactory.Cylinder(0.8f, 0.3f, 8), MeshFactory.Place(new Vec3(0f, 0.15f, 0f)), DarkStone),
            (MeshFactory.Cylinder(0.55f, deck - 0.3f, 8), MeshFactory.Place(new Vec3(0f, 0.3f + ((deck - 0.3f) / 2f), 0f)), new Rgba(0.86f, 0.84f, 0.92f)),
            (MeshFactory.Cylinder(0.85f, 0.18f, 8), MeshFactory.Place(new Vec3(0f, deck - 0.09f, 0f)), Banner),
            (MeshFactory.Box(new Vec3(0.25f, 0.5f, 0.05f)), MeshFactory.Place(new Vec3(0f, deck * 0.6f, -0.55f)), Azure),
        };
        // Rings of blue round the shaft, one per level, and a crystal floating behind the wizard.
        for (int i = 0; i < level; i++)
            parts.Add((MeshFactory.Cylinder(0.58f, 0.1f, 8), MeshFactory.Place(new Vec3(0f, 0.8f + (0.7f * i), 0f)), Banner));
        // A sphere with very few segments looks like a cut gem, and the scale stretches it to 0.64
        // high and 0.32 wide. It floats from about 0.98 to 1.62 above the deck.
        parts.Add((MeshFactory.Sphere(0.2f, 4, 2), MeshFactory.Place(new Vec3(-0.55f, deck + 1.3f, 0.3f), new Vec3(0.8f, 1.6f, 0.8f)), Azure));
        // The gold bead's underside is at deck + 1.65, just clear of the crystal's top at deck +
        // 1.62; raise both if the crystal grows.
        if (level >= 3)
            parts.Add((MeshFactory.Sphere(0.1f, 5, 3), MeshFactory.Place(new Vec3(-0.55f, deck + 1.75f, 0.3f)), Gold));
        return MeshFactory.Combine("Mage Tower " + level, parts.ToArray());
    }
}
