/*
 * Defines the projectile templates that HeroTemplates hands to the heroes' weapons. Each template
 * holds a builder that calls Shaft for arrows or Ball for round shots, then sets what differs in
 * flight and effects. Both helpers create an entity with mesh, renderer, Arrow component and a
 * fading trail, and share one lazily made material.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Heroes;

namespace Townhold.Game.Content;

/// <summary>
/// What the heroes fire, each easy to follow with the eye: a pale-streaked arrow, a gold-tipped arrow, a
/// dark shell on a high arc that bursts where it lands, a glittering blue bolt, and a green soul drawn back
/// to the necromancer.
/// </summary>
public static class HeroProjectiles
{
    /// <summary>
    /// One white material serves the different projectiles because their colours are given to the
    /// mesh parts instead.
    /// </summary>
    private static Material? material;

    private static Material Material => material ??= new Material("Projectiles", Rgba.white);

    public static readonly Template<Arrow> Arrow = new("Arrow", static () =>
        Shaft("Arrow", new Rgba(0.55f, 0.36f, 0.18f), new Rgba(0.75f, 0.75f, 0.8f), new Rgba(1f, 0.97f, 0.88f, 0.7f), 2.4f));

    public static readonly Template<Arrow> HawkArrow = new("Hawk Arrow", static () =>
        Shaft("Hawk Arrow", new Rgba(0.2f, 0.2f, 0.3f), new Rgba(0.98f, 0.78f, 0.25f), new Rgba(0.98f, 0.85f, 0.4f, 0.8f), 3f));

    /// <summary>
    /// Ball leaves isDirect and flightSpeed unset, so a template built on it has to choose them.
    /// The shell is the one that turns isDirect off and gives a flightAltitude, for its high arc.
    /// </summary>
    public static readonly Template<Arrow> Shell = new("Shell", static () =>
    {
        var arrow = Ball("Shell", new Rgba(0.2f, 0.2f, 0.22f), 0.22f, new Rgba(0.5f, 0.48f, 0.45f, 0.8f), 0.5f);
        arrow.hitEffect = HeroEffects.Blast;
        arrow.isDirect = false;
        arrow.flightSpeed = 0.9f;
        arrow.flightAltitude = 8f;
        arrow.step = 0.05f;
        return arrow;
    });

    public static readonly Template<Arrow> Bolt = new("Magic Bolt", static () =>
    {
        var arrow = Ball("Magic Bolt", new Rgba(0.55f, 0.85f, 1f), 0.17f, new Rgba(0.4f, 0.7f, 1f, 0.9f), 0.35f);
        arrow.hitEffect = HeroEffects.Spark;
        arrow.flightEffectTemplate = HeroEffects.Glitter;
        arrow.isDirect = true;
        arrow.flightSpeed = 1.8f;
        return arrow;
    });

    public static readonly Template<Arrow> Soul = new("Soul", static () =>
    {
        var arrow = Ball("Soul", new Rgba(0.5f, 1f, 0.5f), 0.15f, new Rgba(0.4f, 0.95f, 0.4f, 0.8f), 0.45f);
        arrow.isDirect = true;
        arrow.flightSpeed = 1.6f;
        return arrow;
    });

    /// <summary>
    /// The arrow is modelled pointing along +Z. The shaft ends at 0.7 / 2 = 0.35, and the tip, an
    /// upright cone turned 90° about X, reaches from 0.34 to 0.5, overlapping the shaft slightly so
    /// no gap shows.
    /// </summary>
    private static Arrow Shaft(string name, Rgba wood, Rgba tip, Rgba streak, float speed)
    {
        var root = new Entity(name);
        root.AddComponent<MeshFilter>().mesh = MeshFactory.Combine(name,
            (MeshFactory.Box(new Vec3(0.05f, 0.05f, 0.7f)), MeshFactory.Place(Vec3.zero), wood),
            (MeshFactory.Cone(0.06f, 0.16f, 4), MeshFactory.Place(new Vec3(0f, 0f, 0.42f), Quat.Euler(90f, 0f, 0f), Vec3.one), tip),
            (MeshFactory.Box(new Vec3(0.16f, 0.02f, 0.14f)), MeshFactory.Place(new Vec3(0f, 0f, -0.3f)), new Rgba(0.95f, 0.95f, 0.92f)));
        root.AddComponent<MeshRenderer>().sharedMaterial = Material;
        var arrow = root.AddComponent<Arrow>();
        arrow.trailEffect = Trail(root, streak, 0.06f, 0.2f);
        arrow.isDirect = true;
        arrow.flightSpeed = speed;
        arrow.step = 0.05f;
        return arrow;
    }

    private static Arrow Ball(string name, Rgba colour, float radius, Rgba streak, float streakTime)
    {
        var root = new Entity(name);
        root.AddComponent<MeshFilter>().mesh = MeshFactory.Combine(name, (MeshFactory.Sphere(radius, 8, 5), MeshFactory.Place(Vec3.zero), colour));
        root.AddComponent<MeshRenderer>().sharedMaterial = Material;
        var arrow = root.AddComponent<Arrow>();
        // The streak is 1.4 radii wide against the ball's 2, so it stays narrower than the ball:
        // 0.31 behind the shell's 0.44.
        arrow.trailEffect = Trail(root, streak, radius * 1.4f, streakTime);
        arrow.step = 0.05f;
        return arrow;
    }

    private static TrailRenderer Trail(Entity root, Rgba colour, float width, float time)
    {
        var trail = root.AddComponent<TrailRenderer>();
        trail.time = time;
        trail.startWidth = width;
        trail.startColor = colour;
        // Fading to the same colour at zero alpha lets the tail vanish without shifting its hue.
        trail.endColor = colour.WithAlpha(0f);
        return trail;
    }

    /// <summary>
    /// Forgets the material, and the Material property makes a new one at its next use.
    /// </summary>
    [ResetOnProgramStart]
    internal static void ResetStatics() => material = null;
}
