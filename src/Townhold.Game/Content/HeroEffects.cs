using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Content;

/// <summary>
/// The particle effects of the heroes' fights: a critical hit, a miss, a blast, a heal, a muzzle flash and
/// the small puffs where projectiles land. The one-shot ones remove themselves when done.
/// </summary>
public static class HeroEffects
{
    /// <summary>Red and gold sparks flying out where a critical arrow strikes.</summary>
    public static readonly Template<ParticleSystem> Critical = new("Critical Hit", static () =>
        Burst("Critical Hit", new Rgba(1f, 0.35f, 0.15f), new Rgba(1f, 0.85f, 0.3f, 0f), 26, 0.25f, (3f, 6f), (0.14f, 0.3f), (0.3f, 0.6f), -4f));

    /// <summary>A little grey dust where an arrow misses.</summary>
    public static readonly Template<ParticleSystem> Miss = new("Miss", static () =>
        Burst("Miss", new Rgba(0.78f, 0.74f, 0.66f), new Rgba(0.78f, 0.74f, 0.66f, 0f), 8, 0.2f, (0.6f, 1.5f), (0.12f, 0.22f), (0.3f, 0.5f), -2f));

    /// <summary>The mortar shell's burst: fire, then smoke.</summary>
    public static readonly Template<ParticleSystem> Blast = new("Blast", static () =>
    {
        var fire = Burst("Blast", new Rgba(1f, 0.72f, 0.22f), new Rgba(0.85f, 0.25f, 0.08f, 0f), 50, 0.6f, (3f, 7f), (0.3f, 0.7f), (0.35f, 0.7f), -3f);
        var smoke = Burst("Blast Smoke", new Rgba(0.45f, 0.42f, 0.40f, 0.9f), new Rgba(0.45f, 0.42f, 0.40f, 0f), 24, 1f, (0.8f, 2f), (0.5f, 0.9f), (0.8f, 1.4f), 0.8f);
        smoke.transform.SetParent(fire.transform, false);
        return fire;
    });

    /// <summary>Green motes rising over a healed tower.</summary>
    public static readonly Template<ParticleSystem> Heal = new("Heal", static () =>
    {
        var ps = Burst("Heal", new Rgba(0.5f, 1f, 0.5f), new Rgba(0.7f, 1f, 0.7f, 0f), 18, 0.8f, (0.6f, 1.4f), (0.12f, 0.22f), (0.7f, 1.1f), 1.5f);
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 20f;
        ps.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
        return ps;
    });

    /// <summary>Sparks of the wizard's bolt where it lands.</summary>
    public static readonly Template<ParticleSystem> Spark = new("Spark", static () =>
        Burst("Spark", new Rgba(0.55f, 0.8f, 1f), new Rgba(0.8f, 0.9f, 1f, 0f), 14, 0.2f, (1.5f, 3.5f), (0.1f, 0.2f), (0.25f, 0.45f), 0f));

    /// <summary>The glitter trailing a magic bolt, following it in flight; it keeps playing until stopped.</summary>
    public static readonly Template<ParticleSystem> Glitter = new("Glitter", static () =>
    {
        var ps = new Entity("Glitter").AddComponent<ParticleSystem>();
        ps.looping = true;
        ps.emissionRate = 40f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.12f;
        ps.startLifetime = new FloatRange(0.2f, 0.4f);
        ps.startSpeed = new FloatRange(0.1f, 0.5f);
        ps.startSize = new FloatRange(0.08f, 0.16f);
        ps.endSizeScale = 0.2f;
        ps.startColor = new Rgba(0.6f, 0.85f, 1f);
        ps.endColor = new Rgba(0.9f, 0.95f, 1f, 0f);
        return ps;
    });

    /// <summary>The mortar's muzzle flash, on the mortar itself and played by each shot.</summary>
    public static ParticleSystem AddMuzzleFlash(Transform parent, Vec3 at)
    {
        var ps = Burst("Muzzle Flash", new Rgba(1f, 0.85f, 0.4f), new Rgba(0.6f, 0.55f, 0.5f, 0f), 16, 0.15f, (1.5f, 3f), (0.15f, 0.3f), (0.2f, 0.4f), 0f);
        ps.transform.SetParent(parent, false);
        ps.transform.localPosition = at;
        ps.playOnAwake = false;
        ps.stopAction = ParticleStopAction.None;
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 25f;
        ps.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
        return ps;
    }

    private static ParticleSystem Burst(string name, Rgba from, Rgba to, int count, float radius,
        (float min, float max) speed, (float min, float max) size, (float min, float max) life, float gravity)
    {
        var ps = new Entity(name).AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = life.max;
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = radius;
        ps.startLifetime = new FloatRange(life.min, life.max);
        ps.startSpeed = new FloatRange(speed.min, speed.max);
        ps.startSize = new FloatRange(size.min, size.max);
        ps.endSizeScale = 0.3f;
        ps.startColor = from;
        ps.endColor = to;
        ps.gravity = new Vec3(0f, gravity, 0f);
        ps.stopAction = ParticleStopAction.Destroy;
        return ps;
    }
}
