using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Content;

/// <summary>The particle effects of buildings.</summary>
public static class EffectTemplates
{
    /// <summary>A burst of dust and stones where a building falls; it removes itself when done.</summary>
    public static readonly Template<ParticleSystem> Rubble = new("Rubble", static () =>
    {
        var ps = new Entity("Rubble").AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 1f;
        ps.emissionRate = 0f;
        // Dark, large and many enough to read against light grass and sand at the widest view, where the
        // pale small chips it had were lost; a building's fall is meant to be seen.
        ps.bursts.Add(new ParticleBurst(0f, 64));
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 1.1f;
        ps.startLifetime = new FloatRange(0.8f, 1.6f);
        ps.startSpeed = new FloatRange(2f, 6f);
        ps.startSize = new FloatRange(0.35f, 0.85f);
        ps.endSizeScale = 0.5f;
        ps.startColor = new Rgba(0.36f, 0.28f, 0.22f);
        ps.endColor = new Rgba(0.50f, 0.44f, 0.38f, 0f);
        ps.gravity = new Vec3(0f, -9.81f, 0f);
        ps.stopAction = ParticleStopAction.Destroy;
        return ps;
    });

    /// <summary>Golden sparks rising round a building that was just upgraded; it waits to be played.</summary>
    public static ParticleSystem AddUpgradeSparks(Transform parent)
    {
        var ps = new Entity("Upgrade Effect", parent).AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 0.8f;
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 30));
        ps.bursts.Add(new ParticleBurst(0.3f, 20));
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 35f;
        ps.shapeRadius = 0.9f;
        ps.startLifetime = new FloatRange(0.7f, 1.2f);
        ps.startSpeed = new FloatRange(1.5f, 3.5f);
        ps.startSize = new FloatRange(0.12f, 0.25f);
        ps.startColor = new Rgba(1f, 0.86f, 0.35f);
        ps.endColor = new Rgba(1f, 0.6f, 0.2f, 0f);
        ps.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
        return ps;
    }
}
