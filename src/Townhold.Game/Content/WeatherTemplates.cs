using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Content;

/// <summary>
/// The weather over a battle: particles falling from a disc high over the point the camera looks at, wide
/// enough to fill the view at any zoom. They are small, see-through and drawn under the screens, so they
/// never hide the HUD, and thin enough that an enemy is never lost behind them.
/// </summary>
public static class WeatherTemplates
{
    /// <summary>Where a weather effect is created: high over the centre, turned so that it emits downwards.</summary>
    public static readonly Vec3 Position = new(50f, 14f, 50f);

    public static readonly Quat Rotation = Quat.Euler(180f, 0f, 0f);

    private const float Radius = 34f;

    /// <summary>Slow, soft flakes wandering a little as they fall.</summary>
    public static readonly Template<ParticleSystem> Snow = new("Snow", static () =>
    {
        var ps = Falling("Snow", lifetime: 9.5f, speed: new FloatRange(1.2f, 2f), perSecond: 28f, max: 400);
        ps.coneAngle = 18f;
        ps.startSize = new FloatRange(0.14f, 0.26f);
        ps.startColor = new Rgba(1f, 1f, 1f, 0.85f);
        ps.endColor = new Rgba(1f, 1f, 1f, 0.55f);
        ps.gravity = new Vec3(0.05f, 0f, 0.03f);
        return ps;
    });

    /// <summary>Fast, thin streaks of rain, slanting slightly with the wind.</summary>
    public static readonly Template<ParticleSystem> Rain = new("Rain", static () =>
    {
        var ps = Falling("Rain", lifetime: 0.62f, speed: new FloatRange(22f, 26f), perSecond: 520f, max: 450);
        ps.coneAngle = 3f;
        ps.startSize = new FloatRange(0.045f, 0.065f);
        ps.velocityStretch = 0.035f;
        ps.startColor = new Rgba(0.78f, 0.84f, 0.96f, 0.5f);
        ps.endColor = new Rgba(0.78f, 0.84f, 0.96f, 0.35f);
        ps.gravity = new Vec3(1.5f, 0f, 0.5f);
        return ps;
    });

    /// <summary>A fine, sparse drizzle over the marsh: shorter, fainter streaks than the dusk's rain.</summary>
    public static readonly Template<ParticleSystem> Drizzle = new("Drizzle", static () =>
    {
        var ps = Falling("Drizzle", lifetime: 0.9f, speed: new FloatRange(14f, 17f), perSecond: 210f, max: 280);
        ps.coneAngle = 4f;
        ps.startSize = new FloatRange(0.035f, 0.05f);
        ps.velocityStretch = 0.03f;
        ps.startColor = new Rgba(0.85f, 0.90f, 0.95f, 0.4f);
        ps.endColor = new Rgba(0.85f, 0.90f, 0.95f, 0.3f);
        return ps;
    });

    /// <summary>A few autumn leaves drifting down and sideways.</summary>
    public static readonly Template<ParticleSystem> Leaves = new("Leaves", static () =>
    {
        var ps = Falling("Leaves", lifetime: 14f, speed: new FloatRange(0.8f, 1.3f), perSecond: 5f, max: 120);
        ps.coneAngle = 25f;
        ps.startSize = new FloatRange(0.18f, 0.3f);
        ps.startColor = new Rgba(0.93f, 0.56f, 0.20f, 0.95f);
        ps.endColor = new Rgba(0.72f, 0.36f, 0.14f, 0.9f);
        ps.gravity = new Vec3(0.12f, 0f, 0.06f);
        return ps;
    });

    private static ParticleSystem Falling(string name, float lifetime, FloatRange speed, float perSecond, int max)
    {
        var ps = new Entity(name).AddComponent<ParticleSystem>();
        ps.entity.AddComponent<Townhold.Game.Map.FollowView>().height = Position.y;
        ps.playOnAwake = false;
        ps.prewarm = true;
        ps.looping = true;
        ps.duration = 10f;
        ps.shape = ParticleShape.Cone;
        ps.shapeRadius = Radius;
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.emissionRate = perSecond;
        ps.maxParticles = max;
        return ps;
    }
}
