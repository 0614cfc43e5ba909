using System.Numerics;
using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Content;

/// <summary>
/// Low-poly models of the enemies, made from primitives with vertex colours, in moving parts. Each kind
/// reads apart from above at battle zoom: the raider small, green and big-eared with a club; the slinger
/// slim under a pointed violet hood with a bow; the ironclad broad and steel-grey with a red plume, hammer
/// and blue shield; the ogre twice as tall as a raider, tan and pot-bellied with a log for a club.
/// </summary>
internal static class EnemyModels
{
    private static readonly Rgba GoblinSkin = new(0.45f, 0.72f, 0.26f);
    private static readonly Rgba Leather = new(0.55f, 0.35f, 0.18f);
    private static readonly Rgba DarkLeather = new(0.36f, 0.22f, 0.12f);
    private static readonly Rgba Bandana = new(0.86f, 0.20f, 0.14f);
    private static readonly Rgba Wood = new(0.52f, 0.33f, 0.16f);
    private static readonly Rgba Eye = new(1f, 0.86f, 0.2f);
    private static readonly Rgba Cloak = new(0.50f, 0.27f, 0.70f);
    private static readonly Rgba Hood = new(0.32f, 0.16f, 0.48f);
    private static readonly Rgba Skin = new(0.96f, 0.78f, 0.62f);
    private static readonly Rgba Trousers = new(0.25f, 0.20f, 0.30f);
    private static readonly Rgba Gold = new(0.98f, 0.78f, 0.25f);
    private static readonly Rgba Steel = new(0.66f, 0.69f, 0.75f);
    private static readonly Rgba DarkSteel = new(0.38f, 0.40f, 0.47f);
    private static readonly Rgba Plume = new(0.90f, 0.16f, 0.12f);
    private static readonly Rgba Shield = new(0.18f, 0.32f, 0.66f);
    private static readonly Rgba OgreSkin = new(0.82f, 0.55f, 0.36f);
    private static readonly Rgba Tusk = new(0.97f, 0.95f, 0.86f);

    private static readonly Quat AlongZ = Quat.Euler(90f, 0f, 0f);

    private static readonly Dictionary<EnemyLook, EnemyRig> cache = new();

    /// <summary>
    /// The rig of a kind; made once and shared by every copy. Each part's low-detail copy is the same model
    /// made with fewer sides to its round parts: seen a few dozen pixels tall, a crowd costs a software
    /// rasteriser by the triangle, and a head of five sides reads as one of seven.
    /// </summary>
    public static EnemyRig For(EnemyLook look)
    {
        if (cache.TryGetValue(look, out var rig))
            return rig;
        var full = Make(look, new Shapes(low: false));
        var low = Make(look, new Shapes(low: true));
        // Both legs are one mesh: they stay one group.
        var leg = Fewer(full.legLeft, low.legLeft);
        rig = full with
        {
            body = Fewer(full.body, low.body),
            legLeft = leg,
            legRight = ReferenceEquals(full.legRight, full.legLeft) ? leg : Fewer(full.legRight, low.legRight),
            armLeft = Fewer(full.armLeft, low.armLeft),
            armRight = Fewer(full.armRight, low.armRight),
        };
        cache[look] = rig;
        return rig;
    }

    // The part made again keeps its shape better than snapping its corners does; a part of boxes alone has no
    // sides to spare, and there the snapped copy may still save some.
    private static Mesh Fewer(Mesh full, Mesh low) => low.triangleCount <= full.triangleCount * 0.85f ? full.WithLowDetail(low) : full;

    private static EnemyRig Make(EnemyLook look, Shapes m) => look switch
    {
        EnemyLook.Raider => Raider(m),
        EnemyLook.Slinger => Slinger(m),
        EnemyLook.Ironclad => Ironclad(m),
        _ => Ogre(m),
    };

    private static EnemyRig Raider(Shapes m)
    {
        var body = m.Combine("Raider",
            (m.Capsule(0.2f, 0.5f, 7, 2), Place(0f, 0.56f, 0f), Leather),
            (m.Sphere(0.21f, 7, 4), Place(0f, 0.95f, 0.02f), GoblinSkin),
            // Ears stick out sideways: the raider's mark from above.
            (m.Cone(0.08f, 0.3f, 4), Place(0.26f, 0.98f, 0f, Quat.Euler(0f, 0f, -80f)), GoblinSkin),
            (m.Cone(0.08f, 0.3f, 4), Place(-0.26f, 0.98f, 0f, Quat.Euler(0f, 0f, 80f)), GoblinSkin),
            (m.Cylinder(0.215f, 0.07f, 7), Place(0f, 1.05f, 0.02f), Bandana),
            (MeshFactory.Box(new Vec3(0.06f, 0.12f, 0.18f)), Place(0f, 1.05f, -0.22f), Bandana),
            (m.Sphere(0.04f, 4, 2), Place(0.08f, 0.97f, 0.2f), Eye),
            (m.Sphere(0.04f, 4, 2), Place(-0.08f, 0.97f, 0.2f), Eye));
        var leg = m.Combine("Raider Leg",
            (MeshFactory.Box(new Vec3(0.12f, 0.34f, 0.13f)), Place(0f, -0.17f, 0f), GoblinSkin),
            (MeshFactory.Box(new Vec3(0.13f, 0.06f, 0.2f)), Place(0f, -0.32f, 0.04f), DarkLeather));
        var armPart = (m.Capsule(0.06f, 0.34f, 5, 1), Place(0f, -0.15f, 0f), GoblinSkin);
        var arm = m.Combine("Raider Arm", armPart);
        var club = m.Combine("Raider Club",
            armPart,
            (m.Cylinder(0.045f, 0.5f, 5), Place(0f, -0.3f, 0.2f, AlongZ), Wood),
            (m.Sphere(0.11f, 5, 3), Place(0f, -0.3f, 0.46f), Wood));
        return new EnemyRig(1.15f, 0.3f, new Vec3(0f, 0.7f, 0.4f), body,
            new Vec3(-0.1f, 0.35f, 0f), leg, new Vec3(0.1f, 0.35f, 0f), leg,
            new Vec3(-0.26f, 0.7f, 0f), arm, new Vec3(0.26f, 0.7f, 0f), club,
            walkCycle: 0.5f, windUp: 0.2f, blow: 0.35f, recover: 0.6f, drawBack: 160f);
    }

    private static EnemyRig Slinger(Shapes m)
    {
        var body = m.Combine("Slinger",
            (m.Cone(0.34f, 0.8f, 7), Place(0f, 0.78f, 0f), Cloak),
            (m.Capsule(0.15f, 0.5f, 6, 2), Place(0f, 0.9f, 0f), Cloak),
            (m.Sphere(0.16f, 6, 4), Place(0f, 1.18f, 0.03f), Skin),
            // The pointed hood gives the slinger its tall thin outline.
            (m.Cone(0.22f, 0.45f, 6), Place(0f, 1.36f, -0.02f), Hood),
            (MeshFactory.Box(new Vec3(0.12f, 0.45f, 0.12f)), Place(0.1f, 1.0f, -0.2f, Quat.Euler(0f, 0f, 20f)), Leather),
            (MeshFactory.Box(new Vec3(0.36f, 0.06f, 0.3f)), Place(0f, 0.76f, 0f), Gold));
        var leg = m.Combine("Slinger Leg", (MeshFactory.Box(new Vec3(0.12f, 0.45f, 0.14f)), Place(0f, -0.22f, 0f), Trousers));
        var armPart = (m.Capsule(0.055f, 0.4f, 5, 1), Place(0f, -0.18f, 0f), Cloak);
        var arm = m.Combine("Slinger Bow Arm",
            armPart,
            // The bow: two limbs bent back from the grip, and the string.
            (MeshFactory.Box(new Vec3(0.04f, 0.42f, 0.04f)), Place(0f, -0.18f, 0.18f, Quat.Euler(-25f, 0f, 0f)), Wood),
            (MeshFactory.Box(new Vec3(0.04f, 0.42f, 0.04f)), Place(0f, -0.54f, 0.18f, Quat.Euler(25f, 0f, 0f)), Wood),
            (MeshFactory.Box(new Vec3(0.012f, 0.7f, 0.012f)), Place(0f, -0.36f, 0.08f), Tusk));
        var hand = m.Combine("Slinger Arm", armPart);
        return new EnemyRig(1.6f, 0.32f, new Vec3(0f, 1.0f, 0.45f), body,
            new Vec3(-0.1f, 0.45f, 0f), leg, new Vec3(0.1f, 0.45f, 0f), leg,
            new Vec3(-0.2f, 1.0f, 0f), arm, new Vec3(0.2f, 1.0f, 0f), hand,
            walkCycle: 0.6f, windUp: 0.3f, blow: 0.45f, recover: 0.8f, drawBack: 100f);
    }

    private static EnemyRig Ironclad(Shapes m)
    {
        var body = m.Combine("Ironclad",
            (MeshFactory.Box(new Vec3(0.72f, 0.66f, 0.46f)), Place(0f, 0.92f, 0f), Steel),
            (MeshFactory.Box(new Vec3(0.42f, 0.5f, 0.03f)), Place(0f, 0.86f, 0.245f), Shield),
            (MeshFactory.Box(new Vec3(0.74f, 0.1f, 0.48f)), Place(0f, 0.62f, 0f), DarkLeather),
            (m.Sphere(0.2f, 6, 3), Place(0.4f, 1.22f, 0f), DarkSteel),
            (m.Sphere(0.2f, 6, 3), Place(-0.4f, 1.22f, 0f), DarkSteel),
            (m.Cylinder(0.2f, 0.34f, 7), Place(0f, 1.44f, 0f), Steel),
            (MeshFactory.Box(new Vec3(0.3f, 0.06f, 0.03f)), Place(0f, 1.46f, 0.2f), DarkSteel),
            // The plume runs front to back: the ironclad's mark from above.
            (MeshFactory.Box(new Vec3(0.07f, 0.2f, 0.42f)), Place(0f, 1.68f, -0.04f), Plume));
        var leg = m.Combine("Ironclad Leg",
            (MeshFactory.Box(new Vec3(0.22f, 0.55f, 0.26f)), Place(0f, -0.27f, 0f), DarkSteel),
            (MeshFactory.Box(new Vec3(0.24f, 0.08f, 0.32f)), Place(0f, -0.52f, 0.04f), Steel));
        var armPart = (MeshFactory.Box(new Vec3(0.16f, 0.5f, 0.16f)), Place(0f, -0.24f, 0f), DarkSteel);
        var shieldArm = m.Combine("Ironclad Shield Arm",
            armPart,
            (MeshFactory.Box(new Vec3(0.08f, 0.72f, 0.56f)), Place(-0.12f, -0.36f, 0.14f), Shield),
            (m.Sphere(0.09f, 5, 3), Place(-0.17f, -0.36f, 0.14f), Gold));
        var hammerArm = m.Combine("Ironclad Hammer Arm",
            armPart,
            (m.Cylinder(0.04f, 0.8f, 5), Place(0f, -0.48f, 0.3f, AlongZ), Wood),
            (MeshFactory.Box(new Vec3(0.34f, 0.24f, 0.24f)), Place(0f, -0.48f, 0.7f), DarkSteel));
        return new EnemyRig(1.8f, 0.5f, new Vec3(0f, 1.1f, 0.5f), body,
            new Vec3(-0.18f, 0.56f, 0f), leg, new Vec3(0.18f, 0.56f, 0f), leg,
            new Vec3(-0.46f, 1.16f, 0f), shieldArm, new Vec3(0.46f, 1.16f, 0f), hammerArm,
            walkCycle: 0.9f, windUp: 0.35f, blow: 0.55f, recover: 0.95f, drawBack: 170f);
    }

    private static EnemyRig Ogre(Shapes m)
    {
        var body = m.Combine("Ogre",
            (m.Sphere(0.55f, 8, 5), MeshFactory.Place(new Vec3(0f, 1.28f, 0.04f), new Vec3(1.1f, 1.0f, 0.95f)), OgreSkin),
            (m.Cylinder(0.5f, 0.3f, 8), Place(0f, 0.84f, 0f), DarkLeather),
            (m.Sphere(0.27f, 7, 4), Place(0f, 1.98f, 0.12f), OgreSkin),
            (MeshFactory.Box(new Vec3(0.4f, 0.07f, 0.1f)), Place(0f, 2.08f, 0.32f), DarkLeather),
            (m.Cone(0.045f, 0.16f, 4), Place(0.1f, 1.9f, 0.36f), Tusk),
            (m.Cone(0.045f, 0.16f, 4), Place(-0.1f, 1.9f, 0.36f), Tusk));
        var leg = m.Combine("Ogre Leg", (m.Capsule(0.17f, 0.75f, 6, 2), Place(0f, -0.33f, 0f), OgreSkin));
        var armPart = (m.Capsule(0.15f, 0.85f, 6, 2), Place(0f, -0.38f, 0f), OgreSkin);
        var arm = m.Combine("Ogre Arm", armPart);
        var clubArm = m.Combine("Ogre Club Arm",
            armPart,
            (m.Cylinder(0.12f, 1.1f, 6), Place(0f, -0.75f, 0.45f, AlongZ), Wood),
            (m.Sphere(0.24f, 6, 4), Place(0f, -0.75f, 1.0f), Wood));
        return new EnemyRig(2.3f, 0.7f, new Vec3(0f, 1.5f, 0.7f), body,
            new Vec3(-0.28f, 0.72f, 0f), leg, new Vec3(0.28f, 0.72f, 0f), leg,
            new Vec3(-0.64f, 1.6f, 0f), arm, new Vec3(0.64f, 1.6f, 0f), clubArm,
            walkCycle: 1.1f, windUp: 0.4f, blow: 0.65f, recover: 1.1f, drawBack: 150f);
    }

    private static Matrix4x4 Place(float x, float y, float z) => MeshFactory.Place(new Vec3(x, y, z));

    private static Matrix4x4 Place(float x, float y, float z, Quat rotation) => MeshFactory.Place(new Vec3(x, y, z), rotation, Vec3.one);

    // The primitives a model is made of, in full or with fewer sides to what is round.
    private sealed class Shapes(bool low)
    {
        // Two sides fewer, and for a thin part as few as keep its outline within this much of round.
        private const float Bulge = 0.045f;

        private int Sides(int n, float radius)
        {
            if (!low)
                return n;
            var fit = (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - MathF.Min(Bulge / radius, 1f)));
            return Math.Min(n, Math.Max(4, Math.Min(n - 2, fit)));
        }

        // An even number of rings keeps one on the equator, so a ball stays as wide.
        private int Rings(int n) => low ? Math.Max(2, n - (n % 2)) : n;

        public Mesh Sphere(float radius, int segments, int rings) => MeshFactory.Sphere(radius, Sides(segments, radius), Rings(rings));

        public Mesh Capsule(float radius, float height, int segments, int capRings) => MeshFactory.Capsule(radius, height, Sides(segments, radius), low ? 1 : capRings);

        public Mesh Cylinder(float radius, float height, int segments) => MeshFactory.Cylinder(radius, height, Sides(segments, radius));

        public Mesh Cone(float radius, float height, int segments) => MeshFactory.Cone(radius, height, Sides(segments, radius));

        public Mesh Combine(string name, params (Mesh, Matrix4x4, Rgba)[] parts) => MeshFactory.Combine(low ? name + " (low detail)" : name, parts);
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => cache.Clear();
}
