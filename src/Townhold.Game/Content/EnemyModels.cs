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

    /// <summary>The rig of a kind; made once and shared by every copy.</summary>
    public static EnemyRig For(EnemyLook look)
    {
        if (cache.TryGetValue(look, out var rig))
            return rig;
        rig = look switch
        {
            EnemyLook.Raider => Raider(),
            EnemyLook.Slinger => Slinger(),
            EnemyLook.Ironclad => Ironclad(),
            _ => Ogre(),
        };
        cache[look] = rig;
        return rig;
    }

    private static EnemyRig Raider()
    {
        var body = Combine("Raider",
            (MeshFactory.Capsule(0.2f, 0.5f, 7, 2), Place(0f, 0.56f, 0f), Leather),
            (MeshFactory.Sphere(0.21f, 7, 4), Place(0f, 0.95f, 0.02f), GoblinSkin),
            // Ears stick out sideways: the raider's mark from above.
            (MeshFactory.Cone(0.08f, 0.3f, 4), Place(0.26f, 0.98f, 0f, Quat.Euler(0f, 0f, -80f)), GoblinSkin),
            (MeshFactory.Cone(0.08f, 0.3f, 4), Place(-0.26f, 0.98f, 0f, Quat.Euler(0f, 0f, 80f)), GoblinSkin),
            (MeshFactory.Cylinder(0.215f, 0.07f, 7), Place(0f, 1.05f, 0.02f), Bandana),
            (MeshFactory.Box(new Vec3(0.06f, 0.12f, 0.18f)), Place(0f, 1.05f, -0.22f), Bandana),
            (MeshFactory.Sphere(0.04f, 4, 2), Place(0.08f, 0.97f, 0.2f), Eye),
            (MeshFactory.Sphere(0.04f, 4, 2), Place(-0.08f, 0.97f, 0.2f), Eye));
        var leg = Combine("Raider Leg",
            (MeshFactory.Box(new Vec3(0.12f, 0.34f, 0.13f)), Place(0f, -0.17f, 0f), GoblinSkin),
            (MeshFactory.Box(new Vec3(0.13f, 0.06f, 0.2f)), Place(0f, -0.32f, 0.04f), DarkLeather));
        var armPart = (MeshFactory.Capsule(0.06f, 0.34f, 5, 1), Place(0f, -0.15f, 0f), GoblinSkin);
        var arm = Combine("Raider Arm", armPart);
        var club = Combine("Raider Club",
            armPart,
            (MeshFactory.Cylinder(0.045f, 0.5f, 5), Place(0f, -0.3f, 0.2f, AlongZ), Wood),
            (MeshFactory.Sphere(0.11f, 5, 3), Place(0f, -0.3f, 0.46f), Wood));
        return new EnemyRig(1.15f, 0.3f, new Vec3(0f, 0.7f, 0.4f), body,
            new Vec3(-0.1f, 0.35f, 0f), leg, new Vec3(0.1f, 0.35f, 0f), leg,
            new Vec3(-0.26f, 0.7f, 0f), arm, new Vec3(0.26f, 0.7f, 0f), club,
            walkCycle: 0.5f, windUp: 0.2f, blow: 0.35f, recover: 0.6f, drawBack: 160f);
    }

    private static EnemyRig Slinger()
    {
        var body = Combine("Slinger",
            (MeshFactory.Cone(0.34f, 0.8f, 7), Place(0f, 0.78f, 0f), Cloak),
            (MeshFactory.Capsule(0.15f, 0.5f, 6, 2), Place(0f, 0.9f, 0f), Cloak),
            (MeshFactory.Sphere(0.16f, 6, 4), Place(0f, 1.18f, 0.03f), Skin),
            // The pointed hood gives the slinger its tall thin outline.
            (MeshFactory.Cone(0.22f, 0.45f, 6), Place(0f, 1.36f, -0.02f), Hood),
            (MeshFactory.Box(new Vec3(0.12f, 0.45f, 0.12f)), Place(0.1f, 1.0f, -0.2f, Quat.Euler(0f, 0f, 20f)), Leather),
            (MeshFactory.Box(new Vec3(0.36f, 0.06f, 0.3f)), Place(0f, 0.76f, 0f), Gold));
        var leg = Combine("Slinger Leg", (MeshFactory.Box(new Vec3(0.12f, 0.45f, 0.14f)), Place(0f, -0.22f, 0f), Trousers));
        var armPart = (MeshFactory.Capsule(0.055f, 0.4f, 5, 1), Place(0f, -0.18f, 0f), Cloak);
        var arm = Combine("Slinger Bow Arm",
            armPart,
            // The bow: two limbs bent back from the grip, and the string.
            (MeshFactory.Box(new Vec3(0.04f, 0.42f, 0.04f)), Place(0f, -0.18f, 0.18f, Quat.Euler(-25f, 0f, 0f)), Wood),
            (MeshFactory.Box(new Vec3(0.04f, 0.42f, 0.04f)), Place(0f, -0.54f, 0.18f, Quat.Euler(25f, 0f, 0f)), Wood),
            (MeshFactory.Box(new Vec3(0.012f, 0.7f, 0.012f)), Place(0f, -0.36f, 0.08f), Tusk));
        var hand = Combine("Slinger Arm", armPart);
        return new EnemyRig(1.6f, 0.32f, new Vec3(0f, 1.0f, 0.45f), body,
            new Vec3(-0.1f, 0.45f, 0f), leg, new Vec3(0.1f, 0.45f, 0f), leg,
            new Vec3(-0.2f, 1.0f, 0f), arm, new Vec3(0.2f, 1.0f, 0f), hand,
            walkCycle: 0.6f, windUp: 0.3f, blow: 0.45f, recover: 0.8f, drawBack: 100f);
    }

    private static EnemyRig Ironclad()
    {
        var body = Combine("Ironclad",
            (MeshFactory.Box(new Vec3(0.72f, 0.66f, 0.46f)), Place(0f, 0.92f, 0f), Steel),
            (MeshFactory.Box(new Vec3(0.42f, 0.5f, 0.03f)), Place(0f, 0.86f, 0.245f), Shield),
            (MeshFactory.Box(new Vec3(0.74f, 0.1f, 0.48f)), Place(0f, 0.62f, 0f), DarkLeather),
            (MeshFactory.Sphere(0.2f, 6, 3), Place(0.4f, 1.22f, 0f), DarkSteel),
            (MeshFactory.Sphere(0.2f, 6, 3), Place(-0.4f, 1.22f, 0f), DarkSteel),
            (MeshFactory.Cylinder(0.2f, 0.34f, 7), Place(0f, 1.44f, 0f), Steel),
            (MeshFactory.Box(new Vec3(0.3f, 0.06f, 0.03f)), Place(0f, 1.46f, 0.2f), DarkSteel),
            // The plume runs front to back: the ironclad's mark from above.
            (MeshFactory.Box(new Vec3(0.07f, 0.2f, 0.42f)), Place(0f, 1.68f, -0.04f), Plume));
        var leg = Combine("Ironclad Leg",
            (MeshFactory.Box(new Vec3(0.22f, 0.55f, 0.26f)), Place(0f, -0.27f, 0f), DarkSteel),
            (MeshFactory.Box(new Vec3(0.24f, 0.08f, 0.32f)), Place(0f, -0.52f, 0.04f), Steel));
        var armPart = (MeshFactory.Box(new Vec3(0.16f, 0.5f, 0.16f)), Place(0f, -0.24f, 0f), DarkSteel);
        var shieldArm = Combine("Ironclad Shield Arm",
            armPart,
            (MeshFactory.Box(new Vec3(0.08f, 0.72f, 0.56f)), Place(-0.12f, -0.36f, 0.14f), Shield),
            (MeshFactory.Sphere(0.09f, 5, 3), Place(-0.17f, -0.36f, 0.14f), Gold));
        var hammerArm = Combine("Ironclad Hammer Arm",
            armPart,
            (MeshFactory.Cylinder(0.04f, 0.8f, 5), Place(0f, -0.48f, 0.3f, AlongZ), Wood),
            (MeshFactory.Box(new Vec3(0.34f, 0.24f, 0.24f)), Place(0f, -0.48f, 0.7f), DarkSteel));
        return new EnemyRig(1.8f, 0.5f, new Vec3(0f, 1.1f, 0.5f), body,
            new Vec3(-0.18f, 0.56f, 0f), leg, new Vec3(0.18f, 0.56f, 0f), leg,
            new Vec3(-0.46f, 1.16f, 0f), shieldArm, new Vec3(0.46f, 1.16f, 0f), hammerArm,
            walkCycle: 0.9f, windUp: 0.35f, blow: 0.55f, recover: 0.95f, drawBack: 170f);
    }

    private static EnemyRig Ogre()
    {
        var body = Combine("Ogre",
            (MeshFactory.Sphere(0.55f, 8, 5), MeshFactory.Place(new Vec3(0f, 1.28f, 0.04f), new Vec3(1.1f, 1.0f, 0.95f)), OgreSkin),
            (MeshFactory.Cylinder(0.5f, 0.3f, 8), Place(0f, 0.84f, 0f), DarkLeather),
            (MeshFactory.Sphere(0.27f, 7, 4), Place(0f, 1.98f, 0.12f), OgreSkin),
            (MeshFactory.Box(new Vec3(0.4f, 0.07f, 0.1f)), Place(0f, 2.08f, 0.32f), DarkLeather),
            (MeshFactory.Cone(0.045f, 0.16f, 4), Place(0.1f, 1.9f, 0.36f), Tusk),
            (MeshFactory.Cone(0.045f, 0.16f, 4), Place(-0.1f, 1.9f, 0.36f), Tusk));
        var leg = Combine("Ogre Leg", (MeshFactory.Capsule(0.17f, 0.75f, 6, 2), Place(0f, -0.33f, 0f), OgreSkin));
        var armPart = (MeshFactory.Capsule(0.15f, 0.85f, 6, 2), Place(0f, -0.38f, 0f), OgreSkin);
        var arm = Combine("Ogre Arm", armPart);
        var clubArm = Combine("Ogre Club Arm",
            armPart,
            (MeshFactory.Cylinder(0.12f, 1.1f, 6), Place(0f, -0.75f, 0.45f, AlongZ), Wood),
            (MeshFactory.Sphere(0.24f, 6, 4), Place(0f, -0.75f, 1.0f), Wood));
        return new EnemyRig(2.3f, 0.7f, new Vec3(0f, 1.5f, 0.7f), body,
            new Vec3(-0.28f, 0.72f, 0f), leg, new Vec3(0.28f, 0.72f, 0f), leg,
            new Vec3(-0.64f, 1.6f, 0f), arm, new Vec3(0.64f, 1.6f, 0f), clubArm,
            walkCycle: 1.1f, windUp: 0.4f, blow: 0.65f, recover: 1.1f, drawBack: 150f);
    }

    private static Matrix4x4 Place(float x, float y, float z) => MeshFactory.Place(new Vec3(x, y, z));

    private static Matrix4x4 Place(float x, float y, float z, Quat rotation) => MeshFactory.Place(new Vec3(x, y, z), rotation, Vec3.one);

    private static Mesh Combine(string name, params (Mesh, Matrix4x4, Rgba)[] parts) => MeshFactory.Combine(name, parts);

    [ResetOnProgramStart]
    internal static void ResetStatics() => cache.Clear();
}
